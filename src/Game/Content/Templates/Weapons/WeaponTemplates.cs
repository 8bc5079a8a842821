using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Art;
using Game.Content.Audio;
using Sandbox.Weapons;

namespace Game.Content.Templates.Weapons;

/// <summary>Every weapon the shop sells, in one read-only list; keys are stable (saved data and catalogues use them).</summary>
public static class WeaponTemplates
{
    public static readonly Template Pistol = new("Pistol", () => Firearm("Pistol", WeaponArt.Pistol(),
        new WeaponData { bulletDamage = 25, bulletImpactForce = 300, bulletHoleSize = 0.22f, burstDelay = 0f, fireRate = 0.3f, maxAmmo = 12 },
        WeaponEffects.Bullet("Pistol bullet", 70f), SoundKeys.PistolShot));

    public static readonly Template Revolver = new("Revolver", () => Firearm("Revolver", WeaponArt.Revolver(),
        new WeaponData { bulletDamage = 55, bulletImpactForce = 600, bulletHoleSize = 0.3f, burstDelay = 0f, fireRate = 0.7f, maxAmmo = 6 },
        WeaponEffects.Bullet("Revolver bullet", 80f), SoundKeys.PistolShot));

    public static readonly Template Rifle = new("Rifle", () => Firearm("Rifle", WeaponArt.Rifle(),
        new WeaponData { bulletDamage = 30, bulletImpactForce = 400, bulletHoleSize = 0.24f, fireRate = 0.35f, burstCount = 3, burstDelay = 0.08f,
            burstType = WeaponBurstType.Random, burstConeGrad = 4f, maxAmmo = 30 },
        WeaponEffects.Bullet("Rifle bullet", 90f), SoundKeys.RifleShot));

    public static readonly Template Shotgun = new("Shotgun", () => Firearm("Shotgun", WeaponArt.Shotgun(),
        new WeaponData { bulletDamage = 18, bulletImpactForce = 350, bulletHoleSize = 0.2f, fireRate = 0.9f, burstCount = 6, burstDelay = 0f,
            burstType = WeaponBurstType.Random, burstConeGrad = 24f, maxAmmo = 8 },
        WeaponEffects.Bullet("Buckshot", 70f), SoundKeys.ShotgunShot));

    public static readonly Template SniperRifle = new("Sniper rifle", () => Firearm("Sniper rifle", WeaponArt.Sniper(),
        new WeaponData { bulletDamage = 120, bulletImpactForce = 1200, bulletHoleSize = 0.34f, burstDelay = 0f, fireRate = 1.4f, maxAmmo = 5 },
        WeaponEffects.Bullet("Sniper bullet", 140f, piercing: true), SoundKeys.RifleShot));

    public static readonly Template MachineGun = new("Machine gun", () => Firearm("Machine gun", WeaponArt.MachineGun(),
        new WeaponData { bulletDamage = 20, bulletImpactForce = 300, bulletHoleSize = 0.22f, burstDelay = 0f, fireRate = 0.07f, burstConeGrad = 6f, maxAmmo = 100 },
        WeaponEffects.Bullet("Machine gun bullet", 90f), SoundKeys.RifleShot));

    public static readonly Template RocketLauncher = new("Rocket launcher", BuildRocketLauncher);
    public static readonly Template RocketProjectile = new("Rocket", BuildRocket);

    public static readonly Template Knife = new("Knife", () => Melee("Knife", WeaponArt.Knife(), 35, -20f));
    public static readonly Template Axe = new("Axe", () => Melee("Axe", WeaponArt.Axe(), 60, -30f));
    public static readonly Template Sword = new("Sword", () => Melee("Sword", WeaponArt.Sword(), 50, -25f));

    public static readonly Template ThrowingKnife = new("Throwing knife", BuildThrowingKnife);
    public static readonly Template Grenade = new("Grenade", BuildGrenade);
    public static readonly Template Mine = new("Mine", BuildMine);
    public static readonly Template Molotov = new("Molotov", BuildMolotov);

    /// <summary>Launch speed at a full stick: our bodies are big, so throws are quick.</summary>
    public const float ThrowForce = 15f;

    public static readonly IReadOnlyList<WeaponEntry> All = new[]
    {
        new WeaponEntry("pistol", WeaponType.Gun, Pistol),
        new WeaponEntry("revolver", WeaponType.Gun, Revolver),
        new WeaponEntry("rifle", WeaponType.Gun, Rifle),
        new WeaponEntry("shotgun", WeaponType.Gun, Shotgun),
        new WeaponEntry("sniper_rifle", WeaponType.Gun, SniperRifle),
        new WeaponEntry("machine_gun", WeaponType.Gun, MachineGun),
        new WeaponEntry("rocket_launcher", WeaponType.RocketLauncher, RocketLauncher),
        new WeaponEntry("knife", WeaponType.Melee, Knife),
        new WeaponEntry("axe", WeaponType.Melee, Axe),
        new WeaponEntry("sword", WeaponType.Melee, Sword),
        new WeaponEntry("throwing_knife", WeaponType.Throwable, ThrowingKnife),
        new WeaponEntry("grenade", WeaponType.Grenade, Grenade),
        new WeaponEntry("mine", WeaponType.Mine, Mine),
        new WeaponEntry("molotov", WeaponType.Molotov, Molotov),
    };

    public static WeaponEntry? Find(string key)
    {
        foreach (var e in All) if (e.Key == key) return e;
        return null;
    }

    static SceneObject Firearm(string name, WeaponArt art, WeaponData data, Template bullet, string sound)
    {
        var (root, _) = WeaponBuilder.Base(name, art, WeaponType.Gun, data);
        WeaponBuilder.Gun(root, art, bullet, sound);
        return root;
    }

    static SceneObject Melee(string name, WeaponArt art, int damage, float rotationInHand)
    {
        var (root, weapon) = WeaponBuilder.Base(name, art, WeaponType.Melee, new WeaponData { bulletDamage = damage });
        weapon.rotationInHand = rotationInHand;
        WeaponBuilder.Blade(root, art, damage);
        return root;
    }

    static SceneObject BuildRocketLauncher()
    {
        var art = WeaponArt.RocketLauncher();
        var (root, _) = WeaponBuilder.Base("Rocket launcher", art, WeaponType.RocketLauncher,
            new WeaponData { burstDelay = 0f, fireRate = 1.5f, maxAmmo = 4, bulletDamage = 0 });
        // A rocket leaves from the tube's mouth: one set off inside a zombie at arm's length takes the shooter too.
        WeaponBuilder.Gun(root, art, RocketProjectile, SoundKeys.ShotgunShot, fromBreech: false);
        return root;
    }

    static readonly Lazy<Sprite> rocketSprite = new(() =>
    {
        var p = new Painter(70, 24, "rocket");
        p.Fill(Shapes.Union(Shapes.RoundedBox(new Vector2(30, 12), new Vector2(24, 7), 4), Shapes.Tapered(new Vector2(54, 12), new Vector2(67, 12), 7, 2)),
            Color.FromHex("#4B5A3A"), 2f, Palette.Outline);
        p.Fill(Shapes.RoundedBox(new Vector2(8, 12), new Vector2(6, 10), 2), Palette.UiBad, 2f, Palette.Outline);
        return p.ToSprite(new Vector2(0.5f, 0.5f));
    });

    static SceneObject BuildRocket()
    {
        var o = new SceneObject("Rocket");
        var rb = o.AddComponent<RigidBody2D>();
        rb.GravityScale = 0.15f;
        rb.Mass = 2f;
        rb.CollisionDetection = CollisionDetectionMode2D.Continuous;
        o.AddComponent<CircleCollider2D>().Radius = 0.12f;
        o.AddComponent<SpriteRenderer>().Sprite = rocketSprite.Value;
        o.AddComponent<Rocket>().speed = 28f;
        var e = o.AddComponent<Explosive2D>();
        e.explosiveType = ExplosiveType.Rocket;
        e.groundLayerName = "";
        e.explosionForce = 2400f;
        e.explosionRadius = 5f;
        e.effectPrefab = WeaponEffects.Blast(o.Transform, e.explosionRadius);
        EngineObject.Destroy(o, 6f);
        return o;
    }

    static SceneObject BuildThrowingKnife()
    {
        var art = WeaponArt.ThrowingKnife();
        var (root, weapon) = WeaponBuilder.Base("Throwing knife", art, WeaponType.Throwable, new WeaponData());
        var t = root.AddComponent<ThrowObject>();
        t.damage = 45;
        t.numberHitBeforeDestruction = 5;
        t.affectLayers = new LayerMask(GameLayers.CharacterBodies);
        t.hitData = new BulletData();
        t.Enabled = false;
        WeaponBuilder.Launcher(root, weapon, ThrowForce);
        return root;
    }

    static SceneObject BuildGrenade()
    {
        var art = WeaponArt.Grenade();
        var (root, weapon) = WeaponBuilder.Base("Grenade", art, WeaponType.Grenade, new WeaponData());
        var e = root.AddComponent<Explosive2D>();
        e.explosiveType = ExplosiveType.Grenade;
        e.explosionForce = 2200f;
        e.explosionRadius = 5.5f;
        e.isDelayed = false;
        e.explosionAffectLayers = new LayerMask(~(1 << GameLayers.Ground));
        e.effectPrefab = WeaponEffects.Blast(root.Transform, e.explosionRadius);
        e.Enabled = false;
        var hp = root.AddComponent<DamageReciever>();
        hp.maxHP = hp.currentHP = 1;
        hp.onDestroy = e.MakeExplosion;
        hp.Enabled = false;
        var fuse = root.AddComponent<GrenadeAutoDetonation>();
        fuse.granadeDamageReciever = hp;
        fuse.countdownTimeExplosion = 2.5f;
        fuse.Enabled = false;
        WeaponBuilder.Launcher(root, weapon, ThrowForce);
        return root;
    }

    static SceneObject BuildMine()
    {
        var art = WeaponArt.Mine();
        var (root, _) = WeaponBuilder.Base("Mine", art, WeaponType.Mine, new WeaponData());
        var e = root.AddComponent<Explosive2D>();
        e.explosiveType = ExplosiveType.LandMine;
        e.explosionForce = 2600f;
        e.explosionRadius = 5f;
        e.explosionAffectLayers = new LayerMask(~(1 << GameLayers.Ground));
        e.effectPrefab = WeaponEffects.Blast(root.Transform, e.explosionRadius);
        var hp = root.AddComponent<DamageReciever>();
        hp.maxHP = hp.currentHP = 20;
        hp.onDestroy = e.MakeExplosion;
        root.AddComponent<MineSparesThePlayer>();
        return root;
    }

    static SceneObject BuildMolotov()
    {
        var art = WeaponArt.Molotov();
        var (root, weapon) = WeaponBuilder.Base("Molotov", art, WeaponType.Molotov, new WeaponData());
        var m = root.AddComponent<Molotov>();
        m.damage = 60;
        m.timeAction = 5f;
        m.affectLayers = LayerMask.Everything;
        m.hitData = new BulletData();
        m.molotovParticle = WeaponEffects.FirePool(root.Transform);
        m.Enabled = false;
        WeaponBuilder.Launcher(root, weapon, ThrowForce);
        return root;
    }
}
