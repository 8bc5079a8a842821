using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;

namespace Game.Content.Templates.Weapons;

/// <summary>
/// The weapons drawn in code, each facing left (the hand mirrors them to face the aim),
/// the pivot at the grip. <see cref="Muzzle"/> is the barrel's tip and <see cref="Grip"/> the second hand's
/// place, both in metres from the pivot.
/// </summary>
public sealed record WeaponArt(Sprite Sprite, Vector2 Size, Vector2 Muzzle, Vector2? Grip)
{
    static readonly Color Steel = Palette.Metal;
    static readonly Color DarkSteel = Painter.Darken(Palette.Metal, 0.35f);
    static readonly Color Blade = Color.FromHex("#C9D1D9");
    static readonly Color Handle = Palette.Wood;

    /// <summary>Drawn a little larger than life so they read at a glance beside these big bodies.</summary>
    public const float PixelsPerMetre = 70f;

    static WeaponArt Make(string name, int w, int h, Vector2 pivotPx, Action<Painter> draw, Vector2 muzzlePx, Vector2? gripPx = null)
    {
        var p = new Painter(w, h, name);
        draw(p);
        var sprite = p.ToSprite(new Vector2(pivotPx.X / w, pivotPx.Y / h), PixelsPerMetre);
        Vector2 ToMetres(Vector2 px) => (px - pivotPx) / PixelsPerMetre;
        return new WeaponArt(sprite, new Vector2(w, h) / PixelsPerMetre * 0.8f, ToMetres(muzzlePx), gripPx is { } g ? ToMetres(g) : null);
    }

    static Shape Box(float x0, float y0, float x1, float y1, float r = 3) =>
        Shapes.RoundedBox(new Vector2((x0 + x1) / 2, (y0 + y1) / 2), new Vector2((x1 - x0) / 2, (y1 - y0) / 2), r);

    public static WeaponArt Pistol() => Make("pistol", 96, 56, new Vector2(70, 16), p =>
    {
        p.Fill(Box(64, 4, 84, 34, 5), DarkSteel, 2.5f, Palette.Outline);
        p.Fill(Box(6, 28, 90, 48, 4), Steel, 2.5f, Palette.Outline);
        p.Fill(Box(10, 40, 86, 44, 2), Painter.Lighten(Steel, 0.3f));
    }, new Vector2(6, 38));

    public static WeaponArt Revolver() => Make("revolver", 110, 60, new Vector2(80, 16), p =>
    {
        p.Fill(Box(74, 2, 96, 32, 8), Handle, 2.5f, Palette.Outline);
        p.Fill(Box(4, 34, 60, 46, 3), Steel, 2.5f, Palette.Outline);
        p.Fill(Shapes.Circle(new Vector2(70, 38), 14), DarkSteel, 2.5f, Palette.Outline);
        p.Fill(Box(62, 30, 92, 50, 4), Steel, 2.5f, Palette.Outline);
    }, new Vector2(4, 40));

    public static WeaponArt Rifle() => Make("rifle", 200, 60, new Vector2(130, 18), p =>
    {
        p.Fill(Box(140, 8, 196, 36, 6), Handle, 2.5f, Palette.Outline);
        p.Fill(Box(124, 4, 138, 28, 4), DarkSteel, 2.5f, Palette.Outline);
        p.Fill(Box(70, 8, 92, 30, 4), DarkSteel, 2.5f, Palette.Outline);
        p.Fill(Box(30, 26, 146, 44, 4), Steel, 2.5f, Palette.Outline);
        p.Fill(Box(4, 32, 40, 40, 2), DarkSteel, 2f, Palette.Outline);
    }, new Vector2(4, 36), new Vector2(60, 30));

    public static WeaponArt Shotgun() => Make("shotgun", 190, 56, new Vector2(125, 16), p =>
    {
        p.Fill(Box(134, 6, 186, 34, 7), Handle, 2.5f, Palette.Outline);
        p.Fill(Box(118, 4, 132, 26, 4), DarkSteel, 2.5f, Palette.Outline);
        p.Fill(Box(6, 30, 138, 44, 4), DarkSteel, 2.5f, Palette.Outline);
        p.Fill(Box(36, 20, 100, 32, 5), Handle, 2.5f, Palette.Outline);
    }, new Vector2(6, 37), new Vector2(66, 26));

    public static WeaponArt Sniper() => Make("sniper rifle", 250, 64, new Vector2(170, 18), p =>
    {
        p.Fill(Box(180, 8, 246, 36, 6), Color.FromHex("#4B5A3A"), 2.5f, Palette.Outline);
        p.Fill(Box(162, 4, 176, 28, 4), DarkSteel, 2.5f, Palette.Outline);
        p.Fill(Box(4, 30, 186, 40, 3), Steel, 2.5f, Palette.Outline);
        p.Fill(Box(110, 44, 170, 58, 6), DarkSteel, 2.5f, Palette.Outline);
        p.Fill(Box(60, 16, 74, 30, 2), DarkSteel, 2f, Palette.Outline);
    }, new Vector2(4, 35), new Vector2(90, 30));

    public static WeaponArt MachineGun() => Make("machine gun", 240, 72, new Vector2(150, 20), p =>
    {
        p.Fill(Box(170, 10, 236, 40, 6), DarkSteel, 2.5f, Palette.Outline);
        p.Fill(Box(140, 4, 156, 30, 4), DarkSteel, 2.5f, Palette.Outline);
        p.Fill(Box(20, 30, 176, 52, 5), Steel, 2.5f, Palette.Outline);
        p.Fill(Box(4, 36, 30, 46, 2), DarkSteel, 2f, Palette.Outline);
        p.Fill(Box(96, 6, 132, 32, 4), Palette.Coin, 2.5f, Palette.Outline);
    }, new Vector2(4, 41), new Vector2(70, 34));

    public static WeaponArt RocketLauncher() => Make("rocket launcher", 240, 70, new Vector2(130, 16), p =>
    {
        p.Fill(Box(120, 2, 140, 28, 4), DarkSteel, 2.5f, Palette.Outline);
        p.Fill(Box(4, 24, 236, 56, 10), Color.FromHex("#4B5A3A"), 2.5f, Palette.Outline);
        p.Fill(Box(4, 22, 24, 58, 4), DarkSteel, 2.5f, Palette.Outline);
        p.Fill(Box(216, 22, 236, 58, 4), DarkSteel, 2.5f, Palette.Outline);
    }, new Vector2(6, 40), new Vector2(80, 28));

    public static WeaponArt Knife() => Make("knife", 100, 30, new Vector2(80, 15), p =>
    {
        p.Fill(Box(64, 8, 96, 22, 5), Palette.Outline);
        p.Fill(Shapes.Union(Box(14, 10, 66, 22, 2), Shapes.Tapered(new Vector2(6, 18), new Vector2(20, 16), 1, 6)), Blade, 2f, Palette.Outline);
    }, new Vector2(6, 16));

    public static WeaponArt Axe() => Make("axe", 150, 80, new Vector2(120, 20), p =>
    {
        p.Fill(Box(10, 14, 146, 26, 5), Handle, 2.5f, Palette.Outline);
        p.Fill(Shapes.Union(Box(8, 22, 34, 44, 3), Shapes.Ellipse(new Vector2(20, 52), new Vector2(18, 24))), Blade, 2.5f, Palette.Outline);
    }, new Vector2(20, 70));

    public static WeaponArt Sword() => Make("sword", 220, 40, new Vector2(190, 20), p =>
    {
        p.Fill(Box(176, 14, 216, 26, 5), Palette.Wood, 2.5f, Palette.Outline);
        p.Fill(Box(168, 4, 178, 36, 3), Palette.Coin, 2f, Palette.Outline);
        p.Fill(Shapes.Union(Box(16, 14, 170, 26, 2), Shapes.Tapered(new Vector2(4, 20), new Vector2(18, 20), 1, 6)), Blade, 2f, Palette.Outline);
    }, new Vector2(6, 20));

    public static WeaponArt ThrowingKnife() => Make("throwing knife", 80, 26, new Vector2(60, 13), p =>
    {
        p.Fill(Box(50, 8, 76, 18, 4), Palette.UiBad, 2f, Palette.Outline);
        p.Fill(Shapes.Union(Box(12, 8, 52, 18, 2), Shapes.Tapered(new Vector2(4, 13), new Vector2(14, 13), 1, 5)), Blade, 2f, Palette.Outline);
    }, new Vector2(4, 13));

    public static WeaponArt Grenade() => Make("grenade", 50, 62, new Vector2(25, 26), p =>
    {
        p.Fill(Shapes.Ellipse(new Vector2(25, 26), new Vector2(20, 23)), Color.FromHex("#4B5A3A"), 2.5f, Palette.Outline);
        p.Fill(Box(16, 44, 32, 56, 3), DarkSteel, 2f, Palette.Outline);
        p.Fill(Shapes.Capsule(new Vector2(32, 52), new Vector2(42, 34), 3), Steel, 1.5f, Palette.Outline);
    }, new Vector2(25, 50));

    public static WeaponArt Mine() => Make("mine", 90, 36, new Vector2(45, 14), p =>
    {
        p.Fill(Shapes.Ellipse(new Vector2(45, 14), new Vector2(42, 12)), DarkSteel, 2.5f, Palette.Outline);
        p.Fill(Box(36, 20, 54, 30, 3), Palette.UiBad, 2f, Palette.Outline);
    }, new Vector2(45, 30));

    public static WeaponArt Molotov() => Make("molotov", 50, 90, new Vector2(25, 30), p =>
    {
        p.Fill(Shapes.Union(Shapes.Ellipse(new Vector2(25, 28), new Vector2(20, 26)), Box(18, 44, 32, 74, 4)), Color.FromHex("#5E8C4A").WithAlpha(0.95f), 2.5f, Palette.Outline);
        p.Fill(Box(14, 8, 36, 30, 6), Color.FromHex("#D98C2B"));
        p.Fill(Shapes.Tapered(new Vector2(25, 72), new Vector2(22, 88), 5, 3), Palette.Bone, 2f, Palette.Outline);
    }, new Vector2(24, 86));
}
