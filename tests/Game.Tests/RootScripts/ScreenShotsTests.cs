using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Game.Tests.RootScripts;

public class ScreenShotsTests : GameFixture
{
    readonly SoftwareRenderDevice device = new(64, 36);
    readonly ScriptedInput keys = new();
    readonly string dir = Path.Combine(Path.GetTempPath(), "limbfall-shots-" + Guid.NewGuid().ToString("N"));
    readonly string oldDir = Environment.CurrentDirectory;
    readonly Camera camera;

    public ScreenShotsTests()
    {
        Host.AddSystem(new RenderSystem(device));
        Host.AddSystem(new InputSystem(keys));
        Directory.CreateDirectory(dir);
        Environment.CurrentDirectory = dir;
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = new Color(1f, 0f, 0f);
    }

    void PressSpace()
    {
        keys.Press(Key.Space);
        Frames(1);
        keys.Release(Key.Space);
        Frames(1);
    }

    [Fact]
    public void EverySpacePressWritesTheSameIndexedFileInTheWorkingDirectory()
    {
        new SceneObject("dev").AddComponent<ScreenShots>();
        Frames(1);
        PressSpace();
        var file = Path.Combine(dir, "screenshot_0_64x36.png");
        Assert.True(File.Exists(file));
        File.Delete(file);
        PressSpace();
        Assert.True(File.Exists(file));
        Assert.Single(Directory.GetFiles(dir));
        var (w, h, rgba) = PngDecoder.Decode(File.ReadAllBytes(file));
        Assert.Equal((64, 36), (w, h));
        Assert.Equal(255, rgba[0]); // the camera's red background
    }

    [Fact]
    public void TheCaptureIsLoggedWithItsMarkup_TheTerminalShowsItWithout()
    {
        var lines = new List<string>();
        Log.AddSink((level, msg) => { if (level == LogLevel.Info) lines.Add(msg); });
        new SceneObject("dev").AddComponent<ScreenShots>();
        Frames(1);
        PressSpace();
        Frames(1);
        var line = Assert.Single(lines, l => l.Contains("Screenshot captured"));
        Assert.Equal("[<color=blue>Screenshot</color>]Screenshot captured\n<color=grey>screenshot_0_64x36.png</color>", line);
        Assert.Equal("[Screenshot]Screenshot captured\nscreenshot_0_64x36.png", Log.StripMarkup(line));
    }

    [Fact]
    public void MultiplyScalesTheSavedPictureButNotItsName()
    {
        new SceneObject("dev").AddComponent<ScreenShots>().multiply = 2;
        Frames(1);
        PressSpace();
        var (w, h, _) = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(dir, "screenshot_0_64x36.png")));
        Assert.Equal((128, 72), (w, h));
    }

    [Fact]
    public void StorePicturesShareOneNameSoTheLastSizeRemainsAndTheCameraIsLeftAsItWas()
    {
        var shots = new SceneObject("dev").AddComponent<ScreenShots>();
        Frames(1);
        shots.StartSequence(shots._makeScreens());
        Frames(2);
        var files = Directory.GetFiles(dir);
        Assert.Equal("screenshot_0_64x36.png", Path.GetFileName(Assert.Single(files)));
        var (w, h, rgba) = PngDecoder.Decode(File.ReadAllBytes(files[0]));
        Assert.Equal((2732, 2048), (w, h));
        Assert.Equal(255, rgba[3]);
        Assert.True(camera.Enabled);
        Assert.Same(camera, Camera.Main);
        Frames(1);
        Assert.Equal(new Color(1f, 0f, 0f).R, device.GetPixel(5, 5).R, 2);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ADisabledCameraStaysDisabledAfterACapture()
    {
        var shots = new SceneObject("dev").AddComponent<ScreenShots>();
        camera.Enabled = false;
        shots.Capture(camera, 16, 8);
        Assert.False(camera.Enabled);
        Assert.True(File.Exists(Path.Combine(dir, "screenshot_0_64x36.png")));
    }

    [Fact]
    public void WithoutTheIndexTheNameCarriesAStampOfTheTime()
    {
        var shots = new SceneObject("dev").AddComponent<ScreenShots>();
        shots.useIndex = false;
        Assert.Matches(@"^screenshot_-?\d+_64x36\.png$", shots.FileName(device));
    }

    public override void Dispose()
    {
        Environment.CurrentDirectory = oldDir;
        try { Directory.Delete(dir, true); } catch (IOException) { }
        base.Dispose();
    }
}
