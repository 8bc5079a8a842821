using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Content.Characters;
using Game.Content.Economy;
using Sandbox.Currency;
using Sandbox.Product;
using Sandbox.Shop;
using static Sandbox.Product.ProductViewData;

namespace Game.Content.Labs;

/// <summary>
/// A headless soak of the economy's saving: every frame earns coins and buys the next product through the
/// shop grid, and appends each completed step to "purchase-loop.log" in the data folder. Killing the process
/// at any moment must leave the stored coins and unlocks at the state of the log (or one step further).
/// </summary>
public static class PurchaseLoop
{
    public const string SceneName = "PurchaseLoop";
    public const string LogFile = "purchase-loop.log";
    public const int Earned = 150;
    public const int Price = 100;
    public const int Products = 400;

    public static string KeyOf(int i) => "Loop_" + i.ToString(CultureInfo.InvariantCulture);

    public static void Build(Scene scene)
    {
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.MENU);
        var catalogue = new List<ProductViewData>();
        for (int i = 0; i < Products; i++)
            catalogue.Add(new ProductViewData { saveKey = KeyOf(i), priceType = EnPriceType.MONEY, price = Price, prefab = HatTemplates.Cap, spawnObjectType = EnSpawnObjectType.INTERACTIVE_OBJECT });
        var products = ProductManager.Instance;
        products.Init(ProductType.OBJECTS);
        products.GetComponent<ObjectsProductManager>()!.objectsViewDatas = catalogue;
        var grid = ProductGridBuilder.Build(UiFactory.Canvas("Loop canvas").Transform, ProductType.OBJECTS);
        grid.SceneObject.SetActive(true);
        grid.SceneObject.AddComponent<PurchaseLoopDriver>().grid = grid;
    }
}

/// <summary>Drives <see cref="PurchaseLoop"/>: one earning and one purchase per frame, each logged once it returned.</summary>
public sealed class PurchaseLoopDriver : Behaviour
{
    public ProductCreator? grid;
    int next;
    StreamWriter? log;

    protected override void Start()
    {
        var dir = string.IsNullOrEmpty(GameSetup.Options.DataDir) ? "." : GameSetup.Options.DataDir;
        log = new StreamWriter(new FileStream(Path.Combine(dir, PurchaseLoop.LogFile), FileMode.Create, FileAccess.Write, FileShare.Read));
    }

    protected override void Update()
    {
        if (grid == null || log == null || next >= PurchaseLoop.Products) return;
        CurrencySystem.Instance.Add(PurchaseLoop.Earned);
        Note("add " + next);
        grid.ButtonBuy(next, -1, "", PurchaseLoop.KeyOf(next), ProductViewData.EnPriceType.MONEY);
        Note("buy " + next);
        next++;
    }

    void Note(string line)
    {
        log!.WriteLine(line);
        log.Flush();
    }

    protected override void OnDestroy() => log?.Dispose();
}
