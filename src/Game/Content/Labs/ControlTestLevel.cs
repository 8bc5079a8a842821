using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Art;
using Game.Content.Hud;
using Game.Content.Kit;
using Game.Content.Templates;
using Game.Content.Templates.Weapons;
using Sandbox.Character;
using Sandbox.Product;
using static Game.Content.Kit.Blocks;
using static Game.Content.Kit.Spawners;

namespace Game.Content.Labs;

/// <summary>
/// A small level to play the controls on: ground with platforms, a pistol at the start, a checkpoint flag
/// half way with a second pistol, zombies that wander and chase, and a wall at each end.
/// </summary>
public static class ControlTestLevel
{
    public const string SceneName = "ControlTest";
    /// <summary>The level is laid out in units of 2.5 m: a character body stands about 4.5 m tall.</summary>
    public const float Scale = 2.5f;
    public const float CameraScale = Scale;
    public static readonly Vector2 PlayerStart = new(0f, 0f);
    public static readonly Vector2 CheckpointAt = new(17f * Scale, 0f);
    /// <summary>Bodies are placed by their hips: spawn points stand this high above the ground.</summary>
    public const float SpawnHeight = Game.Content.Characters.CharacterSkeletons.HipHeight;
    public static readonly float[] ZombieXs = { 11f * Scale, 24f * Scale, 31f * Scale };

    public static void Build(Scene scene)
    {
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.LEVELS);
        FollowCameraRig.Build(PlayerStart + new Vector2(0, 2f * CameraScale), CameraScale);

        ScaledBlock("Ground", new Vector2(-12f, -14f), new Vector2(50f, 0f), Palette.Ground, Palette.Dirt);
        // The end walls are not ground: limbs swinging against them must not count as hard landings.
        ScaledBlock("Left wall", new Vector2(-12f, 0f), new Vector2(-11f, 8f), Palette.Concrete, Palette.Concrete, Layers.Default);
        ScaledBlock("Right wall", new Vector2(49f, 0f), new Vector2(50f, 8f), Palette.Concrete, Palette.Concrete, Layers.Default);
        // Every platform clears a standing body's head: the walk and the chase run along the ground beneath.
        ScaledBlock("Low platform", new Vector2(4f, 2.1f), new Vector2(7f, 2.4f), Palette.Wood, Palette.Wood);
        ScaledBlock("High platform", new Vector2(11f, 3.8f), new Vector2(14f, 4.1f), Palette.Wood, Palette.Wood);
        ScaledBlock("Step", new Vector2(21f, 2.3f), new Vector2(23f, 2.6f), Palette.Wood, Palette.Wood);
        ScaledBlock("Ledge", new Vector2(27f, 3.4f), new Vector2(30f, 3.7f), Palette.Wood, Palette.Wood);

        var pistolAtStart = Spawner<SimpleSpawner>("Pistol spawner", PlayerStart + new Vector2(0.3f, 0.6f), WeaponTemplates.Pistol);
        var pistolAtCheckpoint = Spawner<SimpleSpawner>("Checkpoint pistol spawner", CheckpointAt + new Vector2(2f, 0.6f), WeaponTemplates.Pistol);
        pistolAtStart.Begin();
        pistolAtCheckpoint.Begin();

        var checkpoint = Flag(CheckpointAt);
        checkpoint.additionalSpawners.Add(pistolAtCheckpoint);

        var hud = ControlsHud.Build();
        new SceneObject("World buttons").AddComponent<WorldButtonPointer>();

        foreach (var x in ZombieXs)
        {
            var zs = Spawner<CharacterSpawner>($"Zombie spawner {x}", new Vector2(x, SpawnHeight), ControlTemplates.Zombie);
            zs.characterType = CharacterControlType.AIAggresive;
            zs.Begin();
        }
        PlayerRig.Place(PlayerStart + new Vector2(0, SpawnHeight), hud, checkpointRespawn: true);
    }

    /// <summary>A block laid out in the level's units.</summary>
    static void ScaledBlock(string name, Vector2 min, Vector2 max, Color top, Color body, int layer = GameLayers.Ground) =>
        Block(name, min * Scale, max * Scale, top, body, BlockLook.Fine, layer);

    static SpriteRenderer Draw(SceneObject o, Sprite s, int order)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = s;
        r.SortingLayerName = "Character";
        r.SortingOrder = order;
        return r;
    }

    static Checkpoint Flag(Vector2 at)
    {
        var o = new SceneObject("Checkpoint");
        // The respawn lands at the checkpoint's own place: that is where the hips go.
        o.Transform.Position = at + new Vector2(0, SpawnHeight);
        var zone = o.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(1.2f, 4f) * CameraScale;
        zone.Offset = new Vector2(0, 2f * CameraScale - SpawnHeight);
        var art = new SceneObject("Flag", o.Transform);
        art.Transform.LocalPosition = new Vector2(0, -SpawnHeight);
        art.Transform.LocalScale = new Vector2(CameraScale, CameraScale);
        zone.IsTrigger = true;
        var cp = o.AddComponent<Checkpoint>();
        cp.triggerCollider = zone;

        var pole = new Painter(80, 200, "flag");
        pole.Fill(Shapes.Capsule(new Vector2(12, 4), new Vector2(12, 194), 5), Palette.Metal, 2, Palette.Outline);
        var poleSprite = pole.ToSprite(new Vector2(0.15f, 0f));
        Draw(new SceneObject("Pole", art.Transform), poleSprite, -2);
        var cloth = new Painter(70, 46, "cloth");
        cloth.Fill(Shapes.RoundedBox(new Vector2(35, 23), new Vector2(32, 20), 5), Color.White, 2.5f, Palette.Outline);
        var clothObject = new SceneObject("Cloth", art.Transform);
        clothObject.Transform.LocalPosition = new Vector2(0.02f, 1.55f);
        var clothRenderer = Draw(clothObject, cloth.ToSprite(new Vector2(0f, 0.5f)), -1);
        clothRenderer.Color = Palette.UiBad;
        cp.Reached += () => clothRenderer.Color = Palette.UiGood;
        return cp;
    }
}
