using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Game.Content.Art;

namespace Game.Content.Templates.Weapons;

/// <summary>A crate out of hit points falls apart into planks that fly off and are cleared away a few seconds later.</summary>
public sealed class CrateBreaker : Behaviour
{
    public const int Planks = 5;
    public const float PlankLifetime = 6f;
    public Color colour = Palette.Wood;
    bool broken;

    public bool Broken => broken;

    // The hit points run out on every further hit too: the crate breaks only the first time.
    public void Break()
    {
        if (broken) return;
        broken = true;
        var centre = Transform.Position;
        var sprite = PlankSprite(colour);
        for (int i = 0; i < Planks; i++)
        {
            var o = new SceneObject("Plank");
            o.Transform.Position = centre + new Vector2(GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(-0.5f, 0.5f));
            o.Transform.Rotation = GameRandom.Range(0f, 180f);
            var rb = o.AddComponent<RigidBody2D>();
            rb.Mass = 0.6f;
            o.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 0.2f);
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
            rb.Velocity = new Vector2(GameRandom.Range(-4f, 4f), GameRandom.Range(2f, 6f));
            rb.AngularVelocity = GameRandom.Range(-400f, 400f);
            Destroy(o, PlankLifetime);
        }
        Destroy(SceneObject);
    }

    static readonly Dictionary<Color, Sprite> planks = new();

    static Sprite PlankSprite(Color c)
    {
        if (planks.TryGetValue(c, out var s)) return s;
        var p = new Painter(120, 20, "plank");
        p.Fill(Shapes.RoundedBox(new Vector2(60, 10), new Vector2(58, 8), 3), c, 2.5f, Palette.Outline);
        return planks[c] = p.ToSprite(new Vector2(0.5f, 0.5f));
    }
}
