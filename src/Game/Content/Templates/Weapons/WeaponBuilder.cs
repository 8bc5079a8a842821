using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Art;
using Game.Content.Audio;
using Game.Content.Hud;
using Sandbox.Character;
using Sandbox.Weapons;

namespace Game.Content.Templates.Weapons;

/// <summary>Puts a weapon's object tree together: body, collider, pickup trigger, take button and its optional parts.</summary>
public static class WeaponBuilder
{
    public const float PickupRadius = 1.1f;
    /// <summary>The take icon's drawn circle, in world units at scale 1 (58 of its 64 pixels).</summary>
    const float TakeIconArtSize = 0.58f;

    static readonly Lazy<Sprite> takeIcon = new(() =>
    {
        var p = new Painter(64, 64, "take button");
        p.Fill(Shapes.Circle(new Vector2(32, 32), 29), Palette.UiAccent, 3f, Palette.Outline);
        p.Fill(Shapes.Union(Shapes.RoundedBox(new Vector2(32, 38), new Vector2(5, 14), 2),
            Shapes.Subtract(Shapes.Circle(new Vector2(32, 24), 13), Shapes.HalfPlane(new Vector2(32, 24), new Vector2(0, 1)))), Palette.UiText);
        return p.ToSprite(new Vector2(0.5f, 0.5f));
    });

    /// <summary>
    /// The lying weapon with its trigger and take button. It lies on "Interactable", where walking bodies pass
    /// it; a mine lies on "Default", since a body that touches it sets it off.
    /// </summary>
    public static (SceneObject root, Weapon weapon) Base(string name, WeaponArt art, WeaponType type, WeaponData data)
    {
        var root = new SceneObject(name) { Layer = type == WeaponType.Mine ? Layers.Default : GameLayers.Interactable };
        var rb = root.AddComponent<RigidBody2D>();
        rb.Mass = 1.5f;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = art.Size;
        box.Offset = new Vector2((0.5f - art.Sprite.Pivot.X) * art.Sprite.Width, (0.5f - art.Sprite.Pivot.Y) * art.Sprite.Height) / WeaponArt.PixelsPerMetre;
        var pick = root.AddComponent<CapsuleCollider2D>();
        pick.Size = new Vector2(PickupRadius * 2f, PickupRadius * 2f);
        pick.IsTrigger = true;
        root.AddComponent<PassableWhileLying>();
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = art.Sprite;
        r.SortingOrder = 9;

        var panel = new SceneObject(name + " take panel");
        panel.Transform.SetParent(root.Transform, false);
        var button = new SceneObject("Take", panel.Transform);
        button.AddComponent<WorldButton>().halfSize = new Vector2(0.45f, 0.45f);
        // A click target of a finger's size at any zoom: 60 px wide at 1280x720.
        button.AddComponent<ScreenSizedWorldButton>().artSize = TakeIconArtSize;
        var icon = button.AddComponent<SpriteRenderer>();
        icon.Sprite = takeIcon.Value;
        icon.SortingLayerName = SortingNames.Foreground;
        icon.SortingOrder = 50;

        var weapon = root.AddComponent<Weapon>();
        weapon.weaponType = type;
        weapon.weaponData = data;
        weapon.uiContainer = panel;
        if (art.Grip is { } g)
        {
            var grip = new SceneObject("Back hand", root.Transform);
            grip.Transform.LocalPosition = g;
            weapon.backHandMount = grip.Transform;
        }
        return (root, weapon);
    }

    /// <summary>How far ahead of the grip, along the barrel, a bullet sets off (metres in the gun's frame).</summary>
    public const float BreechDistance = 0.15f;

    public static FirearmWeapon Gun(SceneObject root, WeaponArt art, Template bullet, string sound, bool fromBreech = true)
    {
        // Bullets set off from the breech, just ahead of the hand, so the barrel is part of their path: a zombie
        // pressed closer than the barrel's tip is still shot. An outstretched arm and a long gun reach past a zombie
        // standing at its striking distance. The flash still shows at the tip.
        var breech = fromBreech
            ? new Vector2(MathF.Sign(art.Muzzle.X) * MathF.Min(BreechDistance, MathF.Abs(art.Muzzle.X)), art.Muzzle.Y)
            : art.Muzzle;
        var muzzle = new SceneObject("Muzzle", root.Transform);
        muzzle.Transform.LocalPosition = breech;
        var gun = muzzle.AddComponent<FirearmWeapon>();
        gun.BulletPrefab = bullet;
        gun.MuzzleFlashPrefab = WeaponEffects.MuzzleFlash;
        gun.muzzleFlashOffset = art.Muzzle - breech;
        gun.bulletSound = SoundBank.Get(sound);
        return gun;
    }

    /// <summary>A blade along the weapon from the grip to the tip: strikes while the weapon is held.</summary>
    public static DamageDealer Blade(SceneObject root, WeaponArt art, int damage)
    {
        var o = new SceneObject("Blade", root.Transform);
        var rb = o.AddComponent<RigidBody2D>();
        rb.BodyType = BodyType.Kinematic;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(MathF.Abs(art.Muzzle.X) * 0.7f, MathF.Max(0.1f, art.Size.Y * 0.6f));
        box.Offset = new Vector2(art.Muzzle.X * 0.55f, art.Muzzle.Y * 0.5f);
        var d = o.AddComponent<DamageDealer>();
        d.damage = damage;
        d.hitData = new BulletData { weaponData = new WeaponData { bulletDamage = damage } };
        return d;
    }

    /// <summary>The throw part: a hidden launcher child with its preview line.</summary>
    public static ThrowLauncher Launcher(SceneObject root, Weapon weapon, float throwForce)
    {
        var o = new SceneObject("Throw launcher", root.Transform);
        var line = o.AddComponent<LineRenderer>();
        line.StartWidth = 0.09f;
        line.EndWidth = 0.03f;
        line.StartColor = Palette.UiText.WithAlpha(0.9f);
        line.EndColor = Palette.UiText.WithAlpha(0.15f);
        line.SortingLayerName = SortingNames.Foreground;
        line.PositionCount = 0;
        var launcher = o.AddComponent<ThrowLauncher>();
        launcher.throwingObject = root;
        launcher.weapon = weapon;
        launcher.throwForce = throwForce;
        launcher.lineRenderer = line;
        launcher.spawnPointLineRenderer = root.Transform;
        weapon.throwLauncher = launcher;
        // The preview draws v·1.5·t + g·t²: with gravity scaled by 2/1.5² the flight follows that very curve.
        var rb = root.GetComponent<RigidBody2D>();
        if (rb != null) rb.GravityScale = 2f / (launcher.lineRendererOffset * launcher.lineRendererOffset);
        var spin = root.AddComponent<RotateThrowObject>();
        spin.Enabled = false;
        o.SetActive(false);
        return launcher;
    }
}
