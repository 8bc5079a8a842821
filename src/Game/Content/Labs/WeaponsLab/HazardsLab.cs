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
using Game.Content.Scenes;

namespace Game.Content.Labs.WeaponsLab;

/// <summary>The hazard corner on its own: the player starts on the left of it with the control level's HUD.</summary>
public static class HazardsLab
{
    public const string SceneName = "HazardsLab";
    public const float CornerFromX = 6f;
    public static readonly Vector2 PlayerStart = new(0f, 0f);

    public static void Build(Scene scene)
    {
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.LEVELS);
        FollowCameraRig.Build(PlayerStart + new Vector2(0, 5f), ControlTestLevel.CameraScale);
        float right = CornerFromX + WeaponsLabHazards.Width;
        Block("Ground", new Vector2(-20f, -30f), new Vector2(right + 10f, 0f), Palette.Ground, GameLayers.Ground);
        Block("Left wall", new Vector2(-20f, 0f), new Vector2(-18f, 20f), Palette.Concrete, Layers.Default);
        Block("Right wall", new Vector2(right, 0f), new Vector2(right + 2f, 20f), Palette.Concrete, Layers.Default);

        var hud = ControlsHud.Build();
        var spawnObject = new SceneObject("Player spawner");
        spawnObject.Transform.Position = PlayerStart + new Vector2(0, ControlTestLevel.SpawnHeight);
        var playerSpawner = spawnObject.AddComponent<CharacterSpawner>();
        playerSpawner.spawnPrefab = ControlTemplates.Player;
        playerSpawner.characterType = CharacterControlType.Player;

        WeaponsLabHazards.Place(scene, CornerFromX);
        playerSpawner.Begin();

        var respawner = new SceneObject("Respawner").AddComponent<PlayerRespawner>();
        respawner.playerPrefab = ControlTemplates.Player;
        respawner.fallbackSpawnPoint = playerSpawner.Transform;
        var flow = new SceneObject("Level flow").AddComponent<ControlTestFlow>();
        flow.playerSpawner = playerSpawner;
        flow.respawner = respawner;
        flow.hud = hud;
    }

    static void Block(string name, Vector2 min, Vector2 max, Color color, int layer)
    {
        var size = max - min;
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = (min + max) * 0.5f;
        o.AddComponent<RigidBody2D>().BodyType = BodyType.Static;
        o.AddComponent<BoxCollider2D>().Size = size;
        // Big blocks are painted coarse: a few pixels a metre is plenty for flat ground.
        const float ppu = 6f;
        int w = Math.Max(4, (int)(size.X * ppu)), h = Math.Max(4, (int)(size.Y * ppu));
        var p = new Painter(w, h, name);
        p.Fill(Shapes.RoundedBox(new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.5f, h * 0.5f), 1), layer == GameLayers.Ground ? Palette.Dirt : color, 1, Palette.Outline);
        if (layer == GameLayers.Ground) p.Fill(Shapes.RoundedBox(new Vector2(w * 0.5f, h - 2f), new Vector2(w * 0.5f, 2f), 1), color);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = p.ToSprite(new Vector2(0.5f, 0.5f), ppu);
        r.SortingOrder = -6;
    }
}
