using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Art;
using Sandbox.Weapons;

namespace Game.Content.Templates;

/// <summary>A pistol to watch aiming and shooting with: lies on the ground until a player walks over it.</summary>
public static class TestPistol
{
    public static readonly Template Template = new("Pistol", Build);

    public static SceneObject Build()
    {
        var root = new SceneObject("Pistol");
        var rb = root.AddComponent<RigidBody2D>();
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.42f, 0.16f);
        box.Offset = new Vector2(0.14f, 0.02f);
        var pick = root.AddComponent<CircleCollider2D>();
        pick.Radius = 0.5f;
        pick.IsTrigger = true;
        var weapon = root.AddComponent<Weapon>();
        weapon.weaponType = WeaponType.Gun;
        weapon.body = rb;
        weapon.weaponData = new WeaponData { bulletDamage = 20, fireRate = 4f };

        var p = new Painter(60, 34, "pistol");
        p.Fill(Shapes.Union(Shapes.RoundedBox(new Vector2(32, 22), new Vector2(24, 7), 3),
                            Shapes.RoundedBox(new Vector2(14, 12), new Vector2(6, 10), 3)), Palette.Metal, 2.5f, Palette.Outline);
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = p.ToSprite(new Vector2(0.2f, 0.35f));
        r.SortingLayerName = "Character";
        r.SortingOrder = 9;

        var muzzle = new SceneObject("Muzzle", root.Transform);
        muzzle.Transform.LocalPosition = new Vector2(0.46f, 0.05f);
        var tracerObject = new SceneObject("Tracer");
        var tracer = tracerObject.AddComponent<LineRenderer>();
        tracer.PositionCount = 2;
        tracer.StartWidth = 0.05f;
        tracer.EndWidth = 0.02f;
        tracer.StartColor = Palette.Coin;
        tracer.EndColor = Palette.Coin.WithAlpha(0.2f);
        tracer.SortingLayerName = "Foreground";
        tracer.Enabled = false;
        var gun = root.AddComponent<FirearmWeapon>();
        gun.weapon = weapon;
        gun.muzzle = muzzle.Transform;
        gun.tracer = tracer;
        return root;
    }
}
