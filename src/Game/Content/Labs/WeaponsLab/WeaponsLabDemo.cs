using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Game.Content.Templates.Weapons;
using Sandbox.Character;
using Sandbox.Weapons;

namespace Game.Content.Labs.WeaponsLab;

/// <summary>
/// The lab playing itself ("WeaponsLabDemo"): a mounted machine gun rakes the crowd, a shot sets off the row
/// of barrels one after another, a molotov lands at the zombies' feet and a grenade bursts among them, so one
/// screenshot shows holes, severed limbs, fire, blood and a wrecked crowd.
/// </summary>
public sealed class WeaponsLabDemo : Behaviour
{
    public const string SceneName = "WeaponsLabDemo";

    /// <summary>The middle of the view: the barrels, the crates and the crowd.</summary>
    public static Vector2 ViewCentre => new(WeaponsLabScene.CratesAt + 7f, 4.6f);
    public const float ViewSize = 6.8f;
    /// <summary>The mounted gun sweeps down from the crowd's heads to the crates at this many degrees a second.</summary>
    public const float SweepSpeed = 9f;

    Weapon? turret;

    public static void Build(Scene scene)
    {
        WeaponsLabScene.Build(scene, crowdChases: false);
        new SceneObject("Lab demo").AddComponent<WeaponsLabDemo>();
    }

    protected override void Start()
    {
        // The demo is watched, not played: the sticks and buttons stay out of the picture.
        foreach (var canvas in SceneObject.FindObjectsOfType<Engine.UI.Canvas>()) canvas.SceneObject.SetActive(false);
        StartSequence(Play());
    }

    /// <summary>The demo watches the crowd, not the player.</summary>
    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (turret != null && turret.IsAlive && turret.canShoot) turret.Transform.Rotation -= SweepSpeed * Time.DeltaTime;
        if (cam == null) return;
        cam.Transform.Position = ViewCentre;
        cam.OrthographicSize = ViewSize;
    }

    IEnumerator Play()
    {
        // A moment of the untouched map first (the window test takes it as its reference).
        yield return Wait.Seconds(0.5f);
        Turret();
        yield return Wait.Seconds(0.2f);
        ShootFirstBarrel();
        Throw(WeaponTemplates.Molotov, new Vector2(WeaponsLabScene.CrowdAt - 1.4f, 1.2f), Vector2.Zero);
        yield return Wait.Seconds(0.5f);
        Throw(WeaponTemplates.Grenade, new Vector2(WeaponsLabScene.CrowdAt + WeaponsLabScene.CrowdStep * 3.5f, 1.5f), Vector2.Zero, fuse: 1.4f);
        yield return Wait.Seconds(2.5f);
        if (turret != null && turret.IsAlive) turret.SetCanShoot(false);
    }

    void Turret()
    {
        var at = new Vector2(WeaponsLabScene.CratesAt + 3.5f, 5.5f);
        Post(at);
        var gun = SceneObject.Instantiate(WeaponTemplates.MachineGun, at, 0f);
        var rb = gun.GetComponent<RigidBody2D>()!;
        rb.Simulated = false;
        // Barrels are drawn facing left: mirrored, it points along its x axis into the crowd, a little down.
        gun.Transform.LocalScale = new Vector2(-1f, 1f);
        gun.Transform.Rotation = -18f;
        turret = gun.GetComponent<Weapon>()!;
        turret.weaponData.burstConeGrad = 14f;
        turret.SetCanShoot(true);
    }

    /// <summary>The gun's stand: a steel post from the ground up to its grip.</summary>
    static void Post(Vector2 top)
    {
        var p = new Game.Content.Art.Painter(24, (int)(top.Y * 40), "gun post");
        p.Fill(Game.Content.Art.Shapes.RoundedBox(new Vector2(12, top.Y * 20), new Vector2(8, top.Y * 20 - 1), 3), Game.Content.Art.Palette.Metal, 2f, Game.Content.Art.Palette.Outline);
        var o = new SceneObject("Gun post");
        o.Transform.Position = new Vector2(top.X, top.Y * 0.5f - 0.1f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = p.ToSprite(new Vector2(0.5f, 0.5f), 40f);
        r.SortingOrder = -4;
    }

    static void ShootFirstBarrel()
    {
        foreach (var e in SceneObject.FindObjectsOfType<Explosive2D>())
            if (e.explosiveType == ExplosiveType.Barrel && e.Transform.Position.X < WeaponsLabScene.BarrelsAt + 0.5f)
                e.SendMessage("OnHit", new BulletData { weaponData = new WeaponData { bulletDamage = 100 }, hitPoint = e.Transform.Position });
    }

    static void Throw(Template template, Vector2 from, Vector2 velocity, float fuse = 2.5f)
    {
        var o = SceneObject.Instantiate(template, from, 0f);
        o.GetComponent<Weapon>()!.Enabled = false;
        var rb = o.GetComponent<RigidBody2D>()!;
        rb.Velocity = velocity;
        o.Layer = Layers.Default;
        if (o.GetComponent<Molotov>() is { } m) m.Enabled = true;
        if (o.GetComponent<GrenadeAutoDetonation>() is { } f)
        {
            o.GetComponent<Explosive2D>()!.Enabled = true;
            o.GetComponent<DamageReciever>()!.Enabled = true;
            f.countdownTimeExplosion = fuse;
            f.Enabled = true;
        }
        if (o.GetComponent<RotateThrowObject>() is { } spin) spin.Enabled = true;
    }
}
