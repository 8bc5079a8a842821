using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Scenes;
using Game.Content.Labs;

namespace Game.Tests.Labs;

public class UiGalleryTests : GameFixture
{
    readonly ManualPointerSource pointer = new();
    readonly NullRenderDevice device = new() { Width = 1280, Height = 720 };

    public UiGalleryTests()
    {
        Host.AddSystem(new RenderSystem(device));
        GameSetup.Configure(Host, new GameOptions());
        UiSystem.Of(Host).Pointer = pointer;
        Host.Scenes.LoadNow(UiGallery.SceneName);
    }

    static T Find<T>(string objectName) where T : Component =>
        SceneObject.FindObjectsOfType<T>().Single(c => c.SceneObject.Name == objectName);

    void Tap(Component target)
    {
        var rt = target.GetComponent<RectTransform>()!;
        var at = rt.LocalToScreenPoint(rt.Rect.Center)!.Value;
        pointer.Press(at);
        Frames(1);
        pointer.Release();
        Frames(1);
    }

    [Fact]
    public void TheGalleryDrawsWithoutErrors_AndItsWidgetsAnswerTaps()
    {
        Frames(40);   // the demo opens the language list after half a second
        Assert.Empty(Errors);
        Assert.True(device.TextsDrawn > 20);

        // While the list is open the sheet under it takes every other tap.
        Tap(Find<Button>("Play"));
        Assert.Equal("Tap Play", Find<Text>("Clicks").Value);
        Find<Dropdown>("Language").Show();

        var arabicEntry = SceneObject.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name.EndsWith("العربية"));
        Tap(arabicEntry);
        Assert.Equal("معرض الواجهة", Find<Text>("Title").Value);
        Assert.False(Find<Dropdown>("Language").IsExpanded);

        Tap(Find<Button>("Play"));
        Assert.Equal("Play tapped 1 times", Find<Text>("Clicks").Value);
        Assert.Empty(Errors);
    }
}
