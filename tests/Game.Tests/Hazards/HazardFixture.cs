using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Game.Content;
using Game.Content.Characters;
using Game.Content.Hud;
using Game.Content.Templates;
using Sandbox.Character;
using Sandbox.Vehicle;

namespace Game.Tests.Hazards;

/// <summary>
/// A flat ground with the play controls (sticks, the car buttons, E on the keyboard) on a headless host with
/// scripted keys; helpers place the player, zombies and the hazard templates.
/// </summary>
public abstract class HazardFixture : GameFixture
{
    protected readonly ScriptedInput Keys = new();
    protected readonly AudioSystem Audio;
    protected ControlsHud.Parts Hud = null!;

    protected HazardFixture()
    {
        Host.AddSystem(new RenderSystem(new NullRenderDevice { Width = 1280, Height = 720 }));
        Host.AddSystem(new InputSystem(Keys));
        Audio = Host.AddSystem(new AudioSystem(new NullAudioDevice()));
        GameSetup.Configure(Host, new GameOptions());
        Prefs.Use(new PreferenceStore(null), Host);
        Car.OnCarInteraction = null;
        CharacterBehaviour.OnPlayerDeath = null;
    }

    protected void Controls() => Hud = ControlsHud.Build();

    protected static SceneObject Ground(float width = 200f)
    {
        var g = new SceneObject("Ground") { Layer = GameLayers.Ground };
        g.Transform.Position = new Vector2(width * 0.5f - 40f, -1f);
        g.AddComponent<BoxCollider2D>().Size = new Vector2(width, 2f);
        return g;
    }

    protected static CharacterBehaviour Character(Template t, float x, CharacterControlType type)
    {
        var o = SceneObject.Instantiate(t, new Vector2(x, CharacterSkeletons.HipHeight), 0f);
        var c = o.GetComponent<CharacterBehaviour>()!;
        c.ControlType = type;
        return c;
    }

    protected static CharacterBehaviour Player(float x = 0f) => Character(ControlTemplates.Player, x, CharacterControlType.Player);

    protected static CharacterBehaviour Zombie(float x) => Character(ControlTemplates.Zombie, x, CharacterControlType.AIAggresive);

    /// <summary>A free body: no brain, no player, just limbs.</summary>
    protected static CharacterBehaviour Body(float x) => Character(CharacterTemplates.PersonV3, x, CharacterControlType.None);

    protected static Car ParkedCar(float x) =>
        SceneObject.Instantiate(CarTemplate.Template, new Vector2(x, CarTemplate.RideHeight + 0.05f), 0f).GetComponent<Car>()!;

    protected static PlayerScript BodyOf(CharacterBehaviour c) => c.SceneObject.GetComponentInChildren<PlayerScript>(true)!;

    protected static CharacterPart Limb(CharacterBehaviour c, PartType type) =>
        c.SceneObject.GetComponentsInChildren<CharacterPart>(includeInactive: true).First(p => p.type == type);

    protected void Tap(Key key)
    {
        Keys.Press(key);
        Frames(1);
        Keys.Release(key);
        Frames(1);
    }

    public override void Dispose()
    {
        Car.OnCarInteraction = null;
        Prefs.Use(null);
        base.Dispose();
    }
}
