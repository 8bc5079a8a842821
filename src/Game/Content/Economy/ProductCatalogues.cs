using Engine.Core;
using Game.Content.Characters;
using Game.Content.Templates;
using Game.Content.Templates.Weapons;
using Sandbox.Product;
using static Sandbox.Product.ProductViewData;

namespace Game.Content.Economy;

/// <summary>
/// The four product catalogues. The first entry of each is free: it is everyone's choice until they pick
/// another. Save keys are what a stored file carries between versions: never rename one.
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

    public static List<ProductViewData> Characters()
    {
        var list = new List<ProductViewData>();
        for (int i = 0; i < SkinLooks.People.Length; i++)
        {
            var look = SkinLooks.People[i];
            var (type, price) = i < PeopleOffers.Length ? PeopleOffers[i] : (EnPriceType.MONEY, 500);
            list.Add(new ProductViewData
            {
                title = look.Name,
                icon = ProductIcons.Portrait(look),
                priceType = type,
                price = price,
                spawnObjectType = EnSpawnObjectType.CHARACTER,
                prefab = CharacterTemplates.PersonV3,
                creativePrefab = CharacterTemplates.PersonV2,
                itemIndex = i,
                saveKey = "Skin_" + look.Name,
                analitycsKey = type is EnPriceType.MONEY or EnPriceType.AD ? "Shop_Skin_" + look.Name : "",
            });
        }
        for (int i = 0; i < SkinLooks.Zombies.Length; i++)
        {
            var look = SkinLooks.Zombies[i];
            var (type, price) = i < ZombieOffers.Length ? ZombieOffers[i] : (EnPriceType.MONEY, 300);
            list.Add(new ProductViewData
            {
                title = look.Name,
                icon = ProductIcons.Portrait(look),
                priceType = type,
                price = price,
                spawnObjectType = EnSpawnObjectType.ENEMY,
                prefab = CharacterTemplates.ZombieV3,
                creativePrefab = CharacterTemplates.ZombieV2,
                itemIndex = i,
                saveKey = "Enemy_" + look.Name,
                analitycsKey = type is EnPriceType.MONEY or EnPriceType.AD ? "Shop_Enemy_" + look.Name : "",
            });
        }
        return list;
    }

    public static List<ProductViewData> Weapons()
    {
        var list = new List<ProductViewData>();
        int n = 0;
        foreach (var weapon in WeaponTemplates.All)
        {
            var (type, price) = Offer(n++, 150);
            list.Add(Spawnable(weapon.Template, weapon.DisplayName, "Weapon_" + weapon.Key, EnSpawnObjectType.WEAPON, type, price));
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
            list.Add(Spawnable(prop.Template, prop.DisplayName, "Object_" + prop.Key, EnSpawnObjectType.INTERACTIVE_OBJECT, type, price));
        }
        foreach (var hazard in HazardTemplates.All)
        {
            var (type, price) = Offer(n++, 100);
            list.Add(Spawnable(hazard.Template, hazard.DisplayName, "Object_" + hazard.Key, EnSpawnObjectType.INTERACTIVE_OBJECT, type, price));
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
            new() { title = "None", icon = ProductIcons.NoHat, priceType = EnPriceType.FREE, spawnObjectType = EnSpawnObjectType.CLOTHES_HAT, saveKey = "Hat_None" },
        };
        (Template hat, EnPriceType type, int price)[] hats =
        {
            (HatTemplates.Cap, EnPriceType.FREE, 0),
            (HatTemplates.Helmet, EnPriceType.MONEY, 250),
            (HatTemplates.Beanie, EnPriceType.AD, 0),
            (HatTemplates.TopHat, EnPriceType.DAILY, 0),
        };
        foreach (var (hat, type, price) in hats)
            list.Add(Spawnable(hat, hat.Name, "Hat_" + hat.Name.Replace(" ", ""), EnSpawnObjectType.CLOTHES_HAT, type, price));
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
