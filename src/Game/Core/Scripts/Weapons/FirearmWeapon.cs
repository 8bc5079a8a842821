using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Engine.Rendering;
using Sandbox.Character;

namespace Sandbox.Weapons;

/// <summary>
/// A test gun (stand-in until the firearms land): while its weapon may shoot, it casts a ray from the
/// muzzle along the barrel at its fire rate, sends "OnHit" to what it meets and flashes a tracer.
/// </summary>
public class FirearmWeapon : Behaviour
{
    public const float Range = 30f;
    public const float TracerTime = 0.05f;

    public Weapon? weapon;
    public Transform? muzzle;
    public LineRenderer? tracer;
    public int ShotsFired { get; private set; }
    /// <summary>Shots use no ammunition; survival turns it off.</summary>
    public bool isInfiniteWeapon = true;
    public int bulletsNumbers;
    public int maxAmmoWeapon;
    /// <summary>Ammunition left, after each shot of a finite gun and after a refill.</summary>
    public Action<int>? OnShoot;
    bool ammoRead;
    float cooldown;
    float tracerLeft;
    readonly List<RaycastHit2D> hits = new();

    protected override void Start() => InitWeaponData();

    void InitWeaponData()
    {
        if (ammoRead || !weapon.IsLive()) return;
        ammoRead = true;
        maxAmmoWeapon = weapon!.weaponData.maxAmmo;
        bulletsNumbers = maxAmmoWeapon;
    }

    public string GetBulletsString() => $"{bulletsNumbers}/{maxAmmoWeapon}";
    public int GetBulletsNumbers() => bulletsNumbers;
    public int GetMaxAmmoWeapon() => maxAmmoWeapon;
    public void TurnOffInfiniteWeapon() => isInfiniteWeapon = false;

    public void RecoverBulletsNumbers()
    {
        if (weapon.IsLive()) bulletsNumbers = weapon!.weaponData.maxAmmo;
        OnShoot?.Invoke(bulletsNumbers);
    }

    protected override void Update()
    {
        if (cooldown > 0) cooldown -= Time.DeltaTime;
        if (tracerLeft > 0)
        {
            tracerLeft -= Time.DeltaTime;
            if (tracerLeft <= 0 && tracer.IsLive()) tracer!.Enabled = false;
        }
        if (!weapon.IsLive() || !weapon!.isEquipped || !weapon.canShoot || cooldown > 0) return;
        if (!isInfiniteWeapon && bulletsNumbers < 1) return;
        Fire();
        if (!isInfiniteWeapon)
        {
            bulletsNumbers--;
            OnShoot?.Invoke(bulletsNumbers);
        }
    }

    void Fire()
    {
        var data = weapon!.weaponData;
        cooldown = 1f / MathF.Max(0.01f, data.fireRate);
        ShotsFired++;
        var from = (muzzle ?? Transform).Position;
        // The barrel points along the mount's x axis, mirrored with the body.
        var along = Transform.TransformPoint(Vector2.UnitX) - Transform.Position;
        if (along.LengthSquared() < 1e-8f) return;
        var dir = Vector2.Normalize(along);
        var end = from + dir * Range;
        var own = GetComponentInParent<CharacterBehaviour>();
        hits.Clear();
        Physics2D.RayCastAll(from, dir, Range, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            var h = hits[i];
            if (h.Collider == null || h.Collider.IsTrigger) continue;
            if (own != null && h.Collider.GetComponentInParent<CharacterBehaviour>() == own) continue;
            end = h.Point;
            h.Collider.SceneObject.SendMessage("OnHit", new BulletData { weaponData = data, hitPoint = h.Point });
            break;
        }
        if (tracer.IsLive())
        {
            tracer!.SetPosition(0, from);
            tracer.SetPosition(1, end);
            tracer.Enabled = true;
            tracerLeft = TracerTime;
        }
    }
}
