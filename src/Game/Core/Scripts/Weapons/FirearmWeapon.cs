using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Timing;
using Sandbox.Audio;

namespace Sandbox.Weapons;

/// <summary>
/// The gun part of a weapon: fires bursts of bullets with a spread cone and a cadence, then cools down;
/// with a finite magazine it counts the bullets left and announces them through <see cref="OnShoot"/>.
/// The barrel points along the gun's local −x (weapons are drawn facing left and mirrored into the hand).
/// </summary>
public class FirearmWeapon : Behaviour
{
    public WeaponData weaponData = new();
    public Template? BulletPrefab;
    public Template? MuzzleFlashPrefab;
    public AudioClip? bulletSound;
    public bool isInfiniteWeapon = true;
    public AudioSource? aSource;
    public SceneObject? muzzleFlashTmp;
    public D2dBullet? bulletTmp;
    public bool isOneshot = true;
    public int bulletsNumbers;
    public int maxAmmoWeapon;
    public Action<int>? OnShoot;
    public float projectileAngleTmp;
    /// <summary>Where the flash shows in the gun's frame: at the barrel's tip, ahead of where the bullets set off.</summary>
    public Vector2 muzzleFlashOffset;

    bool _canShoot = true;
    Wait? fireRateWFS, burstDelayWFS;

    public bool CanShoot => _canShoot;
    /// <summary>Bullets fired since the gun was made (for the lab's read-outs).</summary>
    public int ShotsFired { get; private set; }

    protected override void Awake()
    {
        aSource ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        aSource.PlayOnAwake = false;
    }

    // A burst is a sequence of this component: switching the gun off ends it, so it must not stay blocked.
    protected override void OnDisable() => _canShoot = true;

    public void InitWeaponData(WeaponData newWeaponData)
    {
        weaponData = newWeaponData;
        fireRateWFS = Wait.Seconds(weaponData.fireRate);
        burstDelayWFS = Wait.Seconds(weaponData.burstDelay);
        isOneshot = weaponData.burstCount == 1 || (weaponData.burstCount >= 2 && weaponData.burstDelay == 0f);
        bulletsNumbers = maxAmmoWeapon = weaponData.maxAmmo;
    }

    public void Shoot()
    {
        if ((isInfiniteWeapon || bulletsNumbers >= 1) && _canShoot) StartSequence(MakeShoot());
    }

    IEnumerator MakeShoot()
    {
        _canShoot = false;
        if (fireRateWFS == null) InitWeaponData(weaponData);
        for (int i = 0; i < weaponData.burstCount; i++)
        {
            if (!isOneshot && !isInfiniteWeapon && bulletsNumbers <= 0) break;
            if (BulletPrefab != null)
            {
                var bullet = SceneObject.Instantiate(BulletPrefab, Transform.Position, BarrelAngle());
                bulletTmp = bullet.GetComponent<D2dBullet>();
                bulletTmp?.AddWeaponData(weaponData);
                bullet.Transform.Rotation = CalculateProjectlileAngle(bullet.Transform.Rotation, i);
                ShotsFired++;
            }
            if (!isOneshot)
            {
                ShowMuzzleFlash();
                UseAmmo();
                PlayShootSound();
            }
            if (weaponData.burstDelay > 0f)
            {
                yield return burstDelayWFS;
                yield return Wait.FixedStep;
            }
        }
        if (isOneshot)
        {
            UseAmmo();
            PlayShootSound();
            ShowMuzzleFlash();
        }
        yield return fireRateWFS;
        yield return Wait.FixedStep;
        _canShoot = true;
    }

    void UseAmmo()
    {
        if (isInfiniteWeapon) return;
        bulletsNumbers -= 1;
        OnShoot?.Invoke(bulletsNumbers);
    }

    /// <summary>World angle of the barrel in degrees, whatever mirroring the hand adds.</summary>
    public float BarrelAngle()
    {
        var d = Transform.TransformDirection(-Vector2.UnitX);
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    void ShowMuzzleFlash()
    {
        if (MuzzleFlashPrefab == null) return;
        // In the gun's own frame, mirrored with it: the flash is drawn along the barrel as the gun is.
        muzzleFlashTmp = SceneObject.Instantiate(MuzzleFlashPrefab, Transform.Position, Transform.Rotation);
        muzzleFlashTmp.Transform.SetParent(Transform, true);
        muzzleFlashTmp.Transform.LocalPosition = muzzleFlashOffset;
        muzzleFlashTmp.Transform.LocalRotation = 0f;
        muzzleFlashTmp.Transform.LocalScale = Vector2.One;
    }

    /// <summary>The bullet's angle (degrees) with the spread of bullet number <paramref name="projectileIndex"/> added.</summary>
    public float CalculateProjectlileAngle(float angle, int projectileIndex)
    {
        float spread = weaponData.burstType switch
        {
            WeaponBurstType.Random => GameRandom.Range(-weaponData.burstConeGrad / 2f, weaponData.burstConeGrad / 2f),
            WeaponBurstType.Fixed => weaponData.burstConeGrad / weaponData.burstCount * projectileIndex,
            _ => projectileAngleTmp,
        };
        projectileAngleTmp = spread;
        return angle + spread;
    }

    public void PlayShootSound()
    {
        if (bulletSound == null || aSource == null) return;
        if (AudioManager.HasInstance && !AudioManager.GetStateSound) return;
        aSource.PlayOneShot(bulletSound);
    }

    public string GetBulletsString() =>
        bulletsNumbers.ToString(CultureInfo.InvariantCulture) + "/" + maxAmmoWeapon.ToString(CultureInfo.InvariantCulture);

    public int GetBulletsNumbers() => bulletsNumbers;
    public int GetMaxAmmoWeapon() => maxAmmoWeapon;
    public void TurnOffInfiniteWeapon() => isInfiniteWeapon = false;

    public void RecoverBulletsNumbers()
    {
        bulletsNumbers = weaponData.maxAmmo;
        OnShoot?.Invoke(bulletsNumbers);
    }
}
