using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Storage;
using Game.Content;
using Game.Content.Characters;
using Sandbox.Character;

namespace Game.Tests.Character;

/// <summary>A host with the game's set-up, a ground, and helpers to place characters of the real templates.</summary>
public abstract class CharacterFixture : GameFixture
{
    protected CharacterFixture()
    {
        GameSetup.Configure(Host, new GameOptions());
        Prefs.Use(new PreferenceStore(null), Host);
        CharacterBehaviour.OnPlayerDeath = null;
    }

    protected static SceneObject Ground(float top = 0f, float width = 60f)
    {
        var g = new SceneObject("Ground") { Layer = GameLayers.Ground };
        g.Transform.Position = new Vector2(0, top - 1f);
        g.AddComponent<BoxCollider2D>().Size = new Vector2(width, 2f);
        return g;
    }

    protected static SceneObject Person(float x = 0f, float groundTop = 0f) =>
        SceneObject.Instantiate(CharacterTemplates.PersonV3, new Vector2(x, groundTop + CharacterSkeletons.HipHeight), 0f);

    protected static SceneObject Zombie(float x = 0f, float groundTop = 0f) =>
        SceneObject.Instantiate(CharacterTemplates.ZombieV3, new Vector2(x, groundTop + CharacterSkeletons.HipHeight), 0f);

    protected static CharacterPart Limb(SceneObject character, PartType type) =>
        character.GetComponentsInChildren<CharacterPart>(includeInactive: true).First(p => p.type == type);
}
