using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Levels;
using Game.Content.Scenes;
using Sandbox.Character;
using Sandbox.Player;
using Game.Content.Labs;

namespace Game.Tests.Character;

/// <summary>The control test level on a headless host with scripted keys.</summary>
public abstract class ControlLevelFixture : GameFixture
{
    protected readonly ScriptedInput Keys = new();

    protected ControlLevelFixture()
    {
        Host.AddSystem(new RenderSystem(new NullRenderDevice { Width = 1280, Height = 720 }));
        Host.AddSystem(new InputSystem(Keys));
        GameSetup.Configure(Host, new GameOptions());
        Host.Scenes.LoadNow(ControlTestLevel.SceneName);
        Frames(3);
    }

    protected LevelFlow Flow => SceneObject.FindFirstObjectOfType<LevelFlow>()!;
    protected CharacterBehaviour Player => Flow.Player!;
    protected PlayerScript PlayerBody => Player.SceneObject.GetComponentInChildren<PlayerScript>()!;
    protected Vector2 PlayerPos => PlayerBody.Transform.Position;
    protected PlayerArmController Arm => Player.SceneObject.GetComponentInChildren<PlayerArmController>()!;
    protected CharacterWeapon Holder => Player.SceneObject.GetComponent<CharacterWeapon>()!;

    protected void Hold(Key key, int frames)
    {
        Keys.Press(key);
        Frames(frames);
        Keys.Release(key);
        Frames(1);
    }
}
