using Engine.Core;
using Engine.Storage;
using Game.Content.Characters;
using Game.Content.Economy;
using Sandbox.Product;
using Sandbox.Shop;
using static Sandbox.Product.ProductViewData;

namespace Game.Tests.Products;

public class CatalogueTests : ProductFixture
{
    [Theory]
    [InlineData(null, 0)]
    [InlineData("Skin_D", 3)]
    [InlineData("Skin_Gone", 0)]   // a product no longer in the catalogue
    [InlineData("", 0)]
    public void TheCurrentSkinIsTheIndexOfTheStoredChoice(string? stored, int expected)
    {
        Service();
        if (stored != null) Prefs.SetString("CurrentSpriteSkin", stored);
        Assert.Equal(expected, ProductManager.Instance.GetCurrentSkin());
        Assert.Equal(Skins()[expected].itemIndex, ProductManager.Instance.GetSkinItemIndex(expected));
    }

    [Fact]
    public void AnEntryWithAnEmptyKeyMatchesAMissingChoice()
    {
        var hats = Hats();
        hats.Insert(0, Product("Hat_First", EnPriceType.FREE));
        hats[2].saveKey = "";
        Service(hats: hats);
        Assert.Equal(2, ProductManager.Instance.GetCurrentHat());
    }

    [Fact]
    public void UnlocksAreAnyStoredValue_AndChoicesGoUnderTheOpenCataloguesKey()
    {
        Service();
        var m = ProductManager.Instance;
        Prefs.SetInt("Skin_B", 0);
        Assert.True(m.HasSandboxProduct("Skin_B"));
        Assert.False(m.HasSandboxProduct("Skin_D"));

        (ProductType type, string key)[] cases =
        {
            (ProductType.SKIN, "CurrentSpriteSkin"), (ProductType.WEAPON, "CurrentWeapon"),
            (ProductType.OBJECTS, "CurrentObject"), (ProductType.CLOTHES_HAT, "CurrentSpriteClothes"),
        };
        foreach (var (type, key) in cases)
        {
            m.Init(type);
            m.SaveCurrentProduct("Chosen_" + type);
            Assert.Equal("Chosen_" + type, Prefs.GetString(key));
        }
        m.SaveUnlockProduct("Hat_Top");
        Assert.Equal(1, Prefs.GetInt("Hat_Top"));
    }

    [Fact]
    public void BeforeTheFirstInitAndOnEmptyCataloguesNothingBreaks()
    {
        Service(skins: new(), hats: new());
        var m = ProductManager.Instance;
        Assert.Empty(m.GetAllProductDatas());
        Assert.Equal(0, m.GetCurrentProductIndex());
        m.SaveCurrentProduct("x");
        Assert.False(Prefs.HasKey("CurrentSpriteSkin"));
        Assert.Equal(0, m.GetCurrentSkin());
        Assert.Equal(-1, m.GetSkinItemIndex(0));
        Assert.Empty(m.GetClothesProductDatas());
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(EnSpawnObjectType.CHARACTER, CurrentSceneType.CREATIVE, true)]
    [InlineData(EnSpawnObjectType.ENEMY, CurrentSceneType.CREATIVE, false)]
    [InlineData(EnSpawnObjectType.CHARACTER, CurrentSceneType.SANDBOX, false)]
    [InlineData(EnSpawnObjectType.CHARACTER, CurrentSceneType.MENU, false)]
    [InlineData(EnSpawnObjectType.WEAPON, CurrentSceneType.CREATIVE, false)]
    public void TheTemplateFollowsTheSceneTypeAndSpawnType(EnSpawnObjectType spawn, CurrentSceneType scene, bool creative)
    {
        SceneType(scene);
        var p = new ProductViewData { spawnObjectType = spawn, prefab = CharacterTemplates.PersonV3, creativePrefab = CharacterTemplates.PersonV2 };
        Assert.Same(creative ? CharacterTemplates.PersonV2 : CharacterTemplates.PersonV3, p.Prefab);
    }

    [Fact]
    public void TheGamesCataloguesHoldEverySkinAndHat_WithUniqueKeysAndAFreeFirstEntry()
    {
        var characters = ProductCatalogues.Characters();
        Assert.Equal(SkinLooks.People.Length, characters.Count(p => p.spawnObjectType == EnSpawnObjectType.CHARACTER));
        Assert.Equal(SkinLooks.Zombies.Length, characters.Count(p => p.spawnObjectType == EnSpawnObjectType.ENEMY));
        var hats = ProductCatalogues.Hats();
        Assert.Equal(HatTemplates.All.Length, hats.Count(h => h.prefab != null));
        var all = characters.Concat(ProductCatalogues.Weapons()).Concat(ProductCatalogues.Objects()).Concat(hats).ToList();
        Assert.Equal(all.Count, all.Select(p => p.saveKey).Distinct().Count());
        Assert.All(all, p => Assert.NotNull(p.icon));
        Assert.All(new[] { characters, ProductCatalogues.Weapons(), hats }, c => Assert.Equal(EnPriceType.FREE, c[0].priceType));
        Assert.All(all.Where(p => p.priceType == EnPriceType.MONEY), p => Assert.True(p.price > 0));
    }
}
