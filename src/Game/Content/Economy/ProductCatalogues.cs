using Engine.Core;
using Game.Content.Characters;
using Game.Content.Templates;
using Game.Content.Templates.Weapons;
using Game.Content.Texts;
using Sandbox.Product;
using static Sandbox.Product.ProductViewData;

namespace Game.Content.Economy;

/// <summary>
/// The four product catalogues. The first entry of each is free: it is everyone's choice until they pick
/// another. Save keys are what a stored file carries between versions: never rename one. Titles are text
/// keys: the player reads them in the current language.
/// </summary>
public static class ProductCatalogues
{
    // Price and way of getting each skin, by skin number.
    static readonly (EnPriceType type, int price)[] PeopleOffers =
    {
        (EnPriceType.FREE, 0), (EnPriceType.MONEY, 300), (EnPriceType.AD, 0), (EnPriceType.MONEY, 600), (EnPriceType.DAILY, 0),
    };

    static readonly (EnPriceType type, int price)[] ZombieOffers =
    {
        (EnPriceType.FREE, 0), (EnPriceType.MONEY, 200), (EnPriceType.AD, 0), (EnPriceType.DAILY, 0),
    };

    /// <summary>One row of the character shop: whose skins, how they are offered, what they spawn, how they are saved.</summary>
    sealed record SkinLine(SkinLook[] Looks, (EnPriceType type, int price)[] Offers, int LaterPrice,
        EnSpawnObjectType Kind, Template Prefab, Template CreativePrefab, string SavePrefix);

    public static List<ProductViewData> Characters()
    {
        var lines = new[]
        {
            new SkinLine(SkinLooks.People, PeopleOffers, 500, EnSpawnObjectType.CHARACTER, CharacterTemplates.PersonV3, CharacterTemplates.PersonV2, "Skin_"),
            new SkinLine(SkinLooks.Zombies, ZombieOffers, 300, EnSpawnObjectType.ENEMY, CharacterTemplates.ZombieV3, CharacterTemplates.ZombieV2, "Enemy_"),
        };
        var list = new List<ProductViewData>();
        foreach (var line in lines)
        {
            for (int i = 0; i < line.Looks.Length; i++)
            {
                var look = line.Looks[i];
                var (type, price) = i < line.Offers.Length ? line.Offers[i] : (EnPriceType.MONEY, line.LaterPrice);
                list.Add(new ProductViewData
                {
                    title = "Characters/" + look.Name,
                    icon = ProductIcons.Portrait(look),
                    priceType = type,
                    price = price,
                    spawnObjectType = line.Kind,
                    prefab = line.Prefab,
                    creativePrefab = line.CreativePrefab,
                    itemIndex = i,
                    saveKey = line.SavePrefix + look.Name,
                    analitycsKey = type is EnPriceType.MONEY or EnPriceType.AD ? "Shop_" + line.SavePrefix + look.Name : "",
                });
            }
        }
        return list;
    }

    // The one weapon and the one object that only the daily rewards give.
    const string DailyWeapon = "sword", DailyObject = "CircularSaw";

    public static List<ProductViewData> Weapons()
    {
        var list = new List<ProductViewData>();
        int n = 0;
        foreach (var weapon in WeaponTemplates.All)
        {
            var (type, price) = Offer(n++, 150);
            if (weapon.Key == DailyWeapon) (type, price) = (EnPriceType.DAILY, 0);
            list.Add(Spawnable(weapon.Template, weapon.NameKey, "Weapon_" + weapon.Key, EnSpawnObjectType.WEAPON, type, price));
        }
        return list;
    }

    public static List<ProductViewData> Objects()
    {
        var list = new List<ProductViewData>();
        int n = 0;
        foreach (var prop in PropTemplates.All)
        {
            var (type, price) = Offer(n++, 100);
            list.Add(Spawnable(prop.Template, prop.NameKey, "Object_" + prop.Key, EnSpawnObjectType.INTERACTIVE_OBJECT, type, price));
        }
        foreach (var hazard in HazardTemplates.All)
        {
            var (type, price) = Offer(n++, 100);
            if (hazard.Key == DailyObject) (type, price) = (EnPriceType.DAILY, 0);
            list.Add(Spawnable(hazard.Template, hazard.NameKey, "Object_" + hazard.Key, EnSpawnObjectType.INTERACTIVE_OBJECT, type, price));
        }
        return list;
    }

    // The first of a catalogue is free; after it, by turns: coins (dearer further down), free, an advertisement.
    static (EnPriceType, int) Offer(int n, int basePrice) => n == 0 ? (EnPriceType.FREE, 0) : (n % 3) switch
    {
        1 => (EnPriceType.MONEY, basePrice + 50 * n),
        2 => (EnPriceType.FREE, 0),
        _ => (EnPriceType.AD, 0),
    };

    public static List<ProductViewData> Hats()
    {
        var list = new List<ProductViewData>
        {
            // The bare head: choosing it takes the hat off.
            new() { title = ProductNameTexts.Hat("None"), icon = ProductIcons.NoHat, priceType = EnPriceType.FREE, spawnObjectType = EnSpawnObjectType.CLOTHES_HAT, saveKey = "Hat_None" },
        };
        (Template hat, EnPriceType type, int price)[] hats =
        {
            (HatTemplates.Cap, EnPriceType.FREE, 0),
            (HatTemplates.Helmet, EnPriceType.MONEY, 250),
            (HatTemplates.Beanie, EnPriceType.AD, 0),
            (HatTemplates.TopHat, EnPriceType.DAILY, 0),
        };
        foreach (var (hat, type, price) in hats)
        {
            string key = hat.Name.Replace(" ", "");
            list.Add(Spawnable(hat, ProductNameTexts.Hat(key), "Hat_" + key, EnSpawnObjectType.CLOTHES_HAT, type, price));
        }
        return list;
    }

    static ProductViewData Spawnable(Template t, string title, string saveKey, EnSpawnObjectType spawn, EnPriceType type, int price) => new()
    {
        title = title,
        icon = TemplateIcons.Render(t),
        priceType = type,
        price = price,
        spawnObjectType = spawn,
        prefab = t,
        saveKey = saveKey,
        analitycsKey = type is EnPriceType.MONEY or EnPriceType.AD ? "Shop_" + saveKey : "",
    };
}
