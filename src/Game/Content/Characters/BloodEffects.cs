using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;

namespace Game.Content.Characters;

/// <summary>Blood and hit effect templates: particle bursts that clean themselves up, and splat sprites that stick.</summary>
public static class BloodEffects
{
    static Sprite? splatSprite;
    static readonly object gate = new();

    public static readonly Template Splat = new("Blood splat", BuildSplat);
    public static readonly Template HitFlesh = new("Hit flesh", () => Burst("Hit flesh", Palette.Blood, 14, 3f, 0.09f));
    public static readonly Template HitBone = new("Hit bone", () => Burst("Hit bone", Palette.Bone, 10, 3.5f, 0.07f, Palette.Blood));
    public static readonly Template Headshot = new("Headshot", () => Burst("Headshot", Palette.Blood, 40, 5f, 0.12f, Palette.BloodDark));
    public static readonly Template HitBlood = new("Hit blood", () => Burst("Hit blood", Palette.BloodDark, 8, 2f, 0.08f));

    /// <summary>Joint-break bleeding by blood type: little, normal, more, a bath.</summary>
    public static readonly Template[] Bleeding =
    {
        new("Bleed little", () => Bleed(20, 1.5f)),
        new("Bleed normal", () => Bleed(45, 2.5f)),
        new("Bleed more", () => Bleed(80, 3f)),
        new("Bleed bath", () => Bleed(160, 4f)),
    };

    public static Material[] BleedMaterials { get; } =
    {
        new Material("blood red") { Color = Palette.Blood },
        new Material("blood dark") { Color = Palette.BloodDark },
    };

    static Sprite SplatSprite()
    {
        lock (gate)
        {
            if (splatSprite != null) return splatSprite;
            var p = new Painter(48, 48, "blood splat", seed: 3);
            var c = new Vector2(24, 24);
            Shape s = Shapes.Ellipse(c, new Vector2(14, 9));
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.Tau / 6 + 0.4f;
                s = Shapes.Union(s, Shapes.Circle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (11 + i % 3 * 3), 3.5f + i % 2 * 2));
            }
            p.Fill(s, Palette.Blood, 2, Palette.BloodDark);
            return splatSprite = p.ToSprite(new Vector2(0.5f, 0.5f));
        }
    }

    static SceneObject BuildSplat()
    {
        var o = new SceneObject("Blood splat");
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = SplatSprite();
        r.SortingLayerName = SortingNames.Character;
        return o;
    }

    static SceneObject Burst(string name, Color color, int count, float speed, float size, Color? second = null)
    {
        var o = new SceneObject(name);
        var ps = o.AddComponent<ParticleSystem>();
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.RateOverTime = 0;
        ps.StartLifetime = new MinMaxFloat(0.3f, 0.7f);
        ps.StartSpeed = new MinMaxFloat(speed * 0.4f, speed);
        ps.StartSize = new MinMaxFloat(size * 0.6f, size);
        ps.StartColor = second is { } c2 ? new MinMaxColor(color, c2) : color;
        ps.GravityModifier = 1f;
        ps.Spread = 180f;
        ps.SortingLayerName = SortingNames.Foreground;
        ps.AddBurst(new ParticleBurst(0f, count));
        ps.StopAction = ParticleStopAction.Destroy;
        Land(ps);
        return o;
    }

    static void Land(ParticleSystem ps)
    {
        ps.CollisionEnabled = true;
        ps.CollidesWith = new LayerMask(1 << GameLayers.Ground);
        ps.CollisionProvider = GroundParticleCollisions.Instance;
        ps.Bounce = 0.05f;
    }

    static SceneObject Bleed(int count, float seconds)
    {
        var o = new SceneObject("Bleeding");
        var ps = o.AddComponent<ParticleSystem>();
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Looping = false;
        ps.Duration = seconds;
        ps.RateOverTime = count / seconds;
        ps.StartLifetime = new MinMaxFloat(0.4f, 0.9f);
        ps.StartSpeed = new MinMaxFloat(1f, 2.5f);
        ps.StartSize = new MinMaxFloat(0.05f, 0.1f);
        ps.StartColor = Palette.Blood;
        ps.GravityModifier = 1f;
        ps.Spread = 25f;
        ps.SortingLayerName = SortingNames.Foreground;
        ps.StopAction = ParticleStopAction.Destroy;
        Land(ps);
        return o;
    }
}
