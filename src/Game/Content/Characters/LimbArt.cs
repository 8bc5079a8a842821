using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;

namespace Game.Content.Characters;

/// <summary>
/// Draws a limb's two layers: the flesh (skin and clothes, the destructible top layer) and the bone with red
/// meat beneath it. A limb is a capsule from its joint along +y (up limbs) or -y (hanging limbs), facing +x;
/// the flesh may reach past the capsule (a nose, a hand, a shoe), so each kind of limb gets room around it.
/// </summary>
public static class LimbArt
{
    public const float PixelsPerUnit = 100f;
    const int Pad = 5;
    const float Ink = 3f;

    /// <summary>Extra room, in limb radii, the flesh of this kind of limb needs around its capsule.</summary>
    static float Room(string artKey) => artKey switch
    {
        "Head" => 0.35f,
        "LowerLeg" => 1.5f,
        "LowerArm" => 0.6f,
        "Torso" => 0.15f,
        _ => 0.1f,
    };

    /// <summary>Texture size and the joint's place in it for a limb of this length and radius.</summary>
    static (int w, int h, Vector2 joint, Vector2 end, float r) Frame(BoneDef b)
    {
        float r = b.Radius * PixelsPerUnit;
        float len = b.Length * PixelsPerUnit;
        float room = r * Room(b.ArtKey);
        int m = Pad + (int)MathF.Ceiling(room);
        int w = (int)MathF.Ceiling(2 * r) + 2 * m;
        int h = (int)MathF.Ceiling(len + 2 * r) + 2 * m;
        float cx = w * 0.5f;
        var low = new Vector2(cx, m + r);
        var high = new Vector2(cx, h - m - r);
        return b.Up ? (w, h, low, high, r) : (w, h, high, low, r);
    }

    static Sprite Finish(Painter p, Vector2 joint) =>
        p.ToSprite(new Vector2(joint.X / p.Width, joint.Y / p.Height), PixelsPerUnit);

    /// <summary>Round shading across the limb: lit a little in front of its middle, darker toward the back edge.</summary>
    static Func<Vector2, float> Rounded(float cx, float r) => q =>
    {
        float u = Math.Clamp((q.X - cx) / r, -1.2f, 1.2f);
        return 0.1f + 0.12f * u - 0.26f * (u - 0.25f) * (u - 0.25f);
    };

    public static Sprite Flesh(BoneDef b, SkinLook s)
    {
        var (w, h, joint, end, r) = Frame(b);
        var p = new Painter(w, h, $"{b.ArtKey} {s.Name}", seed: b.ArtKey.Length * 31 + s.Name.Length);
        var body = Shapes.Capsule(joint, end, r);
        var top = b.Up ? end : joint;
        var bottom = b.Up ? joint : end;
        var shade = Rounded(w * 0.5f, r);
        var fwd = new Vector2(1, 0);
        switch (b.ArtKey)
        {
            case "Head":
                body = Head(p, joint, end, r, s, shade);
                break;
            case "Torso":
            {
                // Broad chest over a narrower waist, a collar and a seam down the front.
                body = Shapes.Union(Shapes.Tapered(bottom, top - new Vector2(0, r * 0.1f), r * 0.86f, r * 1.06f), Shapes.Circle(top, r * 0.92f));
                p.Fill(body, s.Shirt, Ink, Palette.Outline, shade);
                p.Fill(Shapes.Intersect(body, Shapes.HalfPlane(bottom + new Vector2(0, r * 0.3f), new Vector2(0, 1))), Painter.Darken(s.Shirt, 0.18f));
                p.Fill(Shapes.Capsule(top + new Vector2(r * 0.05f, r * 0.45f), top + new Vector2(r * 0.35f, r * 0.55f), r * 0.3f), s.Skin, 2, Palette.Outline);
                p.Fill(Shapes.Capsule(top + new Vector2(r * 0.55f, r * 0.1f), bottom + new Vector2(r * 0.55f, r * 0.3f), 1.1f), Painter.Darken(s.Shirt, 0.35f));
                if (!s.Zombie) p.Fill(Shapes.Circle(top + new Vector2(r * 0.62f, -r * 0.35f), 2.2f), Painter.Darken(s.Shirt, 0.45f));
                break;
            }
            case "Pelvis":
            {
                p.Fill(body, s.Trousers, Ink, Palette.Outline, shade);
                // Belt and buckle at the waist.
                var beltY = top.Y - r * 0.15f;
                var belt = Shapes.Intersect(body, Shapes.Intersect(Shapes.HalfPlane(new Vector2(0, beltY + r * 0.2f), new Vector2(0, 1)), Shapes.HalfPlane(new Vector2(0, beltY - r * 0.2f), new Vector2(0, -1))));
                p.Fill(belt, Painter.Darken(s.Trousers, 0.5f), 1.5f, Palette.Outline);
                if (!s.Zombie) p.Fill(Shapes.RoundedBox(new Vector2(joint.X + r * 0.72f, beltY), new Vector2(r * 0.14f, r * 0.2f), 1.5f), Palette.Coin, 1.5f, Palette.Outline);
                break;
            }
            case "UpperLeg":
                body = Shapes.Tapered(joint, end, r * 1.05f, r * 0.92f);
                p.Fill(body, s.Trousers, Ink, Palette.Outline, shade);
                p.Fill(Shapes.Capsule(joint + new Vector2(r * 0.5f, -r * 0.4f), end + new Vector2(r * 0.45f, r * 0.2f), 1f), Painter.Darken(s.Trousers, 0.3f));
                break;
            case "LowerLeg":
            {
                body = Shapes.Tapered(joint, end, r * 0.95f, r * 0.85f);
                p.Fill(body, s.Trousers, Ink, Palette.Outline, shade);
                // A shoe: heel under the ankle, toe well forward, a darker sole.
                var heel = bottom + new Vector2(-r * 0.35f, -r * 0.15f);
                var toe = bottom + new Vector2(r * 1.6f, -r * 0.3f);
                var shoe = Shapes.Union(Shapes.Capsule(heel, toe, r * 0.68f), Shapes.Circle(bottom + new Vector2(0, r * 0.25f), r * 0.82f));
                p.Fill(shoe, s.Shoes, Ink, Palette.Outline, q => 0.08f * (q.Y - bottom.Y) / r);
                p.Fill(Shapes.Intersect(shoe, Shapes.HalfPlane(new Vector2(0, bottom.Y - r * 0.62f), new Vector2(0, 1))), Painter.Darken(s.Shoes, 0.45f));
                body = Shapes.Union(body, shoe);
                break;
            }
            case "UpperArm":
                body = Shapes.Tapered(joint, end, r * 1.08f, r * 0.9f);
                p.Fill(body, s.Shirt, Ink, Palette.Outline, shade);
                break;
            case "LowerArm":
            {
                body = Shapes.Tapered(joint, end, r * 0.95f, r * 0.8f);
                p.Fill(body, s.Skin, Ink, Palette.Outline, shade);
                if (!s.Zombie) p.Fill(Shapes.Intersect(body, Shapes.Circle(top, r * 1.5f)), s.Shirt, Ink, Palette.Outline, shade);
                // A mitten hand with the thumb forward.
                var palm = bottom - new Vector2(0, r * 0.35f);
                var hand = Shapes.Union(Shapes.Ellipse(palm, new Vector2(r * 1.05f, r * 1.3f)), Shapes.Capsule(palm + new Vector2(r * 0.5f, r * 0.4f), palm + fwd * (r * 1.35f), r * 0.42f));
                p.Fill(hand, s.Skin, 2.5f, Palette.Outline, shade);
                p.Fill(Shapes.Capsule(palm + new Vector2(-r * 0.35f, -r * 0.3f), palm + new Vector2(r * 0.3f, -r * 0.35f), 0.9f), Painter.Darken(s.Skin, 0.35f));
                body = Shapes.Union(body, hand);
                break;
            }
        }
        if (s.Zombie)
        {
            p.Speckle(body, Palette.ZombieRot, 0.003f, 2.2f);
            p.Speckle(body, Palette.BloodDark, 0.0012f, 1.6f);
            // Torn cloth: bites out of the edge show the rot under it.
            if (b.ArtKey is "Torso" or "UpperLeg" or "UpperArm")
                p.Fill(Shapes.Intersect(body, Shapes.Circle(bottom + new Vector2(r * 0.75f, 0), r * 0.6f)), s.Skin, 2, Palette.Outline);
            if (b.ArtKey == "Torso")
                p.Fill(Shapes.Capsule(top + new Vector2(-r * 0.3f, -r * 0.6f), top + new Vector2(r * 0.2f, -r * 1.1f), 2.5f), Palette.BloodDark);
        }
        return Finish(p, joint);
    }

    static Vector2 HeadCentre(Vector2 joint, Vector2 end, float r) => new(joint.X + r * 0.05f, end.Y - r * 0.05f);

    /// <summary>A round head above the neck: hair cap, ear, nose, eye and mouth, all facing +x.</summary>
    static Shape Head(Painter p, Vector2 joint, Vector2 end, float r, SkinLook s, Func<Vector2, float> shade)
    {
        float hr = r * 1.12f;
        var c = HeadCentre(joint, end, r);
        var neck = Shapes.Capsule(joint - new Vector2(0, r * 0.35f), c, r * 0.42f);
        p.Fill(neck, Painter.Darken(s.Skin, 0.12f), Ink, Palette.Outline);
        var skull = Shapes.Union(Shapes.Circle(c, hr), Shapes.Ellipse(c + new Vector2(hr * 0.3f, -hr * 0.35f), new Vector2(hr * 0.75f, hr * 0.62f)));
        var nose = Shapes.Circle(c + new Vector2(hr * 0.98f, -hr * 0.12f), hr * 0.2f);
        var face = Shapes.Union(skull, nose);
        p.Fill(face, s.Skin, Ink, Palette.Outline, shade);
        // Hair covers the crown and the back of the head, leaving the face.
        var hair = Shapes.Intersect(Shapes.Circle(c, hr + 1.5f), Shapes.Union(
            Shapes.HalfPlane(c + new Vector2(0, hr * 0.32f), new Vector2(0.25f, -1f)),
            Shapes.HalfPlane(c + new Vector2(-hr * 0.28f, 0), new Vector2(1f, 0.35f))));
        p.Fill(hair, s.Hair, Ink, Palette.Outline, q => 0.12f * (q.Y - c.Y) / hr);
        p.Fill(Shapes.Ellipse(c + new Vector2(-hr * 0.1f, -hr * 0.1f), new Vector2(hr * 0.17f, hr * 0.24f)), Painter.Darken(s.Skin, 0.1f), 2, Palette.Outline);
        var eye = c + new Vector2(hr * 0.52f, hr * 0.1f);
        if (s.Zombie)
        {
            p.Fill(Shapes.Circle(eye, hr * 0.2f), s.Eye, 2, Palette.Outline);
            p.Fill(Shapes.Circle(eye + new Vector2(hr * 0.04f, -hr * 0.03f), hr * 0.07f), Palette.BloodDark);
            p.Fill(Shapes.Capsule(eye + new Vector2(-hr * 0.22f, hr * 0.24f), eye + new Vector2(hr * 0.2f, hr * 0.17f), 2f), Palette.Outline);
            // A slack, open mouth.
            p.Fill(Shapes.Ellipse(c + new Vector2(hr * 0.62f, -hr * 0.52f), new Vector2(hr * 0.2f, hr * 0.14f)), Palette.BloodDark, 2, Palette.Outline);
        }
        else
        {
            p.Fill(Shapes.Ellipse(eye, new Vector2(hr * 0.15f, hr * 0.19f)), Palette.UiText, 1.5f, Palette.Outline);
            p.Fill(Shapes.Circle(eye + new Vector2(hr * 0.05f, -hr * 0.01f), hr * 0.08f), Palette.Outline);
            p.Fill(Shapes.Capsule(eye + new Vector2(-hr * 0.16f, hr * 0.26f), eye + new Vector2(hr * 0.16f, hr * 0.27f), 1.8f), Painter.Darken(s.Hair, 0.2f));
            p.Fill(Shapes.Capsule(c + new Vector2(hr * 0.5f, -hr * 0.5f), c + new Vector2(hr * 0.78f, -hr * 0.44f), 1.8f), Palette.Outline);
        }
        return Shapes.Union(neck, Shapes.Union(face, hair));
    }

    public static Sprite Bone(BoneDef b)
    {
        var (w, h, joint, end, r) = Frame(b);
        var p = new Painter(w, h, $"{b.ArtKey} bone");
        // The head's meat stays inside the head and neck, so it never shows over the chest below.
        var body = b.ArtKey == "Head"
            ? Shapes.Union(Shapes.Circle(HeadCentre(joint, end, r), r), Shapes.Capsule(joint - new Vector2(0, r * 0.3f), joint, r * 0.38f))
            : Shapes.Capsule(joint, end, r * 0.8f);
        p.Fill(body, Palette.Meat, Ink, Palette.BloodDark, Rounded(w * 0.5f, r));
        p.Speckle(body, Palette.BloodDark, 0.003f, 1.8f);
        if (b.ArtKey == "Head")
        {
            var c = HeadCentre(joint, end, r);
            p.Fill(Shapes.Circle(c, r * 0.9f), Palette.Bone, 2.5f, Palette.Outline);
            p.Fill(Shapes.Circle(c + new Vector2(r * 0.4f, 0), r * 0.22f), Palette.Outline);
            p.Fill(Shapes.RoundedBox(c + new Vector2(r * 0.35f, -r * 0.7f), new Vector2(r * 0.35f, r * 0.16f), 2f), Palette.Bone, 2f, Palette.Outline);
        }
        else
        {
            float br = MathF.Max(3f, r * 0.35f);
            var along = Vector2.Normalize(end - joint);
            var a = joint + along * (r * 0.4f);
            var c = end - along * (r * 0.4f);
            p.Fill(Shapes.Union(Shapes.Capsule(a, c, br), Shapes.Union(Shapes.Circle(a, br * 1.6f), Shapes.Circle(c, br * 1.6f))), Palette.Bone, 2, Palette.Outline);
        }
        return Finish(p, joint);
    }
}
