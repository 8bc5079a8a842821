using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Content.Characters;
using Sandbox.Clothes;
using Sandbox.Product;
using Sandbox.Shop;
using static Sandbox.Product.ProductViewData;

namespace Game.Tests.Products;

public class ProductGridTests : ProductFixture
{
    public ProductGridTests()
    {
        SceneType(CurrentSceneType.MENU);
        Service();
    }

    [Fact]
    public void AnEnemyInTheMiddleHasNoCellInTheMenu_AndTheCellsAfterItKeepTheirEntries()
    {
        var grid = Grid(ProductType.SKIN);
        Assert.Null(grid.productViews[2]);
        Assert.Equal(4, grid.viewsParent!.ChildCount);
        for (int i = 0; i < 5; i++)
            if (i != 2) Assert.Equal(i, grid.productViews[i]!.productIndex);
        Tap(grid, 3);   // the advertisement product, not the enemy
        Assert.True(Prefs.HasKey("Skin_D"));
        Assert.False(Prefs.HasKey("Enemy_C"));
    }

    [Fact]
    public void BuyingWithCoins_ShortByOneDoesNothing_EnoughBuysAndFreesIt()
    {
        Prefs.SetInt("Money", 99);
        var grid = Grid(ProductType.SKIN);
        var cell = grid.productViews[1]!;
        Assert.Equal("money ", Tags(cell));
        Tap(grid, 1);
        Assert.Equal(99, Prefs.GetInt("Money"));
        Assert.False(Prefs.HasKey("Skin_B"));
        Assert.True(Marked(grid, 0));
        Assert.Empty(Ads.Events);

        Prefs.SetInt("Money", 100);
        Tap(grid, 1);
        Assert.Equal(0, Prefs.GetInt("Money"));
        Assert.Equal(1, Prefs.GetInt("Skin_B"));
        Assert.Equal("Skin_B", Prefs.GetString("CurrentSpriteSkin"));
        Assert.Equal(EnPriceType.FREE, cell.priceType);
        Assert.Equal("", Tags(cell));
        Assert.Equal(new[] { "Buy_B" }, Ads.Events);
        Assert.True(Marked(grid, 1));
        Assert.False(Marked(grid, 0));

        Tap(grid, 1);   // owned now: taken again for nothing
        Assert.Equal(0, Prefs.GetInt("Money"));
        Assert.Single(Ads.Events);
    }

    [Theory]
    [InlineData(false, true, false)]  // none ready: the notice
    [InlineData(true, false, false)]  // closed before the reward
    [InlineData(true, true, true)]    // watched
    public void AnAdvertisementProductUnlocksOnlyWhenTheRewardIsEarned(bool available, bool watched, bool unlocked)
    {
        Ads.Available = available;
        Ads.WatchToTheEnd = watched;
        var grid = Grid(ProductType.SKIN);
        Tap(grid, 3);
        Assert.Equal(unlocked, Prefs.HasKey("Skin_D"));
        Assert.Equal(available ? 0 : 1, Ads.Notices);
        Assert.Equal(unlocked ? new[] { "Ad_D" } : Array.Empty<string>(), Ads.Events);
        Assert.Equal(unlocked, Marked(grid, 3));
        Assert.Equal(unlocked ? "" : "ad ", Tags(grid.productViews[3]!));
    }

    [Fact]
    public void AnUnlockedAdvertisementProductIsTakenWithoutOne_WhenTheGridShowsAgain()
    {
        var grid = Grid(ProductType.SKIN);
        Prefs.SetInt("Skin_D", 1);      // unlocked elsewhere
        grid.SceneObject.SetActive(false);
        grid.SceneObject.SetActive(true);
        Assert.Equal("", Tags(grid.productViews[3]!));
        Ads.Available = false;
        Tap(grid, 3);
        Assert.Equal(0, Ads.Shown + Ads.Notices);
        Assert.Equal("Skin_D", Prefs.GetString("CurrentSpriteSkin"));
    }

    [Fact]
    public void ADailyProductIgnoresTapsUntilTheDailyRewardsUnlockIt()
    {
        Prefs.SetInt("Money", 1000);
        var grid = Grid(ProductType.SKIN);
        Assert.Equal("daily", Tags(grid.productViews[4]!));
        Tap(grid, 4);
        Assert.False(Prefs.HasKey("Skin_E"));
        Assert.Equal(1000, Prefs.GetInt("Money"));
        Assert.False(Prefs.HasKey("CurrentSpriteSkin"));

        ProductManager.Instance.SaveUnlockProduct("Skin_E");
        grid.SceneObject.SetActive(false);
        grid.SceneObject.SetActive(true);
        Tap(grid, 4);
        Assert.Equal("Skin_E", Prefs.GetString("CurrentSpriteSkin"));
    }

    [Fact]
    public void TheMarkStartsOnTheStoredChoice_AndMovesWithEachChoice()
    {
        Prefs.SetInt("Skin_B", 1);
        Prefs.SetString("CurrentSpriteSkin", "Skin_B");
        Prefs.SetInt("Skin_D", 1);
        var grid = Grid(ProductType.SKIN);
        Frames(1);
        Assert.True(Marked(grid, 1));
        Tap(grid, 3);
        Tap(grid, 3);
        Assert.True(Marked(grid, 3));
        Assert.Equal(1, new[] { 0, 1, 3, 4 }.Count(i => Marked(grid, i)));
        Assert.Equal("Skin_D", Prefs.GetString("CurrentSpriteSkin"));
    }

    [Fact]
    public void NoMarkStartsOnAProductThePlayerDoesNotOwn()
    {
        Prefs.SetString("CurrentSpriteSkin", "Skin_B");   // chosen, but never bought
        var grid = Grid(ProductType.SKIN);
        Frames(1);
        Assert.All(new[] { 0, 1, 3, 4 }, i => Assert.False(Marked(grid, i)));
    }

    [Fact]
    public void AWeaponTabUnlocksAndMarksButStoresNoChoice_AndStartsOnTheFirstCellNextTime()
    {
        var weapons = new List<ProductViewData> { Product("W_1", EnPriceType.FREE, spawn: EnSpawnObjectType.WEAPON), Product("W_2", EnPriceType.FREE, spawn: EnSpawnObjectType.WEAPON) };
        Service(weapons: weapons);
        var grid = Grid(ProductType.WEAPON);
        Frames(1);
        Tap(grid, 1);
        Assert.True(Marked(grid, 1));
        Assert.True(Prefs.HasKey("W_2"));
        Assert.False(Prefs.HasKey("CurrentWeapon"));
        var again = Grid(ProductType.WEAPON);
        Frames(1);
        Assert.True(Marked(again, 0));
    }

    [Fact]
    public void ChoosingAHatDressesThePreviewHead_AndTheBareEntryTakesItOff()
    {
        var head = Host.Build(() => new SceneObject("Preview head")).Transform;
        var grid = Grid(ProductType.CLOTHES_HAT, head: head);
        Tap(grid, 1);
        Tap(grid, 2);
        Frames(1);
        var worn = head.Children.Single();
        Assert.Equal("Top hat", worn.SceneObject.Name);
        Assert.False(worn.SceneObject.GetComponent<ClothingItem>()!.Enabled);
        Assert.Null(worn.SceneObject.GetComponent<Engine.Physics.RigidBody2D>());
        Assert.Equal("Hat_Top", Prefs.GetString("CurrentSpriteClothes"));
        Tap(grid, 0);
        Frames(1);
        Assert.Equal(0, head.ChildCount);
        Assert.Equal("Hat_None", Prefs.GetString("CurrentSpriteClothes"));
    }

    [Fact]
    public void ChoosingASkinDressesThePreviewCharacter()
    {
        var person = Host.Build(() => SceneObject.Instantiate(CharacterTemplates.PersonV3));
        Prefs.SetInt("Skin_D", 1);
        var grid = Grid(ProductType.SKIN, skin: person.GetComponent<Skin>());
        Tap(grid, 3);
        Assert.Equal(2, Prefs.GetInt(Skin.SelectedSkinPrefKey));
        Assert.Equal("Skin_D", Prefs.GetString("CurrentSpriteSkin"));
    }
}

public class PaletteGridTests : ProductFixture
{
    public PaletteGridTests() => Service();

    [Fact]
    public void OnASandboxMapATapSelectsAndFlashes_UnselectClearsIt()
    {
        SceneType(CurrentSceneType.SANDBOX);
        var skins = Skins();
        skins[0].prefab = null;          // nothing to spawn: no cell on a map
        Service(skins: skins);
        var grid = Grid(ProductType.SKIN);
        Assert.Null(grid.productViews[0]);
        Assert.NotNull(grid.productViews[2]);   // enemies are spawnable here
        Assert.Null(grid.GetProductData());

        Tap(grid, 2);
        Assert.Equal("Enemy_C", grid.GetProductData()!.saveKey);
        Assert.Same(CharacterTemplates.ZombieV3, grid.GetProductPrefab());
        var mark = grid.productViews[2]!.chosenIndicator!;
        Seconds(0.25f);
        Assert.InRange(mark.Alpha, 0.2f, 0.95f);
        Seconds(0.2f);
        Assert.True(mark.Alpha > 0.9f);
        Seconds(0.2f);
        Assert.InRange(mark.Alpha, 0.05f, 0.95f);   // on its way out
        Seconds(0.4f);
        Assert.True(mark.Alpha < 0.05f);

        grid.UnselectLastProduct();
        Assert.Null(grid.GetProductData());
        Assert.Null(grid.GetProductPrefab());
    }

    [Fact]
    public void OnACreativeMapNoFlashIsShown_AndCharactersSpawnTheirCreativeTemplate()
    {
        SceneType(CurrentSceneType.CREATIVE);
        var skins = Skins();
        skins[0].creativePrefab = CharacterTemplates.PersonV2;
        Service(skins: skins);
        var grid = Grid(ProductType.SKIN);
        Tap(grid, 0);
        Frames(10);
        Assert.False(Marked(grid, 0));
        Assert.Same(CharacterTemplates.PersonV2, grid.GetProductPrefab());
    }
}
