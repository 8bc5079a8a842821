using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Hud;
using Sandbox.Character;

namespace Game.Tests.UI;

/// <summary>
/// A camera over two world buttons, one under a small interface panel at the centre of the screen and one
/// right of it: a click presses only what it lands on, and never through the interface.
/// </summary>
public class WorldButtonPointerTests : GameFixture
{
    readonly ScriptedInput input = new();
    readonly List<string> pressed = new();
    Canvas overlay = null!;

    public WorldButtonPointerTests()
    {
        Engine.Storage.Prefs.Use(null);
        Host.AddSystem(new RenderSystem(new NullRenderDevice { Width = 1280, Height = 720 }));
        Host.AddSystem(new InputSystem(input));
        GameSetup.Configure(Host, new GameOptions());
        Host.Scenes.Register("Buttons", _ => Build());
        Host.Scenes.LoadNow("Buttons");
        Frames(2);
    }

    void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        new SceneObject("World buttons").AddComponent<WorldButtonPointer>();
        Button("under the panel", Vector2.Zero);
        Button("beside", new Vector2(4f, 0f));
        overlay = UiFactory.Canvas("Interface", 10, new Vector2(1280, 720));
        UiFactory.Panel(overlay.Transform, "Panel", new Color(0.2f, 0.2f, 0.2f));
    }

    WorldButton Button(string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var b = o.AddComponent<WorldButton>();
        b.onClick = () => pressed.Add(name);
        return b;
    }

    void ClickAt(Vector2 world)
    {
        input.MovePointer(Camera.Main!.WorldToScreen(world));
        Frames(1);
        input.PressPointer();
        Frames(2);
        input.ReleasePointer();
        Frames(1);
    }

    [Fact]
    public void AClickPressesTheButtonItLandsOnAndNothingElse()
    {
        ClickAt(new Vector2(4.2f, 0.3f));
        Assert.Equal(new[] { "beside" }, pressed);
        ClickAt(new Vector2(2f, 0f));
        Assert.Equal(new[] { "beside" }, pressed);
    }

    [Fact]
    public void AClickOnTheInterfaceIsTheInterfacesEvenOverAWorldButton()
    {
        ClickAt(Vector2.Zero);
        Assert.Empty(pressed);
        // With the panel gone the same click reaches the button.
        overlay.SceneObject.SetActive(false);
        ClickAt(Vector2.Zero);
        Assert.Equal(new[] { "under the panel" }, pressed);
    }
}
