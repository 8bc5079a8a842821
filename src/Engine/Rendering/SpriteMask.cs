using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Not drawn itself: where its sprite's alpha reaches the cutoff, sprite renderers set to VisibleInsideMask show
/// and those set to VisibleOutsideMask are hidden. Every active mask affects every masked renderer it overlaps.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    RenderWorld? world;

    public Sprite? Sprite { get; set; }
    /// <summary>Mask alpha at or above this counts as inside (0..1).</summary>
    public float AlphaCutoff { get; set; } = 0.2f;

    /// <summary>The mask sprite's pixels (x right, y down) to world units; the mask's own scale and rotation apply.</summary>
    public Matrix3x2 PixelToWorld(Sprite s) => SpriteGeometry.PixelToLocal(s) * Transform.LocalToWorld;

    public bool TryGetWorldBounds(out Bounds2D bounds)
    {
        var s = Sprite;
        if (s == null) { bounds = default; return false; }
        var m = PixelToWorld(s);
        bounds = Bounds2D.FromPoints(
            Vector2.Transform(Vector2.Zero, m), Vector2.Transform(new Vector2(s.Width, 0), m),
            Vector2.Transform(new Vector2(s.Width, s.Height), m), Vector2.Transform(new Vector2(0, s.Height), m));
        return true;
    }

    protected internal override void Awake()
    {
        world = RenderWorld.Current;
        world.Add(this);
    }

    protected internal override void OnDestroy()
    {
        world?.Remove(this);
        world = null;
    }
}
