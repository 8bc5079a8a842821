using Engine.Core;
using Sandbox.Weapons;

namespace Game.Tests.Weapons;

public class FirearmTests : WeaponFixture
{
    static float[] BulletAngles() => SceneObject.FindObjectsOfType<Bullet>().Select(b => Normalise(b.Transform.Rotation)).OrderBy(a => a).ToArray();

    static float Normalise(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return MathF.Round(a, 3);
    }

    [Fact]
    public void ByDefault_OneBulletPerPull_AndTheNextNoSoonerThanTheFireRatePlusAStep()
    {
        var gun = Gun(new WeaponData());
        gun.Shoot();
        Frames(1);
        Assert.Equal(1, Count<Bullet>());
        Assert.False(gun.CanShoot);
        // The default burst delay (0.1 s and a step) runs after the lone bullet too, then the fire rate and a step.
        Seconds(1.1f);
        gun.Shoot();
        Assert.Equal(1, Count<Bullet>());
        Seconds(0.06f);
        Assert.True(gun.CanShoot);
        gun.Shoot();
        Frames(1);
        Assert.Equal(2, Count<Bullet>());
    }

    [Fact]
    public void AFixedBurstWithoutDelay_FiresAFanInOneFrame_ForOneUnitOfAmmunition()
    {
        var gun = Gun(new WeaponData { burstCount = 3, burstDelay = 0f, burstType = WeaponBurstType.Fixed, burstConeGrad = 30f, maxAmmo = 5 });
        var told = new List<int>();
        gun.OnShoot += told.Add;
        gun.Shoot();
        Assert.Equal(new[] { 0f, 10f, 20f }, BulletAngles());
        Assert.Equal(4, gun.bulletsNumbers);
        Assert.Equal(new[] { 4 }, told);
        Assert.Equal(1, SceneObject.FindObjectsOfType<Engine.Core.Transform>().Count(t => t.Name == "Test flash"));
    }

    static int Count<T>(Func<T, bool> match) where T : class => SceneObject.FindObjectsOfType<T>().Count(match);

    [Fact]
    public void ADelayedBurstFiresShotByShot_AndStopsWhenTheMagazineIsEmpty()
    {
        var gun = Gun(new WeaponData { burstCount = 3, burstDelay = 0.1f, maxAmmo = 2 });
        gun.Shoot();
        Assert.Equal(1, Count<Bullet>());
        Seconds(0.1f);
        Assert.Equal(1, Count<Bullet>());
        Seconds(0.04f);
        Assert.Equal(2, Count<Bullet>());
        Seconds(0.5f);
        Assert.Equal(2, Count<Bullet>());
        Assert.Equal(0, gun.bulletsNumbers);
        Seconds(2f);
        gun.Shoot();
        Frames(1);
        Assert.Equal(2, Count<Bullet>());
    }

    [Fact]
    public void ABurstOfNothing_StillBlocksTheGunForItsFireRate()
    {
        var gun = Gun(new WeaponData { burstCount = 0, fireRate = 0.5f });
        gun.Shoot();
        Frames(1);
        Assert.Equal(0, Count<Bullet>());
        Assert.False(gun.CanShoot);
        Seconds(0.6f);
        Assert.True(gun.CanShoot);
    }

    [Fact]
    public void RandomSpreadStaysInsideTheCone_CentredOnTheBarrel()
    {
        var gun = Gun(new WeaponData { burstCount = 40, burstDelay = 0f, burstType = WeaponBurstType.Random, burstConeGrad = 20f }, finite: false);
        gun.Shoot();
        var angles = BulletAngles();
        Assert.Equal(40, angles.Length);
        Assert.All(angles, a => Assert.InRange(a, -10f, 10f));
        Assert.True(angles.Min() < -4f && angles.Max() > 4f, "the bullets fan out to both sides");
    }

    [Fact]
    public void AnInfiniteGunKeepsItsCount_AndARefillTakesTheMagazineSizeOfThatMoment()
    {
        var gun = Gun(new WeaponData { maxAmmo = 12 }, finite: false);
        var told = new List<int>();
        gun.OnShoot += told.Add;
        gun.Shoot();
        Frames(1);
        Assert.Equal(12, gun.bulletsNumbers);
        Assert.Empty(told);
        gun.weaponData.maxAmmo = 30;
        gun.RecoverBulletsNumbers();
        Assert.Equal(new[] { 30 }, told);
        Assert.Equal("30/12", gun.GetBulletsString());
    }

    [Fact]
    public void AFiniteGunWithAnEmptyMagazineDoesNotFire()
    {
        var gun = Gun(new WeaponData { maxAmmo = 1, fireRate = 0.1f });
        gun.Shoot();
        Seconds(0.3f);
        gun.Shoot();
        Seconds(0.3f);
        Assert.Equal(1, Count<Bullet>());
        Assert.Equal("0/1", gun.GetBulletsString());
    }

    [Fact]
    public void AGunSwitchedOffMidBurst_FiresAgainWhenSwitchedOn()
    {
        var gun = Gun(new WeaponData { burstCount = 5, burstDelay = 0.2f }, finite: false);
        gun.Shoot();
        Frames(2);
        gun.SceneObject.SetActive(false);
        Seconds(2f);
        gun.SceneObject.SetActive(true);
        int before = Count<Bullet>();
        gun.Shoot();
        Frames(1);
        Assert.Equal(before + 1, Count<Bullet>());
    }

    [Fact]
    public void BulletsInFlightReadTheGunsCurrentData()
    {
        var data = new WeaponData { bulletDamage = 5, burstCount = 2, burstDelay = 0f };
        var gun = Gun(data, finite: false);
        gun.Shoot();
        var bullets = SceneObject.FindObjectsOfType<Bullet>();
        data.bulletDamage = 50;
        Assert.All(bullets, b => Assert.Equal(50, b.bulletData.weaponData.bulletDamage));
    }
}
