using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Art;

namespace Game.Content.SandboxMaps;

/// <summary>Loose props of the maps: tyres, crates, planks, a fridge and a plank bridge, all to drag and throw.</summary>
public static class JunkProps
{
    static Sprite? tyre, crate, fridge;
    static readonly Dictionary<int, Sprite> planks = new();

    public static SceneObject Tyre(Vector2 at)
    {
        var o = Body("Tyre", at, 12f);
        o.AddComponent<CircleCollider2D>().Radius = 0.6f;
        Draw(o, tyre ??= Paint(60, 60, p => p
            .Fill(Shapes.Circle(new Vector2(30, 30), 28), Color.FromHex("#2A2A30"), 2.5f, Palette.Outline)
            .Fill(Shapes.Circle(new Vector2(30, 30), 12), Palette.Metal, 2f, Palette.Outline)));
        return o;
    }

    public static SceneObject Crate(Vector2 at)
    {
        var o = Body("Crate", at, 20f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1.2f);
        Draw(o, crate ??= Paint(60, 60, p => p
            .Fill(Shapes.RoundedBox(new Vector2(30, 30), new Vector2(28, 28), 3), Palette.Wood, 2.5f, Palette.Outline)
            .Fill(Shapes.Capsule(new Vector2(8, 8), new Vector2(52, 52), 3), Painter.Darken(Palette.Wood, 0.25f))
            .Fill(Shapes.Capsule(new Vector2(8, 52), new Vector2(52, 8), 3), Painter.Darken(Palette.Wood, 0.25f))));
        return o;
    }

    public static SceneObject Plank(Vector2 at, float length)
    {
        var o = Body("Plank", at, 8f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(length, 0.3f);
        int key = (int)(length * 10);
        if (!planks.TryGetValue(key, out var s))
        {
            int w = (int)(length * 50);
            s = Paint(w, 15, p => p.Fill(Shapes.RoundedBox(new Vector2(w * 0.5f, 7.5f), new Vector2(w * 0.5f - 1, 6.5f), 2), Palette.Wood, 2f, Palette.Outline));
            planks[key] = s;
        }
        Draw(o, s);
        return o;
    }

    public static SceneObject Fridge(Vector2 at)
    {
        var o = Body("Fridge", at, 60f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 2.2f);
        Draw(o, fridge ??= Paint(60, 110, p => p
            .Fill(Shapes.RoundedBox(new Vector2(30, 55), new Vector2(28, 53), 5), Color.FromHex("#DDE3E6"), 2.5f, Palette.Outline)
            .Fill(Shapes.RoundedBox(new Vector2(30, 70), new Vector2(26, 1.5f), 0), Palette.Outline)
            .Fill(Shapes.RoundedBox(new Vector2(48, 85), new Vector2(2, 8), 1), Palette.Metal)));
        return o;
    }

    /// <summary>Planks hinged end to end between two fixed points.</summary>
    public static void Bridge(Vector2 from, Vector2 to, int count)
    {
        float len = Vector2.Distance(from, to) / count;
        var dir = Vector2.Normalize(to - from);
        RigidBody2D? previous = null;
        for (int i = 0; i < count; i++)
        {
            var plank = Plank(from + dir * (len * (i + 0.5f)), len * 0.96f);
            var rb = plank.GetComponent<RigidBody2D>()!;
            var hinge = plank.AddComponent<HingeJoint2D>();
            hinge.Anchor = new Vector2(-len * 0.5f, 0);
            if (previous != null) hinge.ConnectedBody = previous;
            else hinge.ConnectedAnchor = from;
            previous = rb;
        }
        var end = previous!.SceneObject.AddComponent<HingeJoint2D>();
        end.Anchor = new Vector2(len * 0.5f, 0);
        end.ConnectedAnchor = to;
    }

    static SceneObject Body(string name, Vector2 at, float mass)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var rb = o.AddComponent<RigidBody2D>();
        rb.Mass = mass;
        return o;
    }

    static void Draw(SceneObject o, Sprite s)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = s;
        r.SortingOrder = 2;
    }

    static Sprite Paint(int w, int h, Action<Painter> draw)
    {
        var p = new Painter(w, h, "prop");
        draw(p);
        return p.ToSprite(new Vector2(0.5f, 0.5f), 50);
    }
}
