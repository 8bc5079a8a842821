using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Art;
using Game.Content.Hud;
using Game.Content.Templates;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Product;

namespace Game.Content.Scenes;

/// <summary>
/// A small level to play the controls on: ground with platforms, a pistol at the start, a checkpoint flag
/// half way with a second pistol, zombies that wander and chase, and a wall at each end.
/// </summary>
public static class ControlTestLevel
{
    public const string SceneName = "ControlTest";
    public static readonly Vector2 PlayerStart = new(0f, 0f);
    public static readonly Vector2 CheckpointAt = new(17f, 0f);
    public static readonly float[] ZombieXs = { 9f, 24f, 31f };

    public static void Build(Scene scene)
    {
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.LEVELS);
        FollowCameraRig.Build(PlayerStart + new Vector2(0, 2f));

        Block("Ground", new Vector2(-12f, -14f), new Vector2(50f, 0f), Palette.Ground, Palette.Dirt);
        Block("Left wall", new Vector2(-12f, 0f), new Vector2(-11f, 8f), Palette.Concrete, Palette.Concrete);
        Block("Right wall", new Vector2(49f, 0f), new Vector2(50f, 8f), Palette.Concrete, Palette.Concrete);
        Block("Low platform", new Vector2(4f, 1.2f), new Vector2(7f, 1.6f), Palette.Wood, Palette.Wood);
        Block("High platform", new Vector2(11f, 2.6f), new Vector2(14f, 3.0f), Palette.Wood, Palette.Wood);
        Block("Step", new Vector2(21f, 1.0f), new Vector2(23f, 1.4f), Palette.Wood, Palette.Wood);
        Block("Ledge", new Vector2(27f, 2.2f), new Vector2(30f, 2.6f), Palette.Wood, Palette.Wood);

        var pistolAtStart = Spawner<SimpleSpawner>("Pistol spawner", PlayerStart + new Vector2(0.6f, 0.3f), TestPistol.Template);
        var pistolAtCheckpoint = Spawner<SimpleSpawner>("Checkpoint pistol spawner", CheckpointAt + new Vector2(0.8f, 0.3f), TestPistol.Template);
        pistolAtStart.Begin();
        pistolAtCheckpoint.Begin();

        var checkpoint = Flag(CheckpointAt);
        checkpoint.additionalSpawners.Add(pistolAtCheckpoint);

        var hud = ControlsHud.Build();

        var playerSpawner = Spawner<CharacterSpawner>("Player spawner", PlayerStart, ControlTemplates.Player);
        playerSpawner.characterType = CharacterControlType.Player;
        foreach (var x in ZombieXs)
        {
            var zs = Spawner<CharacterSpawner>($"Zombie spawner {x}", new Vector2(x, 0f), ControlTemplates.Zombie);
            zs.characterType = CharacterControlType.AIAggresive;
            zs.Begin();
        }
        playerSpawner.Begin();

        var respawnObject = new SceneObject("Respawner");
        var respawner = respawnObject.AddComponent<PlayerRespawner>();
        respawner.playerPrefab = ControlTemplates.Player;
        respawner.fallbackSpawnPoint = playerSpawner.Transform;

        var flow = new SceneObject("Level flow").AddComponent<ControlTestFlow>();
        flow.playerSpawner = playerSpawner;
        flow.respawner = respawner;
        flow.hud = hud;
    }

    static T Spawner<T>(string name, Vector2 at, Template template) where T : SimpleSpawner, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var s = o.AddComponent<T>();
        s.spawnPrefab = template;
        return s;
    }

    /// <summary>A static box from its lower-left to its upper-right corner, drawn with a lighter top.</summary>
    static void Block(string name, Vector2 min, Vector2 max, Color top, Color body)
    {
        var size = max - min;
        var o = new SceneObject(name);
        o.Transform.Position = (min + max) * 0.5f;
        o.AddComponent<RigidBody2D>().BodyType = BodyType.Static;
        o.AddComponent<BoxCollider2D>().Size = size;
        int w = Math.Max(8, (int)(size.X * 50)), h = Math.Max(8, (int)(size.Y * 50));
        var p = new Painter(w, h, name);
        p.Fill(Shapes.RoundedBox(new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.5f, h * 0.5f), 3), body, 2, Palette.Outline);
        float band = Math.Min(h * 0.5f, 9f);
        p.Fill(Shapes.RoundedBox(new Vector2(w * 0.5f, h - band * 0.5f - 1), new Vector2(w * 0.5f - 1, band * 0.5f), 3), top);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = p.ToSprite(new Vector2(0.5f, 0.5f), 50);
        r.SortingOrder = -5;
    }

    static Checkpoint Flag(Vector2 at)
    {
        var o = new SceneObject("Checkpoint");
        o.Transform.Position = at;
        var zone = o.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(1.2f, 4f);
        zone.Offset = new Vector2(0, 2f);
        zone.IsTrigger = true;
        var cp = o.AddComponent<Checkpoint>();
        cp.triggerCollider = zone;

        var pole = new Painter(80, 200, "flag");
        pole.Fill(Shapes.Capsule(new Vector2(12, 4), new Vector2(12, 194), 5), Palette.Metal, 2, Palette.Outline);
        var poleSprite = pole.ToSprite(new Vector2(0.15f, 0f));
        BodyArt.Draw(new SceneObject("Pole", o.Transform), poleSprite, -2);
        var cloth = new Painter(70, 46, "cloth");
        cloth.Fill(Shapes.RoundedBox(new Vector2(35, 23), new Vector2(32, 20), 5), Color.White, 2.5f, Palette.Outline);
        var clothObject = new SceneObject("Cloth", o.Transform);
        clothObject.Transform.LocalPosition = new Vector2(0.02f, 1.55f);
        var clothRenderer = BodyArt.Draw(clothObject, cloth.ToSprite(new Vector2(0f, 0.5f)), -1);
        clothRenderer.Color = Palette.UiBad;
        cp.Reached += () => clothRenderer.Color = Palette.UiGood;
        return cp;
    }
}
