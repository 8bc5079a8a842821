using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;
using Game.Content.Kit;

namespace Game.Content.Survival;

/// <summary>The survival arena: its backdrop, ground, walls and platforms, and the crate waiting at the start.</summary>
public static class SurvivalArena
{
    const float HalfWidth = SurvivalScene.HalfWidth;

    public static void Build()
    {
        Backdrop();
        // The ground and the walls run on past the arena's ends, so the view never shows the world's edge.
        Block("Ground", new Vector2(-HalfWidth - 40, -30f), new Vector2(HalfWidth + 40, 0f), Palette.Ground, Palette.Dirt);
        Block("Left wall", new Vector2(-HalfWidth - 40, 0f), new Vector2(-HalfWidth, 40f), Palette.Concrete, Palette.Concrete, Layers.Default);
        Block("Right wall", new Vector2(HalfWidth, 0f), new Vector2(HalfWidth + 40, 40f), Palette.Concrete, Palette.Concrete, Layers.Default);
        Block("Left platform", new Vector2(-30f, 5.4f), new Vector2(-21f, 6.1f), Palette.Wood, Palette.Wood);
        Block("Centre platform", new Vector2(-6f, 8.6f), new Vector2(6f, 9.3f), Palette.Wood, Palette.Wood);
        Block("Right platform", new Vector2(20f, 5.4f), new Vector2(29f, 6.1f), Palette.Wood, Palette.Wood);

        // A crate waits beside the player at the start: a spare gun and ammunition for the first waves.
        SceneObject.Instantiate(SurvivalPickups.StartingBox, new Vector2(-6f, 1.1f), 0f);
    }

    /// <summary>Distant hills and a skyline behind the arena, each layer trailing the camera by its depth.</summary>
    static void Backdrop()
    {
        var far = Sprites.Cached("Far hills", () => SurvivalBackdrop.Hills(Painter.Lighten(Palette.Ground, 0.35f), 3));
        var ruins = Sprites.Cached("Ruins", () => SurvivalBackdrop.Skyline(Painter.Lighten(Palette.Concrete, 0.2f)));
        var near = Sprites.Cached("Near hills", () => SurvivalBackdrop.Hills(Painter.Lighten(Palette.Ground, 0.15f), 5));
        // Three tiles side by side, so no layer shows its end whichever way the camera goes.
        for (int i = -1; i <= 1; i++)
        {
            Layer("Far hills", far, new Vector2(i * 72f, 4f), 6f, -30, 0.8f);
            Layer("Ruins", ruins, new Vector2(i * 48f, 2f), 4f, -25, 0.6f);
            Layer("Near hills", near, new Vector2(i * 36f, 0.5f), 3f, -20, 0.3f);
        }
    }

    static void Layer(string name, Sprite sprite, Vector2 at, float scale, int order, float depth)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector2(scale, scale);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        var parallax = o.AddComponent<ParallaxBehaviour>();
        parallax.parallaxStrength = depth;
        parallax.disableVerticalParallax = true;
        parallax.updateMode = ParallaxBehaviour.ParallaxUpdateMode.Late;
    }

    // Drawn once per process: a restart or the next level reuses the arena's pictures.
    static readonly SpriteCache Sprites = new();

    static void Block(string name, Vector2 min, Vector2 max, Color top, Color body, int layer = GameLayers.Ground) =>
        Blocks.Block(name, min, max, top, body, BlockLook.Arena, layer);
}
