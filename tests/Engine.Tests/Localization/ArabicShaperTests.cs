using Engine.Localization;

namespace Engine.Tests.Localization;

public class ArabicShaperTests
{
    [Theory]
    // logical text -> display string (presentation forms, left to right as drawn)
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")]                       // seen initial, lam-alef final, meem isolated
    [InlineData("لا", "\uFEFB")]                                     // lam-alef alone
    [InlineData("بيت", "\uFE96\uFEF4\uFE91")]                        // beh initial, yeh medial, teh final
    [InlineData("مرحبا", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]         // reh does not join the next letter
    [InlineData("عدد 25", "25 \uFEA9\uFEAA\uFECB")]                  // the number stays left to right
    [InlineData("خصم 50%", "%50 \uFEE2\uFEBC\uFEA7")]
    [InlineData("كغ 3.5", "3.5 \uFECE\uFEDB")]
    [InlineData("العب Level 3", "Level 3 \uFE90\uFECC\uFEDF\uFE8D")] // Latin and its number keep their order
    [InlineData("(سلام)", "(\uFEE1\uFEFC\uFEB3)")]                   // brackets mirror
    [InlineData("ء", "\uFE80")]
    [InlineData("سَلام", "\uFEE1\uFEFC\u064E\uFEB3")]                 // a mark does not break joining; drawn before its letter
    public void KnownWordsGetTheExpectedForms(string logical, string display)
    {
        Assert.Equal(Hex(display), Hex(ArabicShaper.ShapeForDisplay(logical)));
    }

    [Theory]
    [InlineData("Привет, мир")]
    [InlineData("Level 12 (3/4)")]
    [InlineData("")]
    public void TextWithoutArabicIsLeftAlone(string text)
    {
        Assert.Same(text, ArabicShaper.ShapeForDisplay(text));
    }

    [Fact]
    public void EachLineIsOrderedOnItsOwn()
    {
        Assert.Equal(ArabicShaper.ShapeForDisplay("سلام") + "\n" + ArabicShaper.ShapeForDisplay("لا"), ArabicShaper.ShapeForDisplay("سلام\nلا"));
    }

    [Fact]
    public void MarksCanBeDroppedForTheDevice_OtherTextIsUntouched()
    {
        Assert.Equal("سلام", ArabicShaper.RemoveMarks("سَلاَم"));
        const string plain = "Привет 12";
        Assert.Same(plain, ArabicShaper.RemoveMarks(plain));
    }

    static string Hex(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4")));
}
