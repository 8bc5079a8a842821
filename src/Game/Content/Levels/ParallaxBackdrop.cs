using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Levels;

/// <summary>Two silhouette bands behind a level or map that trail the camera: the far one almost with it, the near one less.</summary>
public static class ParallaxBackdrop
{
    public const float FarStrength = 0.85f, NearStrength = 0.55f;

    public static void Build(string kind, Color far, Color near, float left, float right, float groundY, Transform camera)
    {
        Band("Far backdrop", kind == "city" ? "city" : "mountains", far, left, right, groundY + 2f, camera, FarStrength, -60, 0.9f, 11);
        Band("Near backdrop", kind, near, left, right, groundY - 3f, camera, NearStrength, -50, 0.7f, 23);
    }

    static void Band(string name, string kind, Color color, float left, float right, float y, Transform camera, float strength, int order, float scale, int seed)
    {
        var sprite = LevelArt.Backdrop(kind, color, seed);
        float tile = sprite.Size.X * scale;
        var o = new SceneObject(name);
        o.Transform.Position = new Vector2(camera.Position.X, y);
        // The band trails the camera, so it needs to cover less than the level: the camera's travel times (1 - strength).
        float reach = (right - left) * (1 - strength) * 0.5f + 60f;
        for (float x = -reach; x < reach; x += tile)
        {
            var t = new SceneObject("Tile", o.Transform);
            t.Transform.LocalPosition = new Vector2(x, 0);
            t.Transform.LocalScale = new Vector2(scale, scale);
            var r = t.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = order;
        }
        var p = o.AddComponent<ParallaxBehaviour>();
        p.followingTarget = camera;
        p.parallaxStrength = strength;
        p.updateMode = ParallaxBehaviour.ParallaxUpdateMode.Late;
        p.targetPreviousPosition = new Vector3(camera.Position, 0);
    }
}
