using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;

namespace Sandbox.Weapons;

/// <summary>
/// The impact effect a bullet leaves: stamps a hole into every destructible sprite under it, then at the end
/// of the frame pushes what lies around it with a ring of short rays.
/// </summary>
public class D2dExplosion : Behaviour
{
    public bool useOnEnable;
    public LayerMask Mask = LayerMask.Everything;
    public bool Stamp = true;
    public List<DestructibleSprite> StampExclude = new();
    /// <summary>Alpha shape of the hole (row 0 on top); none stamps a disc.</summary>
    public Texture? StampShape;
    public Color StampColor = Color.White;
    public Vector2 StampSize = Vector2.One;
    public bool StampRandomDirection = true;
    public bool Raycast = true;
    public float RaycastRadius = 1f;
    public int RaycastCount = 32;
    public float ForcePerRay = 1f;
    public float DamagePerRay = 1f;
    public bool DamageFalloff = true;

    bool done;

    protected override void OnEnable()
    {
        if (useOnEnable) Work();
    }

    protected override void Start()
    {
        if (!useOnEnable) Work();
    }

    void Work()
    {
        if (done) return;
        done = true;
        if (Stamp)
        {
            float angle = StampRandomDirection ? Engine.Timing.GameRandom.Range(-180f, 180f) : 0f;
            AllCustom(Transform.Position, StampSize, angle);
        }
        if (Raycast && RaycastCount >= 1) StartSequence(DelayForce());
    }

    /// <summary>Maps the unit square onto the world: centred on the position, turned by the angle (degrees), sized.</summary>
    public static Matrix3x2 CalculateMatrix(Vector2 position, Vector2 size, float angle) =>
        Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(size) *
        Matrix3x2.CreateRotation(angle * MathF.PI / 180f) * Matrix3x2.CreateTranslation(position);

    public void AllCustom(Vector2 position, Vector2 size, float angle) => AllCustom(CalculateMatrix(position, size, angle), position, MathF.Max(size.X, size.Y));

    void AllCustom(Matrix3x2 matrix, Vector2 centre, float reach)
    {
        var all = DestructibleSprite.All;
        for (int i = 0; i < all.Count; i++)
        {
            var d = all[i];
            if (!d.IsAlive || !d.IsActiveAndEnabled || !Mask.Contains(d.SceneObject.Layer) || StampExclude.Contains(d)) continue;
            // Only sprites near the hole: a cheap reject before the pixel work.
            var r = d.Renderer;
            if (r != null && r.TryGetWorldBounds(out var b) && !b.Expanded(reach).Contains(centre)) continue;
            d.Stamp(matrix, StampShape);
        }
    }

    /// <summary>The strength of a push ray that hit at this fraction of its length; never below 0.</summary>
    public static float RayStrength(float fraction, bool falloff)
    {
        float s = 1f - fraction;
        if (falloff) s -= fraction;
        // Past mid-range the falloff would turn the push into a pull.
        return MathF.Max(0f, s);
    }

    IEnumerator DelayForce()
    {
        yield return Wait.EndOfFrame;
        if (ForcePerRay == 0f) yield break;
        var origin = Transform.Position;
        for (int i = 0; i < RaycastCount; i++)
        {
            float a = i * 360f / RaycastCount * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
            var h = Physics2D.RayCast(origin, dir, RaycastRadius, Mask);
            if (h.Collider == null || h.Collider.IsTrigger) continue;
            float strength = RayStrength(h.Fraction, DamageFalloff);
            var rb = h.Collider.AttachedRigidbody;
            if (rb != null && strength > 0f) rb.AddForceAtPosition(dir * ForcePerRay * strength, h.Point, ForceMode2D.Impulse);
        }
    }
}
