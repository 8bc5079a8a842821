using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Content.Characters;
using Game.Content.Economy;
using Sandbox.Product;
using Sandbox.Shop;
using static Sandbox.Product.ProductViewData;

namespace Game.Tests.Products;

/// <summary>Advertising, notice and analytics stand-ins the tests steer.</summary>
public sealed class FakeRewardedServices : RewardedOffer.IServices
{
    public bool Available = true;
    /// <summary>False: the advertisement is closed before its reward.</summary>
    public bool WatchToTheEnd = true;
    public int Notices, Shown;
    public readonly List<string> Events = new();

    public bool IsRewardedAvailable() => Available;

    public void ShowRewarded(Action onRewarded)
    {
        Shown++;
        if (WatchToTheEnd) onRewarded();
    }

    public void ShowNoAdsNotice() => Notices++;
    public void LogEvent(string eventName) => Events.Add(eventName);
}

/// <summary>A product service with small catalogues, and grids built the way a screen builds them.</summary>
public abstract class ProductFixture : GameFixture
{
    static readonly RewardedOffer.IServices GameServices = RewardedOffer.Services;
    protected readonly FakeRewardedServices Ads = new();

    protected ProductFixture() => RewardedOffer.Services = Ads;

    protected static ProductViewData Product(string key, EnPriceType type, int price = 0, EnSpawnObjectType spawn = EnSpawnObjectType.CHARACTER,
        Template? prefab = null, int item = -1, string analytics = "") =>
        new() { saveKey = key, priceType = type, price = price, spawnObjectType = spawn, prefab = prefab, itemIndex = item, analitycsKey = analytics, title = key };

    /// <summary>Skins: a free one, one for 100 coins, an enemy, one for an advertisement, a daily one.</summary>
    protected static List<ProductViewData> Skins() => new()
    {
        Product("Skin_A", EnPriceType.FREE, prefab: CharacterTemplates.PersonV3, item: 0),
        Product("Skin_B", EnPriceType.MONEY, 100, prefab: CharacterTemplates.PersonV3, item: 1, analytics: "Buy_B"),
        Product("Enemy_C", EnPriceType.FREE, spawn: EnSpawnObjectType.ENEMY, prefab: CharacterTemplates.ZombieV3, item: 0),
        Product("Skin_D", EnPriceType.AD, prefab: CharacterTemplates.PersonV3, item: 2, analytics: "Ad_D"),
        Product("Skin_E", EnPriceType.DAILY, prefab: CharacterTemplates.PersonV3, item: 3),
    };

    protected static List<ProductViewData> Hats() => new()
    {
        Product("Hat_None", EnPriceType.FREE, spawn: EnSpawnObjectType.CLOTHES_HAT),
        Product("Hat_Cap", EnPriceType.FREE, spawn: EnSpawnObjectType.CLOTHES_HAT, prefab: HatTemplates.Cap),
        Product("Hat_Top", EnPriceType.FREE, spawn: EnSpawnObjectType.CLOTHES_HAT, prefab: HatTemplates.TopHat),
    };

    protected ProductManager Service(List<ProductViewData>? skins = null, List<ProductViewData>? hats = null, List<ProductViewData>? weapons = null)
    {
        var m = ProductManager.Instance;
        m.GetComponent<CharacterProductManager>()!.characterViewDatas = skins ?? Skins();
        m.GetComponent<ClothesProductManager>()!.clothesViewDatas = hats ?? Hats();
        m.GetComponent<WeaponProductManager>()!.weaponsViewDatas = weapons ?? new();
        m.GetComponent<ObjectsProductManager>()!.objectsViewDatas = new();
        return m;
    }

    protected static void SceneType(CurrentSceneType type) => SceneTypeManager.Instance.NewSceneType(type);

    /// <summary>Opens the tab's catalogue and switches its grid on, as the product screen does.</summary>
    protected ProductCreator Grid(ProductType type, Skin? skin = null, Transform? head = null)
    {
        var creator = Host.Build(() =>
        {
            var canvas = UiFactory.Canvas("Canvas");
            var grid = ProductGridBuilder.Build(canvas.Transform, type, skin, head);
            grid.GetComponent<RectTransform>()!.Place(new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1200, 800));
            return grid;
        });
        ProductManager.Instance.Init(type);
        creator.SceneObject.SetActive(true);
        Frames(1);
        return creator;
    }

    protected void Tap(ProductCreator grid, int entry)
    {
        grid.productViews[entry]!.Click();
        Frames(1);
    }

    protected static bool Marked(ProductCreator grid, int entry) => grid.productViews[entry]!.chosenIndicator!.SceneObject.ActiveSelf;

    protected static string Tags(ProductView v) =>
        (v.moneyPriceBackground!.ActiveSelf ? "money " : "") + (v.adPriceBackground!.ActiveSelf ? "ad " : "") + (v.dailyPriceBackground!.ActiveSelf ? "daily" : "");

    public override void Dispose()
    {
        RewardedOffer.Services = GameServices;
        Prefs.Use(null);
        base.Dispose();
    }
}
