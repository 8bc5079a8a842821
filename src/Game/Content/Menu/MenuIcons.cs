using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;
using Game.Content.Kit;

namespace Game.Content.Menu;

/// <summary>
/// The interface's icons, painted white on a 128-pixel square so each button tints its own;
/// the coin keeps its gold. Made once and shared.
/// </summary>
public static class MenuIcons
{
    const int S = 128;
    static readonly SpriteCache Made = new();
    static readonly Vector2 C = new(64, 64);

    public static Sprite Play => Get("play", p => p.Fill(Poly(new(40, 24), new(40, 104), new(108, 64)), Color.White));
    public static Sprite Gear => Get("gear", p =>
    {
        Shape teeth = Shapes.Circle(C, 40);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            teeth = Shapes.Union(teeth, Shapes.Capsule(C + d * 30, C + d * 48, 11));
        }
        p.Fill(Shapes.Subtract(teeth, Shapes.Circle(C, 17)), Color.White);
    });
    public static Sprite Calendar => Get("calendar", p =>
    {
        p.Fill(Shapes.Subtract(Shapes.RoundedBox(new(64, 58), new(46, 40), 10), Shapes.RoundedBox(new(64, 50), new(36, 24), 4)), Color.White);
        p.Fill(Shapes.Capsule(new(42, 96), new(42, 112), 6), Color.White);
        p.Fill(Shapes.Capsule(new(86, 96), new(86, 112), 6), Color.White);
        p.Fill(Shapes.RoundedBox(new(52, 52), new(8, 8), 2), Color.White);
    });
    public static Sprite Shirt => Get("shirt", p =>
    {
        var body = Shapes.Union(Shapes.RoundedBox(new(64, 52), new(30, 38), 6),
            Shapes.Union(Shapes.Capsule(new(40, 84), new(16, 62), 12), Shapes.Capsule(new(88, 84), new(112, 62), 12)));
        p.Fill(Shapes.Subtract(body, Shapes.Circle(new(64, 94), 13)), Color.White);
    });
    public static Sprite Crate => Get("crate", p =>
    {
        p.Fill(Shapes.Subtract(Shapes.RoundedBox(C, new(46, 46), 8), Shapes.RoundedBox(C, new(34, 34), 3)), Color.White);
        p.Fill(Shapes.Capsule(new(34, 34), new(94, 94), 8), Color.White);
    });
    public static Sprite Skull => Get("skull", p =>
    {
        var head = Shapes.Union(Shapes.Circle(new(64, 72), 40), Shapes.RoundedBox(new(64, 34), new(24, 16), 6));
        var eyes = Shapes.Union(Shapes.Circle(new(48, 70), 11), Shapes.Circle(new(80, 70), 11));
        var nose = Poly(new(64, 56), new(57, 44), new(71, 44));
        var teeth = Shapes.Union(Shapes.RoundedBox(new(56, 26), new(2, 8), 1), Shapes.RoundedBox(new(72, 26), new(2, 8), 1));
        p.Fill(Shapes.Subtract(Shapes.Subtract(Shapes.Subtract(head, eyes), nose), teeth), Color.White);
    });
    public static Sprite Brush => Get("brush", p =>
    {
        p.Fill(Shapes.Capsule(new(98, 104), new(60, 58), 9), Color.White);
        p.Fill(Shapes.Union(Shapes.Circle(new(44, 42), 20), Poly(new(24, 42), new(20, 14), new(48, 22))), Color.White);
    });
    public static Sprite Modes => Get("modes", p =>
    {
        foreach (var (x, y) in new[] { (40, 40), (88, 40), (40, 88), (88, 88) })
            p.Fill(Shapes.RoundedBox(new(x, y), new(18, 18), 6), Color.White);
    });
    public static Sprite Coin => Get("coin", p =>
    {
        p.Fill(Shapes.Circle(C, 54), Palette.Coin, 7, Painter.Darken(Palette.Coin, 0.35f));
        p.Fill(Shapes.Circle(C, 34), Painter.Lighten(Palette.Coin, 0.2f), 4, Painter.Darken(Palette.Coin, 0.2f));
        p.Fill(Shapes.RoundedBox(C, new(7, 22), 3), Painter.Darken(Palette.Coin, 0.3f));
    });
    public static Sprite Plus => Get("plus", p =>
    {
        p.Fill(Shapes.Union(Shapes.Capsule(new(64, 24), new(64, 104), 13), Shapes.Capsule(new(24, 64), new(104, 64), 13)), Color.White);
    });
    public static Sprite Back => Get("back", p =>
    {
        p.Fill(Shapes.Union(Shapes.Capsule(new(30, 64), new(100, 64), 11),
            Shapes.Union(Shapes.Capsule(new(30, 64), new(62, 96), 11), Shapes.Capsule(new(30, 64), new(62, 32), 11))), Color.White);
    });
    /// <summary>The back arrow of right-to-left screens: it points the other way.</summary>
    public static Sprite Forward => Get("forward", p =>
    {
        p.Fill(Shapes.Union(Shapes.Capsule(new(98, 64), new(28, 64), 11),
            Shapes.Union(Shapes.Capsule(new(98, 64), new(66, 96), 11), Shapes.Capsule(new(98, 64), new(66, 32), 11))), Color.White);
    });
    public static Sprite Close => Get("close", p =>
    {
        p.Fill(Shapes.Union(Shapes.Capsule(new(32, 32), new(96, 96), 12), Shapes.Capsule(new(32, 96), new(96, 32), 12)), Color.White);
    });
    public static Sprite Lock => Get("lock", p =>
    {
        p.Fill(Shapes.Subtract(Shapes.Capsule(new(64, 70), new(64, 84), 30), Shapes.Capsule(new(64, 70), new(64, 84), 18)), Color.White);
        p.Fill(Shapes.Subtract(Shapes.RoundedBox(new(64, 44), new(40, 32), 8), Shapes.Circle(new(64, 48), 8)), Color.White);
    });
    public static Sprite Speaker => Get("speaker", PaintSpeaker);
    static void PaintSpeaker(Painter p)
    {
        p.Fill(Shapes.Union(Shapes.RoundedBox(new(26, 64), new(12, 18), 3), Poly(new(28, 64), new(62, 100), new(62, 28))), Color.White);
        // Two sound waves: rings cut to their right-hand arcs.
        p.Fill(Shapes.Intersect(Shapes.Subtract(Shapes.Circle(new(64, 64), 50), Shapes.Circle(new(64, 64), 41)), Shapes.HalfPlane(new(82, 64), new(-1, 0))), Color.White);
        p.Fill(Shapes.Intersect(Shapes.Subtract(Shapes.Circle(new(64, 64), 32), Shapes.Circle(new(64, 64), 23)), Shapes.HalfPlane(new(78, 64), new(-1, 0))), Color.White);
    }
    public static Sprite Note => Get("note", PaintNote);
    static void PaintNote(Painter p)
    {
        p.Fill(Shapes.Union(Shapes.Ellipse(new(40, 32), new(20, 15)), Shapes.Ellipse(new(92, 44), new(20, 15))), Color.White);
        p.Fill(Shapes.Union(Shapes.RoundedBox(new(55, 70), new(5, 38), 2), Shapes.RoundedBox(new(107, 82), new(5, 38), 2)), Color.White);
        p.Fill(Poly(new(50, 108), new(112, 120), new(112, 100), new(50, 88)), Color.White);
    }
    public static Sprite SpeakerOff => Get("speaker-off", p => { PaintSpeaker(p); p.Fill(SlashShape, Color.White); });
    public static Sprite NoteOff => Get("note-off", p => { PaintNote(p); p.Fill(SlashShape, Color.White); });
    static readonly Shape SlashShape = Shapes.Capsule(new(18, 18), new(110, 110), 8);
    public static Sprite Slash => Get("slash", p => p.Fill(Shapes.Capsule(new(22, 22), new(106, 106), 9), Color.White));
    public static Sprite Star => Get("star", p =>
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 56 : 24;
            pts[i] = C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Shape star = p2 => 1e9f;
        for (int i = 0; i < 10; i += 2) star = Shapes.Union(star, Poly(C, pts[(i + 9) % 10], pts[i], pts[i + 1]));
        p.Fill(star, Color.White);
    });
    public static Sprite Globe => Get("globe", p =>
    {
        var ring = Shapes.Subtract(Shapes.Circle(C, 50), Shapes.Circle(C, 40));
        var meridian = Shapes.Subtract(Shapes.Ellipse(C, new(22, 46)), Shapes.Ellipse(C, new(13, 40)));
        var lines = Shapes.Union(Shapes.RoundedBox(C, new(46, 4), 2), Shapes.RoundedBox(C, new(4, 46), 2));
        p.Fill(Shapes.Union(ring, Shapes.Union(Shapes.Intersect(meridian, Shapes.Circle(C, 44)), lines)), Color.White);
    });
    public static Sprite Shield => Get("shield", p =>
    {
        p.Fill(Shapes.Union(Shapes.RoundedBox(new(64, 90), new(40, 22), 6), Poly(new(24, 96), new(104, 96), new(104, 70), new(64, 12), new(24, 70))), Color.White);
    });
    public static Sprite Restart => Get("restart", p =>
    {
        var arc = Shapes.Subtract(Shapes.Subtract(Shapes.Circle(C, 46), Shapes.Circle(C, 32)), Poly(C, new(128, 128), new(128, 64)));
        p.Fill(arc, Color.White);
        p.Fill(Poly(new(88, 124), new(120, 84), new(80, 78)), Color.White);
    });
    public static Sprite Home => Get("home", p =>
    {
        var house = Shapes.Union(Poly(new(14, 62), new(64, 110), new(114, 62)), Shapes.RoundedBox(new(64, 40), new(34, 30), 4));
        p.Fill(Shapes.Subtract(house, Shapes.RoundedBox(new(64, 26), new(11, 20), 3)), Color.White);
    });
    public static Sprite Pause => Get("pause", p =>
    {
        p.Fill(Shapes.Union(Shapes.RoundedBox(new(44, 64), new(13, 42), 5), Shapes.RoundedBox(new(84, 64), new(13, 42), 5)), Color.White);
    });
    public static Sprite Skip => Get("skip", p =>
    {
        p.Fill(Shapes.Union(Poly(new(18, 28), new(18, 100), new(64, 64)), Poly(new(64, 28), new(64, 100), new(110, 64))), Color.White);
    });
    public static Sprite Heart => Get("heart", p =>
    {
        p.Fill(Shapes.Union(Shapes.Union(Shapes.Circle(new(44, 78), 26), Shapes.Circle(new(84, 78), 26)), Poly(new(20, 70), new(108, 70), new(64, 18))), Color.White);
    });
    public static Sprite Check => Get("check", p =>
    {
        p.Fill(Shapes.Union(Shapes.Capsule(new(26, 66), new(52, 38), 12), Shapes.Capsule(new(52, 38), new(104, 94), 12)), Color.White);
    });
    /// <summary>A screen with a play mark: the sign of an advertisement.</summary>
    public static Sprite Ad => Get("ad", p =>
    {
        p.Fill(Shapes.Subtract(Shapes.RoundedBox(new(64, 68), new(54, 40), 12), Poly(new(52, 48), new(52, 88), new(84, 68))), Color.White);
        p.Fill(Shapes.RoundedBox(new(64, 18), new(24, 5), 3), Color.White);
    });
    public static Sprite Plane => Get("plane", p =>
    {
        p.Fill(Poly(new(14, 62), new(114, 22), new(58, 76)), Color.White);
        p.Fill(Poly(new(58, 82), new(114, 28), new(86, 110)), Color.White);
        p.Fill(Poly(new(52, 80), new(60, 106), new(70, 90)), Color.White);
    });
    public static Sprite Hand => Get("hand", p =>
    {
        p.Fill(Shapes.Union(Shapes.RoundedBox(new(64, 44), new(34, 30), 14),
            Shapes.Union(Shapes.Capsule(new(46, 56), new(46, 108), 9), Shapes.Capsule(new(66, 56), new(66, 114), 9))), Color.White);
        p.Fill(Shapes.Union(Shapes.Capsule(new(86, 56), new(86, 104), 9), Shapes.Capsule(new(36, 40), new(16, 66), 9)), Color.White);
    });

    static Sprite Get(string name, Action<Painter> paint) => Made.Cached(name, () =>
    {
        var p = new Painter(S, S, "icon-" + name);
        paint(p);
        return p.ToSprite(new Vector2(0.5f, 0.5f));
    });

    /// <summary>A convex polygon, corners in either winding.</summary>
    static Shape Poly(params Vector2[] pts)
    {
        float area = 0;
        for (int i = 0; i < pts.Length; i++) { var a = pts[i]; var b = pts[(i + 1) % pts.Length]; area += a.X * b.Y - b.X * a.Y; }
        float sign = area >= 0 ? 1 : -1;
        return p =>
        {
            float inside = float.MinValue, outside = 0;
            bool isOut = false;
            for (int i = 0; i < pts.Length; i++)
            {
                var a = pts[i]; var b = pts[(i + 1) % pts.Length];
                var e = b - a;
                var n = Vector2.Normalize(new Vector2(e.Y, -e.X)) * sign;
                float d = Vector2.Dot(p - a, n);
                inside = MathF.Max(inside, d);
                if (d > 0)
                {
                    isOut = true;
                    float t = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0, 1);
                    outside = MathF.Max(outside, Vector2.Distance(p, a + e * t));
                }
            }
            return isOut ? outside : inside;
        };
    }
}
