/*
 * Paints survival's sprites from shapes given as signed distances: a method makes a Painter, fills
 * shapes from back to front and turns the result into a sprite. A later Fill covers an earlier
 * one, so the order of the calls is the layering. Positions are in pixels, with y counted up from
 * the bottom edge. The public methods all go through one cache, so a key has to name whatever
 * makes one picture differ from another. Triangle supplies the one shape that is worked out here
 * instead of taken from Shapes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;
using Game.Content.Kit;

namespace Game.Content.Survival;

/// <summary>Survival's pictures, drawn in code in the game's palette: crates, pickups, loot and booster icons, arrows.</summary>
public static class SurvivalArt
{
    /// <summary>
    /// Pixels per world unit: a crate of 2.6 by 2 units is painted 130 by 100 pixels, so the
    /// picture comes out at the size of its collider.
    /// </summary>
    const float Ppu = 50f;
    /// <summary>
    /// Shared by all the pictures below, so prefixes keep the keys apart: the pickup's "ammo" and
    /// the button's "iconammo" are two sprites.
    /// </summary>
    static readonly SpriteCache Sprites = new();

    /// <summary>A filled triangle, whichever way its corners turn.</summary>
    static Shape Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        // The cross product's sign is 1 for corners listed anticlockwise and -1 for clockwise.
        // Corners on one line give 0, which makes the distance 0 everywhere, so they must span an
        // area.
        float turn = MathF.Sign((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        return p =>
        {
            // Starts below any distance, so the first edge always replaces it.
            float d = float.NegativeInfinity;
            foreach (var (u, v) in new[] { (a, b), (b, c), (c, a) })
            {
                // Unit length makes the cross product below a distance in pixels. Two equal
                // corners would give NaN here.
                var e = Vector2.Normalize(v - u);
                // Outward distance from this edge.
                d = MathF.Max(d, -turn * (e.X * (p.Y - u.Y) - e.Y * (p.X - u.X)));
            }
            // The largest of the three distances is negative only when the point is inside all the
            // edges. For the down arrow's head, (20, 10) is 4.95, 9 and 4.95 pixels inside its
            // edges, so the result is -4.95.
            return d;
        };
    }

    /// <summary>
    /// Size and band colour are both in the key, so the big and the mini crate get a picture each
    /// while crates of one kind share theirs.
    /// </summary>
    public static Sprite Crate(Vector2 size, Color band) => Sprites.Cached($"crate{size}{band}", () =>
    {
        // The casts drop fractions of a pixel; a size under 0.02 units would leave a picture with
        // no pixels.
        int w = (int)(size.X * Ppu), h = (int)(size.Y * Ppu);
        var p = new Painter(w, h, "crate");
        var c = new Vector2(w * 0.5f, h * 0.5f);
        // The centre is also half the size, so this box fills the picture but for one pixel on
        // each side.
        p.Fill(Shapes.RoundedBox(c, c - new Vector2(1), 5), Palette.Wood, 3, Palette.Outline);
        p.Fill(Shapes.RoundedBox(c, new Vector2(w * 0.5f - 7, h * 0.5f - 7), 3), Painter.Lighten(Palette.Wood, 0.12f), 2, Palette.Outline);
        p.Fill(Shapes.Capsule(new Vector2(9, 9), new Vector2(w - 9, h - 9), 4), Painter.Darken(Palette.Wood, 0.2f), 1.5f, Palette.Outline);
        // Filled last so that it crosses over the diagonal brace; it is 12 pixels tall whatever
        // the crate's size.
        p.Fill(Shapes.RoundedBox(c, new Vector2(w * 0.5f - 2, 6), 2), band, 2, Palette.Outline);
        return p.ToSprite(new Vector2(0.5f, 0.5f), Ppu);
    });

    public static Sprite Parachute(float width) => Sprites.Cached($"chute{width}", () =>
    {
        int w = (int)(width * Ppu), h = (int)(width * Ppu * 0.7f);
        var p = new Painter(w, h, "parachute");
        // An ellipse cut by a half plane at half the picture's height; the canopy and its stripe
        // both use this shape.
        var dome = Shapes.Intersect(Shapes.Ellipse(new Vector2(w * 0.5f, h * 0.45f), new Vector2(w * 0.48f, h * 0.42f)),
            Shapes.HalfPlane(new Vector2(0, h * 0.5f), new Vector2(0, 1)));
        // The cords go in before the canopy, which then hides their upper ends at 0.52 of the
        // height.
        p.Fill(Shapes.Capsule(new Vector2(w * 0.12f, h * 0.52f), new Vector2(w * 0.42f, 2), 1.2f), Palette.Outline);
        p.Fill(Shapes.Capsule(new Vector2(w * 0.88f, h * 0.52f), new Vector2(w * 0.58f, 2), 1.2f), Palette.Outline);
        p.Fill(dome, Palette.UiText, 2.5f, Palette.Outline);
        // Intersecting with the dome makes the stripe's end follow the canopy's curve; the plain
        // box alone would stick out past it.
        p.Fill(Shapes.Intersect(dome, Shapes.RoundedBox(new Vector2(w * 0.5f, h * 0.7f), new Vector2(w * 0.12f, h * 0.4f), 0)), Palette.UiBad);
        // The pivot sits a tenth of the way up. Placed on the crate's top edge, the sprite reaches
        // a little below it, so the cords end behind the crate.
        return p.ToSprite(new Vector2(0.5f, 0.1f), Ppu);
    });

    public static Sprite DownArrow() => Sprites.Cached("down", () =>
    {
        var p = new Painter(40, 40, "marker");
        // The shaft begins at y 17 and the head's base is at 19. The overlap, joined by Union
        // before filling, lets one outline run round the whole arrow.
        p.Fill(Shapes.Union(Shapes.RoundedBox(new Vector2(20, 27), new Vector2(6, 10), 2),
            Triangle(new Vector2(20, 3), new Vector2(4, 19), new Vector2(36, 19))), Palette.Coin, 2.5f, Palette.Outline);
        return p.ToSprite(new Vector2(0.5f, 0.5f), Ppu);
    });

    public static Sprite AmmoCase() => Sprites.Cached("ammo", () =>
    {
        var p = new Painter(56, 40, "ammo");
        p.Fill(Shapes.RoundedBox(new Vector2(28, 20), new Vector2(26, 18), 4), Painter.Darken(Palette.Lime, 0.45f), 2.5f, Palette.Outline);
        // Centres at x 16, 28 and 40, even about the middle of the 56-pixel case.
        for (int i = 0; i < 3; i++)
            p.Fill(Shapes.Capsule(new Vector2(16 + i * 12, 12), new Vector2(16 + i * 12, 28), 3.5f), Palette.Coin, 1.5f, Palette.Outline);
        return p.ToSprite(new Vector2(0.5f, 0.5f), Ppu);
    });

    public static Sprite FirstAidKit() => Sprites.Cached("aid", () =>
    {
        var p = new Painter(56, 40, "first aid");
        p.Fill(Shapes.RoundedBox(new Vector2(28, 20), new Vector2(26, 18), 4), Palette.UiText, 2.5f, Palette.Outline);
        // The bars are joined and filled with no outline, so no line shows where they cross.
        p.Fill(Shapes.Union(Shapes.RoundedBox(new Vector2(28, 20), new Vector2(12, 4), 1), Shapes.RoundedBox(new Vector2(28, 20), new Vector2(4, 12), 1)), Palette.UiBad);
        return p.ToSprite(new Vector2(0.5f, 0.5f), Ppu);
    });

    /// <summary>A large icon for the loot and booster buttons.</summary>
    public static Sprite Icon(string kind) => Sprites.Cached("icon" + kind, () =>
    {
        // The kind also names the picture. At 120 pixels an icon is drawn larger than the pickup
        // art, so the shapes are laid out again here, not scaled up.
        var p = new Painter(120, 120, kind);
        var c = new Vector2(60, 60);
        switch (kind)
        {
            case "ammo":
                for (int i = 0; i < 3; i++)
                    p.Fill(Shapes.Capsule(new Vector2(34 + i * 26, 30), new Vector2(34 + i * 26, 88), 10), Palette.Coin, 3, Palette.Outline);
                break;
            case "aid":
                p.Fill(Shapes.RoundedBox(c, new Vector2(50, 40), 10), Palette.UiText, 3, Palette.Outline);
                p.Fill(Shapes.Union(Shapes.RoundedBox(c, new Vector2(28, 9), 2), Shapes.RoundedBox(c, new Vector2(9, 28), 2)), Palette.UiBad);
                break;
            case "damage":
                // Rings come from stacking discs, largest first; in the reverse order the big disc
                // would hide the others.
                p.Fill(Shapes.Circle(c, 44), Palette.UiBad, 3, Palette.Outline);
                p.Fill(Shapes.Circle(c, 26), Palette.UiText, 3, Palette.Outline);
                p.Fill(Shapes.Circle(c, 10), Palette.UiBad, 2, Palette.Outline);
                break;
            case "health":
                // Two discs make the lobes and a triangle pointing down to y 12 makes the tip. The
                // triangle's base at y 68 lies inside the discs' height range, which closes the
                // gap between them.
                p.Fill(Shapes.Union(Shapes.Union(Shapes.Circle(new Vector2(40, 74), 24), Shapes.Circle(new Vector2(80, 74), 24)),
                    Triangle(new Vector2(60, 12), new Vector2(17, 68), new Vector2(103, 68))), Palette.UiBad, 3, Palette.Outline);
                break;
            case "speed":
                // A shaft and two strokes that meet at (96, 60), so the arrow points right.
                p.Fill(Shapes.Union(Shapes.Capsule(new Vector2(20, 60), new Vector2(70, 60), 9), Shapes.Union(
                    Shapes.Capsule(new Vector2(60, 90), new Vector2(96, 60), 9), Shapes.Capsule(new Vector2(60, 30), new Vector2(96, 60), 9))),
                    Palette.UiGood, 3, Palette.Outline);
                break;
            default:
                // A kind with no case of its own still gets a picture, a plain metal plate, so a
                // misspelt kind shows as that and does not throw.
                p.Fill(Shapes.RoundedBox(c, new Vector2(44, 44), 12), Palette.Metal, 3, Palette.Outline);
                break;
        }
        return p.ToSprite(new Vector2(0.5f, 0.5f), Ppu);
    });

    // Each level's sky, from a clear day to a blood-red night; the later the level, the more zombies stand in it.
    static readonly Color[] LevelSkies =
    {
        Palette.Sky, Palette.SkyDusk, Color.FromHex("#C9735A"), Color.FromHex("#5A4F86"), Color.FromHex("#2C2F5E"), Color.FromHex("#6E1F2B"),
    };

    /// <summary>The picture of survival level <paramref name="index"/> (from 0) on its menu button.</summary>
    public static Sprite LevelIcon(int index) => Sprites.Cached("level" + index, () =>
    {
        const int w = 250, h = 140;
        // Clamped, so a level past the sixth keeps the last sky; a new level needs its own entry
        // in LevelSkies to look different.
        var sky = LevelSkies[Math.Clamp(index, 0, LevelSkies.Length - 1)];
        bool night = index >= 3;
        var p = new Painter(w, h, "Survival level " + (index + 1));
        var frame = Shapes.RoundedBox(new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.5f - 2, h * 0.5f - 2), 16);
        p.Fill(frame, sky, 3, Palette.Outline);
        // Sun by day, moon by night, further along the sky as the levels go.
        var orb = new Vector2(40 + index * 34, 104);
        // Moves 34 pixels a level, from x 40 at index 0 to 210 at index 5. From index 6 (x 244)
        // the frame begins to cut it off.
        p.Fill(Shapes.Intersect(frame, Shapes.Circle(orb, 15)), night ? Palette.Bone : Palette.Coin);
        p.Fill(Shapes.Intersect(frame, Shapes.Ellipse(new Vector2(w * 0.5f, 18), new Vector2(w * 0.62f, 34))),
            Painter.Darken(Palette.Ground, night ? 0.55f : 0.1f), 2, Palette.Outline);
        int count = index + 1;
        // Up to five zombies stand 36 pixels apart; six would need more than 200 pixels in all, so
        // they close up to 33.3.
        float step = Math.Min(36f, 200f / count);
        // Centres the row: for three zombies it starts at 125 - 36 = 89, and they stand at 89, 125
        // and 161.
        float x0 = w * 0.5f - step * (count - 1) * 0.5f;
        var skin = index >= 5 ? Palette.ZombieRot : Palette.ZombieSkin;
        for (int i = 0; i < count; i++)
        {
            // Every second zombie stands 6 pixels higher, so the row looks less regular.
            var at = new Vector2(x0 + i * step, 46 + (i % 2) * 6);
            // The body goes in before the head, which overlaps its top. It is clipped to the
            // frame, as its feet come down to y 14.
            p.Fill(Shapes.Intersect(frame, Shapes.RoundedBox(at - new Vector2(0, 18), new Vector2(13, 14), 6)), Painter.Darken(skin, 0.35f), 2, Palette.Outline);
            p.Fill(Shapes.Circle(at, 12), skin, 2, Palette.Outline);
            p.Fill(Shapes.Circle(at + new Vector2(-4, 2), 2.5f), Palette.Blood);
            p.Fill(Shapes.Circle(at + new Vector2(4, 2), 2.5f), Palette.Blood);
        }
        return p.ToSprite(new Vector2(0.5f, 0.5f), Ppu);
    });

    /// <summary>A side view of a gun for the loot button (the weapon's own picture goes in when the weapons bring theirs).</summary>
    public static Sprite Gun(string name, int length, Color color) => Sprites.Cached("gun" + name, () =>
    {
        // Ten spare pixels at each end leave room for the outline. The key holds only the name, so
        // one name must keep to one length and colour.
        var p = new Painter(length + 20, 60, name);
        // The grip sits near the left end and reaches up into the barrel, so the gun points right
        // and is outlined as one piece.
        p.Fill(Shapes.Union(Shapes.RoundedBox(new Vector2((length + 20) * 0.5f, 38), new Vector2(length * 0.5f, 9), 3),
            Shapes.RoundedBox(new Vector2(26, 22), new Vector2(8, 16), 3)), color, 3, Palette.Outline);
        return p.ToSprite(new Vector2(0.5f, 0.5f), Ppu);
    });

    public static Sprite SideArrow(bool right) => Sprites.Cached("side" + right, () =>
    {
        var p = new Painter(80, 80, "edge arrow");
        // Mirrors the corners about x 40: the tip is at 72 for right and at 8 for left. Mirroring
        // reverses the order the corners turn in, which Triangle allows for.
        float dir = right ? 1 : -1;
        var shape = Triangle(new Vector2(40 + dir * 32, 40), new Vector2(40 - dir * 24, 8), new Vector2(40 - dir * 24, 72));
        p.Fill(shape, Palette.Coin, 3, Palette.Outline);
        return p.ToSprite(new Vector2(0.5f, 0.5f), Ppu);
    });
}
