using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;

namespace Game.Content.Characters;

/// <summary>
/// Draws a limb's two layers: the flesh (skin and clothes, the destructible top layer) and the bone with red
/// meat beneath it. A limb is a capsule from its joint along +y (up limbs) or -y (hanging limbs).
/// </summary>
public static class LimbArt
{
    public const float PixelsPerUnit = 100f;
    const int Pad = 5;

    /// <summary>Texture size and the joint's place in it for a limb of this length and radius.</summary>
    static (int w, int h, Vector2 joint, Vector2 end, float r) Frame(BoneDef b)
    {
        float r = b.Radius * PixelsPerUnit;
        float len = b.Length * PixelsPerUnit;
        int w = (int)MathF.Ceiling(2 * r) + 2 * Pad;
        int h = (int)MathF.Ceiling(len + 2 * r) + 2 * Pad;
        float cx = w * 0.5f;
        var low = new Vector2(cx, Pad + r);
        var high = new Vector2(cx, h - Pad - r);
        return b.Up ? (w, h, low, high, r) : (w, h, high, low, r);
    }

    static Sprite Finish(Painter p, BoneDef b, Vector2 joint) =>
        p.ToSprite(new Vector2(joint.X / p.Width, joint.Y / p.Height), PixelsPerUnit);

    static float Shade(Vector2 q, int w) => (q.X - w * 0.5f) / w * 0.35f;

    public static Sprite Flesh(BoneDef b, SkinLook s)
    {
        var (w, h, joint, end, r) = Frame(b);
        var p = new Painter(w, h, $"{b.ArtKey} {s.Name}", seed: b.ArtKey.Length * 31 + s.Name.Length);
        var body = Shapes.Capsule(joint, end, r);
        var top = b.Up ? end : joint;
        var bottom = b.Up ? joint : end;
        Func<Vector2, float> shade = q => Shade(q, w);
        switch (b.ArtKey)
        {
            case "Head":
                p.Fill(body, s.Skin, 3, Palette.Outline, shade);
                p.Fill(Shapes.Intersect(Shapes.Circle(top, r + 1), Shapes.HalfPlane(top - new Vector2(0, r * 0.15f), new Vector2(0.35f, -1))), s.Hair, 3, Palette.Outline);
                var eye = top + new Vector2(r * 0.45f, -r * 0.55f);
                p.Fill(Shapes.Circle(eye, r * (s.Zombie ? 0.22f : 0.16f)), s.Zombie ? s.Eye : Palette.UiText, 1.5f, Palette.Outline);
                p.Fill(Shapes.Circle(eye + new Vector2(r * 0.05f, 0), r * 0.08f), s.Zombie ? Palette.BloodDark : Palette.Outline);
                p.Fill(Shapes.Capsule(top + new Vector2(r * 0.25f, -r * 1.25f), top + new Vector2(r * 0.7f, -r * 1.15f), 2f), Palette.Outline);
                break;
            case "Torso":
            case "Pelvis":
            case "UpperLeg":
                var cloth = b.ArtKey == "Torso" ? s.Shirt : s.Trousers;
                p.Fill(body, cloth, 3, Palette.Outline, shade);
                if (b.ArtKey == "Torso") p.Fill(Shapes.Circle(top + new Vector2(r * 0.2f, r * 0.55f), r * 0.55f), s.Skin, 2, Palette.Outline);
                if (b.ArtKey == "Pelvis") p.Fill(Shapes.RoundedBox(top - new Vector2(0, r * 0.5f), new Vector2(r, 4), 2), Painter.Darken(s.Trousers, 0.4f));
                break;
            case "UpperArm":
                p.Fill(body, s.Shirt, 3, Palette.Outline, shade);
                break;
            case "LowerArm":
                p.Fill(body, s.Skin, 3, Palette.Outline, shade);
                p.Fill(Shapes.Intersect(body, Shapes.Circle(top, r * 1.6f)), s.Shirt, 3, Palette.Outline);
                p.Fill(Shapes.Circle(bottom, r * 1.05f), s.Skin, 2.5f, Palette.Outline);
                break;
            case "LowerLeg":
                p.Fill(body, s.Trousers, 3, Palette.Outline, shade);
                p.Fill(Shapes.Intersect(body, Shapes.Circle(bottom, r * 1.3f)), s.Shoes, 3, Palette.Outline);
                break;
        }
        if (s.Zombie)
        {
            p.Speckle(body, Palette.ZombieRot, 0.004f, 2.2f);
            p.Speckle(body, Palette.BloodDark, 0.0015f, 1.6f);
            // Torn cloth: bites out of the edge show the rot under it.
            if (b.ArtKey is "Torso" or "UpperLeg" or "UpperArm")
                p.Fill(Shapes.Intersect(body, Shapes.Circle(bottom + new Vector2(r * 0.6f, 0), r * 0.7f)), s.Skin, 2, Palette.Outline);
        }
        return Finish(p, b, joint);
    }

    public static Sprite Bone(BoneDef b)
    {
        var (w, h, joint, end, r) = Frame(b);
        var p = new Painter(w, h, $"{b.ArtKey} bone");
        var body = Shapes.Capsule(joint, end, r);
        p.Fill(body, Palette.Meat, 3, Palette.BloodDark, q => Shade(q, w));
        p.Speckle(body, Palette.BloodDark, 0.003f, 1.8f);
        if (b.ArtKey == "Head")
        {
            var top = b.Up ? end : joint;
            p.Fill(Shapes.Circle(top, r * 0.85f), Palette.Bone, 2.5f, Palette.Outline);
            p.Fill(Shapes.Circle(top + new Vector2(r * 0.35f, -r * 0.1f), r * 0.2f), Palette.Outline);
        }
        else
        {
            float br = MathF.Max(3f, r * 0.35f);
            var along = Vector2.Normalize(end - joint);
            var a = joint + along * (r * 0.4f);
            var c = end - along * (r * 0.4f);
            p.Fill(Shapes.Union(Shapes.Capsule(a, c, br), Shapes.Union(Shapes.Circle(a, br * 1.6f), Shapes.Circle(c, br * 1.6f))), Palette.Bone, 2, Palette.Outline);
        }
        return Finish(p, b, joint);
    }
}
