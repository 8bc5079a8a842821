using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Art;
using Game.Content.Kit;
using Sandbox.Levels;
using Sandbox.Limes;
using Sandbox.Finish;

namespace Game.Content.Levels;

/// <summary>The pieces levels and maps are built from, in metres: ground, platforms, ramps, flags, limes, the finish gate.</summary>
public static class LevelBuildingBlocks
{
    /// <summary>Bodies are placed by their hips: spawn points stand this high above the ground.</summary>
    public const float SpawnHeight = Characters.CharacterSkeletons.HipHeight;

    /// <summary>Builds an object switched off, so its components wake only once <paramref name="setUp"/> has filled their fields.</summary>
    public static SceneObject Prepared(string name, Action<SceneObject> setUp, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        setUp(o);
        o.SetActive(true);
        return o;
    }

    /// <summary>Solid ground from <paramref name="x0"/> to <paramref name="x1"/> with its top at <paramref name="top"/>, reaching down to <paramref name="bottom"/>.</summary>
    public static SceneObject Ground(float x0, float x1, float top, float bottom = -20f, Color? dirt = null, bool grass = true)
    {
        var o = new SceneObject("Ground") { Layer = GameLayers.Ground };
        o.Transform.Position = new Vector2((x0 + x1) * 0.5f, (top + bottom) * 0.5f);
        o.AddComponent<RigidBody2D>().BodyType = BodyType.Static;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(x1 - x0, top - bottom);
        var fill = Plain(o, "Dirt", new Vector2(x1 - x0, top - bottom), dirt ?? Palette.Dirt, -12);
        fill.Transform.LocalPosition = Vector2.Zero;
        if (grass)
        {
            for (float x = x0; x < x1; x += LevelArt.GrassTileWidth)
            {
                var g = new SceneObject("Grass", o.Transform);
                g.Transform.Position = new Vector2(x, top - 0.2f);
                float w = MathF.Min(LevelArt.GrassTileWidth, x1 - x);
                g.Transform.LocalScale = new Vector2(w / LevelArt.GrassTileWidth, 1f);
                var r = g.AddComponent<SpriteRenderer>();
                r.Sprite = LevelArt.Grass;
                r.SortingOrder = -11;
            }
        }
        return o;
    }

    /// <summary>A static board centred at <paramref name="center"/>; on the ground layer, so bodies stand on it.</summary>
    public static SceneObject Platform(Vector2 center, Vector2 size, Color? color = null, string name = "Platform") =>
        Blocks.Centred(name, center, size, LevelArt.Platform(size, color ?? Palette.Wood), GameLayers.Ground, order: -9);

    /// <summary>A wall that is not ground: bodies pressed against it take no landing damage.</summary>
    public static SceneObject Wall(Vector2 center, Vector2 size, Color? color = null)
    {
        var o = Platform(center, size, color ?? Palette.Concrete, "Wall");
        o.Layer = Layers.Default;
        return o;
    }

    /// <summary>A ramp from (x0, y0) to (x1, y1), filled down to <paramref name="bottom"/>.</summary>
    public static SceneObject Ramp(float x0, float y0, float x1, float y1, float bottom = -20f, Color? color = null)
    {
        var o = new SceneObject("Ramp") { Layer = GameLayers.Ground };
        o.AddComponent<RigidBody2D>().BodyType = BodyType.Static;
        var poly = o.AddComponent<PolygonCollider2D>();
        poly.Points = new[] { new Vector2(x0, bottom), new Vector2(x1, bottom), new Vector2(x1, y1), new Vector2(x0, y0) };
        // Drawn as thin slices: a stair of plain strips under a sloped grass line reads as a hill.
        int slices = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(x1 - x0) / 1f));
        for (int i = 0; i < slices; i++)
        {
            float a = x0 + (x1 - x0) * i / slices, b = x0 + (x1 - x0) * (i + 1) / slices;
            float top = MathF.Max(y0 + (y1 - y0) * i / slices, y0 + (y1 - y0) * (i + 1) / slices);
            var s = Plain(o, "Slice", new Vector2(MathF.Abs(b - a) + 0.02f, top - bottom), color ?? Palette.Dirt, -12);
            s.Transform.Position = new Vector2((a + b) * 0.5f, (top + bottom) * 0.5f);
        }
        var len = Vector2.Distance(new Vector2(x0, y0), new Vector2(x1, y1));
        var g = new SceneObject("Grass", o.Transform);
        g.Transform.Position = new Vector2(x0, y0);
        g.Transform.Rotation = MathF.Atan2(y1 - y0, x1 - x0) * 180f / MathF.PI;
        g.Transform.LocalScale = new Vector2(len / LevelArt.GrassTileWidth, 1f);
        var r = g.AddComponent<SpriteRenderer>();
        r.Sprite = LevelArt.Grass;
        r.SortingOrder = -11;
        return o;
    }

    public static SpriteRenderer Plain(SceneObject parent, string name, Vector2 size, Color color, int order)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalScale = size;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = LevelArt.Solid;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A checkpoint flag standing on the ground at (x, groundY); its cloth turns green once reached.</summary>
    public static Checkpoint Flag(float x, float groundY, bool reusable = false)
    {
        Checkpoint? cp = null;
        Prepared("Checkpoint", o =>
        {
            // The respawn lands at the checkpoint's own place: that is where the hips go.
            o.Transform.Position = new Vector2(x, groundY + SpawnHeight);
            var zone = o.AddComponent<BoxCollider2D>();
            zone.Size = new Vector2(3f, 10f);
            zone.Offset = new Vector2(0, 5f - SpawnHeight);
            zone.IsTrigger = true;
            var pole = new SceneObject("Pole", o.Transform);
            pole.Transform.LocalPosition = new Vector2(0, -SpawnHeight);
            var pr = pole.AddComponent<SpriteRenderer>();
            pr.Sprite = LevelArt.FlagPole;
            pr.SortingOrder = -3;
            var cloth = new SceneObject("Cloth", pole.Transform);
            cloth.Transform.LocalPosition = new Vector2(0.1f, 4.3f);
            var cr = cloth.AddComponent<SpriteRenderer>();
            cr.Sprite = LevelArt.FlagCloth;
            cr.Color = Palette.UiBad;
            cr.SortingOrder = -2;
            cp = o.AddComponent<Checkpoint>();
            cp.triggerCollider = zone;
            cp.reusable = reusable;
            cp.Reached += () => cr.Color = Palette.UiGood;
        });
        return cp!;
    }

    /// <summary>A lime floating at a point, picked by the player's touch.</summary>
    public static Lime Lime(Vector2 at)
    {
        var o = new SceneObject("Lime");
        o.Transform.Position = at;
        var col = o.AddComponent<CircleCollider2D>();
        col.Radius = 0.7f;
        col.IsTrigger = true;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = LevelArt.Lime;
        r.SortingLayerName = SortingNames.Character;
        r.SortingOrder = 20;
        o.AddComponent<LimeBob>();
        return o.AddComponent<Lime>();
    }

    /// <summary>The finish gate standing on the ground at (x, groundY): its zone carries the finish.</summary>
    public static FinishLevel Finish(float x, float groundY)
    {
        var o = new SceneObject("Finish");
        o.Transform.Position = new Vector2(x, groundY);
        var zone = o.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(2.5f, 8f);
        zone.Offset = new Vector2(0, 4f);
        zone.IsTrigger = true;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = LevelArt.FinishArch;
        r.SortingOrder = -4;
        return o.AddComponent<FinishLevel>();
    }
}

