using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Game.Content.Survival;
using Game.Content.Templates.Weapons;
using Sandbox.Currency;
using Sandbox.Survival;
using Sandbox.Weapons;

namespace Game.Tests.Survival;

public class BoosterTests : SurvivalFixture
{
    [Theory]
    [InlineData(10, 1.25f, 12)] // 12.5 goes to the even 12
    [InlineData(10, 1.35f, 14)]
    [InlineData(3, 1.5f, 4)]  // 4.5 goes to 4
    [InlineData(5, 1.5f, 8)]  // 7.5 goes to 8
    [InlineData(20, 1.5f, 30)]
    [InlineData(7, 1f, 7)]
    public void ScalingRoundsHalvesToEven(int value, float multiplier, int expected) =>
        Assert.Equal(expected, LootScaling.Scale(value, multiplier));

    [Theory]
    [InlineData(1.5f, "50")]
    [InlineData(1.25f, "25")]
    [InlineData(1.15f, "15")] // not 14.99999
    [InlineData(2f, "100")]
    [InlineData(1.125f, "13")] // a half percent rounds to a whole one, never "12,5"
    public void TheBonusIsShownInWholePercentWhateverTheLocale(float value, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try { Assert.Equal(expected, BoosterButtonUIView.PercentText(value)); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    BoosterButtonUIView Button(SurvivalScene.Wiring w, BoosterType type) =>
        w.Boosters.viewsParent!.Children.Select(c => c.GetComponent<BoosterButtonUIView>()!).First(b => b.boosterType == type);

    [Fact]
    public void CoinsBuyABoosterOnce_TooFewCoinsChangeNothing()
    {
        Prefs.SetInt("Money", 160);
        var w = Load(0, new() { Level(0, 1) });
        var ammo = Button(w, BoosterType.AMMO);
        var damage = Button(w, BoosterType.DAMAGE);
        Assert.Contains("+50%", ammo.titleText!.Value);
        Assert.Equal("100", ammo.priceText!.Value);

        ammo.tapButton!.OnClick.Invoke();
        Assert.Equal(60, CurrencySystem.Instance.GetCurrency());
        Assert.Equal(1.5f, w.Loot.multiplierAmmo);
        Assert.True(ammo.purchaseIcon!.ActiveSelf);
        Assert.False(ammo.priceMoney!.ActiveSelf);
        Assert.Contains("Surv_Booster_Ammo", Events);
        ammo.tapButton.OnClick.Invoke();
        Assert.Equal(60, CurrencySystem.Instance.GetCurrency());

        damage.tapButton!.OnClick.Invoke();
        Assert.Equal(60, CurrencySystem.Instance.GetCurrency());
        Assert.Equal(1f, w.Loot.multiplierDamage);
        Assert.False(damage.IsPurchased);
    }

    [Fact]
    public void HealthAndSpeedAct_OnTheWaitingBody_AndTheRunStartsWithThem()
    {
        Prefs.SetInt("Money", 1000);
        var w = Load(0, new() { Level(0, 1) });
        var body = w.Player.GetComponentInChildren<PlayerScript>(true)!;
        float walk = body.walkSpeed;
        Ads.ready = true;
        Button(w, BoosterType.PLAYER_HEALTH).tapButton!.OnClick.Invoke();
        Button(w, BoosterType.PLAYER_SPEED).tapButton!.OnClick.Invoke();
        Assert.Equal(1, Ads.rewardedShown);
        Assert.Equal(MathF.Round(walk * 1.2f, MidpointRounding.ToEven), body.walkSpeed);
        w.Boosters.Close();
        Frames(1);
        var character = PlayerOf(w);
        Assert.Equal(150, character.maxHP);
        Assert.Equal(150, character.currentHP);
        Assert.Equal("150", w.Hud.HpBar.hpText!.Value);
    }

    [Fact]
    public void AmmoAndDamageBoostersScaleEachLootWeaponFromItsOwnCopy_AndTheLaterValueReplacesTheEarlier()
    {
        var w = Load(0, new() { Level(0, 1) });
        w.Loot.weaponDatas.Clear();
        w.Loot.firearms.Clear();
        var shared = new WeaponData { maxAmmo = 20, bulletDamage = 5 };
        w.Boosters.boosterActivator!.Ammo(1.2f);
        w.Boosters.boosterActivator.Ammo(1.5f);
        w.Boosters.boosterActivator.Damage(1.5f);
        var a = SceneObject.Instantiate(WeaponTemplates.Pistol).GetComponent<Weapon>()!;
        var b = SceneObject.Instantiate(WeaponTemplates.Pistol).GetComponent<Weapon>()!;
        a.weaponData = shared;
        b.weaponData = shared;
        w.Loot.AssignedControlledWeaponDataParameters(a);
        w.Loot.AssignedControlledWeaponDataParameters(b);
        Assert.Equal(30, a.weaponData.maxAmmo);
        Assert.Equal(8, a.weaponData.bulletDamage);
        Assert.Equal(30, b.weaponData.maxAmmo);
        Assert.Equal(8, b.weaponData.bulletDamage);
        Assert.Equal(20, shared.maxAmmo);
        Frames(1);
        // The gun takes its magazine from the scaled figure at its start: full, and counted on the HUD.
        var gun = a.SceneObject.GetComponentInChildren<FirearmWeapon>(true)!;
        Assert.Equal("30/30", gun.GetBulletsString());
    }

    [Fact]
    public void ALootFirearmMadeAfterABoosterComesScaledAndFull()
    {
        var w = Load(0, new() { Level(0, 1) });
        w.Boosters.boosterActivator!.Ammo(1.5f);
        AirDropController.Instance.currentAirDropBoxType = AirDropBoxType.BIG;
        var anchor = new SceneObject("Box place").Transform;
        AirDropController.Instance.airDropBoxTransform = anchor;
        w.Loot.indexFirearm = w.Loot.firearms.FindIndex(f => f.prefab == WeaponTemplates.Rifle);
        var rifle = w.Loot.SpawnLoot(AirDropLootType.FIREARMS)!;
        Frames(1);
        var gun = rifle.GetComponentInChildren<FirearmWeapon>(true)!;
        Assert.Equal("45/45", gun.GetBulletsString());
    }
}
