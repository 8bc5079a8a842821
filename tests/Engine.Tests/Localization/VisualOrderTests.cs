using Engine.Localization;

namespace Engine.Tests.Localization;

public class VisualOrderTests
{
    static string Hex(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4")));

    [Theory]
    [MemberData(nameof(BidiReferenceTable.Rows), MemberType = typeof(BidiReferenceTable))]
    public void LinesAreOrderedAsTheReferenceAlgorithmOrdersThem(string logical, string visual) =>
        Assert.Equal(Hex(visual), Hex(ArabicShaper.OrderForDisplay(logical)));

    [Theory]
    [InlineData("\u0663\u066B\u0665", "\u0663\u066B\u0665")]
    [InlineData("\u0661\u066C\u0662\u0665\u0660", "\u0661\u066C\u0662\u0665\u0660")]
    [InlineData("\u062E\u0635\u0645 50%", "%50 \u0645\u0635\u062E")]
    [InlineData("-5 \u0646\u0642\u0627\u0637", "\u0637\u0627\u0642\u0646 5-")]
    public void ArabicSeparatorsKeepTheirNumberWhole_SignsAndPercentStandWhereTheAlgorithmPutsThem(string logical, string visual) =>
        Assert.Equal(Hex(visual), Hex(ArabicShaper.OrderForDisplay(logical)));
}
