using Engine.Localization;

namespace Engine.Tests.Localization;

public class FontLibraryTests
{
    [Theory]
    [InlineData(0x41)]      // Latin
    [InlineData(0xE9)]      // Latin-1
    [InlineData(0x416)]     // Cyrillic
    [InlineData(0x644)]     // Arabic
    [InlineData(0xFEFB)]    // lam-alef
    [InlineData(0xFB8E)]    // presentation forms A
    [InlineData(0x2605)]    // a symbol the texts use
    public void TheAtlasHoldsEveryScriptTheGameWrites(int codepoint)
    {
        Assert.Contains(codepoint, FontLibrary.Codepoints);
    }

    [Theory]
    [InlineData("")]
    [InlineData("DejaVuSans.ttf")]                 // not absolute
    [InlineData("/nonexistent/font.ttf")]
    [InlineData("/etc/passwd")]                   // not a font file
    [InlineData("/tmp/a.ttf\n/tmp/b.ttf")]
    public void AnAnswerThatIsNoUsableFontFileIsRefused(string path)
    {
        Assert.Null(SystemFontLocator.Validate(path, out var problem));
        Assert.NotNull(problem);
    }
}
