using Engine.Localization;

namespace Engine.Tests.Localization;

public class SystemFontLocatorTests
{
    [Fact]
    public void ALocatorThatFloodsItsOutputIsStoppedAtTheLimit()
    {
        if (!OperatingSystem.IsLinux()) return;
        string flooder = Path.Combine(Path.GetTempPath(), "flooding-locator-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(flooder, "#!/bin/sh\nexec yes /usr/share/fonts/x.ttf\n");
        File.SetUnixFileMode(flooder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.UserWrite);
        try
        {
            long before = GC.GetTotalMemory(forceFullCollection: true);
            Assert.Null(SystemFontLocator.Find(flooder, "DejaVu Sans", out var problem));
            Assert.Contains("more than", problem);
            Assert.True(GC.GetTotalMemory(forceFullCollection: true) - before < 16 * 1024 * 1024);
        }
        finally { File.Delete(flooder); }
    }

    [Theory]
    [InlineData("relative/font.ttf")]
    [InlineData("/tmp/a\n/tmp/b.ttf")]
    [InlineData("/etc/passwd")]
    [InlineData("/no/such/font.ttf")]
    public void OnlyAnAbsolutePathToAnExistingFontFileIsAccepted(string path)
    {
        Assert.Null(SystemFontLocator.Validate(path, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
