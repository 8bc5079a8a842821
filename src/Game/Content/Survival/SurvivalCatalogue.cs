/*
 * Holds the tuning of survival as code: zombie kinds, levels, loot lists, weapon pools and
 * boosters. SurvivalScene hands Levels and ZombieKinds to the survival manager as functions and
 * copies the other lists into the scene's components while building. The list methods make new
 * objects on each call, so a change to a returned list does not reach the next caller. Waves name
 * a zombie by its place in ZombieKinds, and levels get their icons by their place in the list, so
 * order matters in both.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;
using Game.Content.Characters;
using Game.Content.Templates;
using Game.Content.Templates.Weapons;
using Sandbox.Survival;
using Wave = Sandbox.Survival.SurvivalLevelData.Wave;

namespace Game.Content.Survival;

/// <summary>
/// Survival's data: the levels with their waves (more zombies and tougher kinds as they go), the loot lists
/// of the three boxes, the weapon pools and the booster catalogue.
/// </summary>
public static class SurvivalCatalogue
{
    /// <summary>
    /// Indices into ZombieKinds. The two must change together, and place 0 must stay the plain
    /// zombie, because SurvivalScene takes it as the default enemy.
    /// </summary>
    public const int Walker = 0, Runner = 1, Brute = 2;

    /// <summary>The zombie kinds a wave can name: the plain walker, a quick frail runner, a slow tough brute.</summary>
    public static readonly Template[] ZombieKinds =
    {
        ControlTemplates.Zombie,
        new("Runner zombie", () => Kind("Runner zombie", 0.6f, 1.35f, new Color(0.86f, 0.93f, 0.78f))),
        new("Brute zombie", () => Kind("Brute zombie", 2.2f, 0.75f, new Color(0.72f, 0.8f, 0.68f))),
    };

    /// <summary>
    /// Health and speed are factors on the level's own figures: in the last level a brute has 130 *
    /// 2.2 = 286 health, and in the second a runner has 70 * 0.6 = 42.
    /// </summary>
    static SceneObject Kind(string name, float health, float speed, Color tint)
    {
        // The kind is the plain zombie's body and brain, told apart by its strength and a tint over its skin.
        var z = CharacterFactory.BuildV3(name, zombie: true);
        // The factors are only stored on the zombie here; the level's base health and speed are
        // not known while the template is built.
        var kind = z.AddComponent<SurvivalZombieKind>();
        kind.healthScale = health;
        kind.speedScale = speed;
        // Multiplying keeps the shading between body parts, where setting one colour would flatten
        // it: a red of 0.5 becomes 0.43 under the runner's 0.86. Alpha is left alone so that
        // see-through parts stay so.
        foreach (var r in z.GetComponentsInChildren<SpriteRenderer>(true))
            r.Color = new Color(r.Color.R * tint.R, r.Color.G * tint.G, r.Color.B * tint.B, r.Color.A);
        return z;
    }

    /// <summary>
    /// The arguments are health, damage, speed, mini drop chance in percent and coin reward, then
    /// the waves in playing order. A wave is a count and, where given, a kind.
    /// </summary>
    public static List<SurvivalLevelData> Levels()
    {
        var levels = new List<SurvivalLevelData>
        {
            Level(60, 10, 3.0f, 60, 100, new Wave(3), new Wave(5), new Wave(7)),
            Level(70, 12, 3.2f, 55, 150, new Wave(4), new Wave(6), new Wave(5, Runner), new Wave(9)),
            Level(80, 14, 3.4f, 50, 220, new Wave(6), new Wave(6, Runner), new Wave(8), new Wave(3, Brute), new Wave(12)),
            Level(95, 16, 3.6f, 45, 300, new Wave(8), new Wave(8, Runner), new Wave(5, Brute), new Wave(12), new Wave(10, Runner), new Wave(16)),
            Level(110, 18, 3.8f, 40, 400, new Wave(10), new Wave(12, Runner), new Wave(8, Brute), new Wave(16), new Wave(14, Runner), new Wave(10, Brute), new Wave(24)),
            // The last level's third wave (12 brutes, 3432 health) outlasts what its crates hold: its mini drop
            // always falls when health or the magazine runs low (once a wave).
            Level(130, 22, 4.0f, 100, 550, new Wave(14), new Wave(16, Runner), new Wave(12, Brute), new Wave(20), new Wave(20, Runner), new Wave(14, Brute), new Wave(24), new Wave(30)),
        };
        // Set afterwards because Level does not know its own place. Moving a level gives it the
        // icon of its new position, and a seventh would share the sixth's sky.
        for (int i = 0; i < levels.Count; i++) levels[i].levelIcon = SurvivalArt.LevelIcon(i);
        return levels;
    }

    /// <summary>
    /// The base figures count for the whole level; only the kind in a wave makes zombies differ.
    /// The waves are copied into a new list, apart from the argument array.
    /// </summary>
    static SurvivalLevelData Level(int hp, int damage, float speed, float airDrop, int reward, params Wave[] waves) => new()
    {
        waves = waves.ToList(),
        hpEnemy = hp,
        damageFromEnemy = damage,
        speedEnemy = speed,
        probabilityAirDropBox = airDrop,
        moneyReward = reward,
    };

    /// <summary>
    /// The gun the player is armed with at the start. It is kept out of Firearms, so a weapon drop
    /// does not offer it again.
    /// </summary>
    public static Template Pistol => WeaponTemplates.Pistol;

    /// <summary>
    /// Each entry pairs a template with the art of the same weapon. Nothing checks the pairing, so
    /// a new weapon needs both set to match.
    /// </summary>
    public static List<AirDropLootSpawner.WeaponData> Firearms() => new()
    {
        new() { prefab = WeaponTemplates.Revolver, icon = WeaponArt.Revolver().Sprite },
        new() { prefab = WeaponTemplates.Rifle, icon = WeaponArt.Rifle().Sprite },
        new() { prefab = WeaponTemplates.Shotgun, icon = WeaponArt.Shotgun().Sprite },
        new() { prefab = WeaponTemplates.SniperRifle, icon = WeaponArt.Sniper().Sprite },
        new() { prefab = WeaponTemplates.MachineGun, icon = WeaponArt.MachineGun().Sprite },
    };

    public static List<AirDropLootSpawner.WeaponData> Melees() => new()
    {
        new() { prefab = WeaponTemplates.Knife, icon = WeaponArt.Knife().Sprite },
        new() { prefab = WeaponTemplates.Axe, icon = WeaponArt.Axe().Sprite },
        new() { prefab = WeaponTemplates.Sword, icon = WeaponArt.Sword().Sprite },
    };

    /// <summary>
    /// Makes a separate entry for each call, so the free ammunition and the one for an
    /// advertisement do not share an object. Firearms and melee get no icon here, as each weapon in
    /// the pools carries its own. The last case takes MELEE and would also take any new loot type.
    /// </summary>
    static AirDropUIViewDataSettings Entry(AirDropLootType type, AirDropPurchaseType purchase) => new()
    {
        airDropPurchaseType = purchase,
        airDropUIViewData = type switch
        {
            AirDropLootType.AMMO => new() { airDropLootType = type, translatorKey = "Loot/Ammo", icon = SurvivalArt.Icon("ammo"), analitycsKey = "Surv_Loot_Ammo" },
            AirDropLootType.FIRST_AID => new() { airDropLootType = type, translatorKey = "Loot/FirstAid", icon = SurvivalArt.Icon("aid"), analitycsKey = "Surv_Loot_FirstAid" },
            AirDropLootType.FIREARMS => new() { airDropLootType = type, translatorKey = "Loot/Firearm", analitycsKey = "Surv_Loot_Firearm" },
            _ => new() { airDropLootType = type, translatorKey = "Loot/Melee", analitycsKey = "Surv_Loot_Melee" },
        },
    };

    /// <summary>
    /// Appends to the three lists without clearing them, so it must run once for each manager; a
    /// second call would show each choice twice.
    /// </summary>
    public static void FillLoot(AirDropUIManager lists)
    {
        // A big drop between waves: two free choices and three for an advertisement.
        lists.airDropBigUIViewDatas.AddRange(new[]
        {
            Entry(AirDropLootType.AMMO, AirDropPurchaseType.FREE),
            Entry(AirDropLootType.FIREARMS, AirDropPurchaseType.FREE),
            Entry(AirDropLootType.AMMO, AirDropPurchaseType.AD),
            Entry(AirDropLootType.FIRST_AID, AirDropPurchaseType.AD),
            Entry(AirDropLootType.MELEE, AirDropPurchaseType.AD),
        });
        // Mini drops hold only what the player may be short of, health and ammunition, both marked
        // CUSTOMIZABLE instead of with a fixed price.
        lists.airDropMiniUIViewDatas.AddRange(new[]
        {
            Entry(AirDropLootType.FIRST_AID, AirDropPurchaseType.CUSTOMIZABLE),
            Entry(AirDropLootType.AMMO, AirDropPurchaseType.CUSTOMIZABLE),
        });
        // The crate at the start has the firearm first and no first aid or melee weapon.
        lists.airDropBigAtStart.AddRange(new[]
        {
            Entry(AirDropLootType.FIREARMS, AirDropPurchaseType.FREE),
            Entry(AirDropLootType.AMMO, AirDropPurchaseType.FREE),
            Entry(AirDropLootType.AMMO, AirDropPurchaseType.AD),
        });
    }

    /// <summary>
    /// The money boosters each set a price. The health one is paid for with an advertisement, so
    /// its price is left at the default. Its icon kind must be one that SurvivalArt.Icon knows, or
    /// the button shows the plain plate.
    /// </summary>
    public static List<BoosterUIViewData> Boosters() => new()
    {
        new() { boosterType = BoosterType.AMMO, boosterValue = 1.5f, priceBoosterType = BoosterUIViewData.EnPriceType.MONEY, price = 100, translatorKey = "Booster/Ammo", icon = SurvivalArt.Icon("ammo"), analitycsKey = "Surv_Booster_Ammo" },
        new() { boosterType = BoosterType.DAMAGE, boosterValue = 1.25f, priceBoosterType = BoosterUIViewData.EnPriceType.MONEY, price = 150, translatorKey = "Booster/Damage", icon = SurvivalArt.Icon("damage"), analitycsKey = "Surv_Booster_Damage" },
        new() { boosterType = BoosterType.PLAYER_HEALTH, boosterValue = 1.5f, priceBoosterType = BoosterUIViewData.EnPriceType.AD, translatorKey = "Booster/Health", icon = SurvivalArt.Icon("health"), analitycsKey = "Surv_Booster_Health" },
        new() { boosterType = BoosterType.PLAYER_SPEED, boosterValue = 1.2f, priceBoosterType = BoosterUIViewData.EnPriceType.MONEY, price = 120, translatorKey = "Booster/Speed", icon = SurvivalArt.Icon("speed"), analitycsKey = "Surv_Booster_Speed" },
    };
}
