using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Game.Tests.Modes;

/// <summary>One of the game's scenes on a headless host with a scripted pointer and keys.</summary>
public abstract class SceneFixture : GameFixture
{
    protected readonly ScriptedInput Input = new();

    protected SceneFixture(string scene)
    {
        // This host's own fresh preferences, whatever an earlier test installed.
        Engine.Storage.Prefs.Use(null);
        Host.AddSystem(new RenderSystem(new NullRenderDevice { Width = 1280, Height = 720 }));
        Host.AddSystem(new InputSystem(Input));
        GameSetup.Configure(Host, new GameOptions());
        Host.Scenes.LoadNow(scene);
        Frames(3);
    }

    protected static Camera Cam => Camera.Main!;

    protected static Vector2 ScreenOf(Vector2 world) => Cam.WorldToScreen(world);

    /// <summary>A press held for two frames at a screen point, then let go.</summary>
    protected void Click(Vector2 screen, int hold = 2)
    {
        Input.MovePointer(screen);
        Frames(1);
        Input.PressPointer();
        Frames(hold);
        Input.ReleasePointer();
        Frames(1);
    }

    protected void ClickWorld(Vector2 world) => Click(ScreenOf(world));
}
