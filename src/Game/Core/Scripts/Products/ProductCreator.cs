using Engine.Core;
using Sandbox.Currency;
using Sandbox.Shop;
using static Sandbox.Product.ProductViewData;

namespace Sandbox.Product;

/// <summary>
/// One tab's product grid. In the menu it is the shop: cells are bought, unlocked or taken, and choosing a
/// skin or hat dresses the preview character and stores the choice. On a map it is the spawn palette: the
/// chosen cell becomes the selection tap-to-spawn asks for.
/// </summary>
public sealed class ProductCreator : Behaviour
{
    public ProductType productType;
    public Template? productViewPrefab;
    public Engine.Core.Transform? viewsParent;
    public Skin? playerSkin;
    public Engine.Core.Transform? playerHead;
    public List<ProductViewData> productDatas = new();
    /// <summary>Element i belongs to catalogue entry i; null where the entry has no cell here.</summary>
    public readonly List<ProductView?> productViews = new();
    public int productIndex = -1;
    public int previousProductIndex = -1;

    protected override void Awake() => CreateProducts();

    protected override void OnEnable() => UpdateViews();

    protected override void Start()
    {
        if (CurrentScene.Type != CurrentSceneType.MENU) return;
        previousProductIndex = ProductManager.Instance.GetCurrentProductIndex();
        // The mark goes only on something the player may wear: a stored choice of a product since locked
        // (or a first entry that costs) shows no mark.
        var view = ViewAt(previousProductIndex);
        if (view != null && (view.priceType == EnPriceType.FREE || ProductManager.Instance.HasSandboxProduct(view.saveKey)))
            view.SetChosen(true);
    }

    public void CreateProducts()
    {
        productDatas = ProductManager.Instance.GetAllProductDatas();
        productViews.Clear();
        var scene = CurrentScene.Type;
        for (int i = 0; i < productDatas.Count; i++)
        {
            var entry = productDatas[i];
            bool placeholder = entry == null
                || (scene == CurrentSceneType.SANDBOX && entry.Prefab == null)
                || (scene == CurrentSceneType.MENU && entry.spawnObjectType == EnSpawnObjectType.ENEMY)
                || productViewPrefab == null;
            if (placeholder)
            {
                productViews.Add(null);
                continue;
            }
            var cell = SceneObject.Instantiate(productViewPrefab!, viewsParent ?? Transform).GetComponent<ProductView>();
            if (cell != null)
            {
                cell.Init(entry!, i, ButtonBuy);
                cell.UpdateView();
            }
            productViews.Add(cell);
        }
    }

    public void UpdateViews()
    {
        foreach (var v in productViews) if (v.IsLive()) v!.UpdateView();
    }

    public void ButtonBuy(int productIndex, int skinIndex, string analitycsKey, string saveKey, EnPriceType priceType)
    {
        switch (priceType)
        {
            case EnPriceType.AD:
                RewardedOffer.Show(analitycsKey, () => ChooseProduct(productIndex, skinIndex, saveKey));
                break;
            case EnPriceType.MONEY:
                if (productIndex < 0 || productIndex >= productDatas.Count) return;
                // The coins and the unlock reach the disk together.
                using (EconomySave.Batch())
                {
                    if (!CurrencySystem.Instance.Take(productDatas[productIndex].price)) return;
                    RewardedOffer.LogEvent(analitycsKey);
                    ChooseProduct(productIndex, skinIndex, saveKey);
                }
                break;
            case EnPriceType.FREE:
                ChooseProduct(productIndex, skinIndex, saveKey);
                break;
            // Daily products come only from the daily rewards.
        }
    }

    public void ChooseProduct(int productIndex, int skinIndex, string saveKey)
    {
        var scene = CurrentScene.Type;
        var view = ViewAt(productIndex);
        if (scene == CurrentSceneType.MENU)
        {
            ViewAt(previousProductIndex)?.SetChosen(false);
            view?.SetChosen(true);
        }
        previousProductIndex = productIndex;
        if (scene == CurrentSceneType.MENU)
        {
            if (productType == ProductType.CLOTHES_HAT) SpawnProduct(productIndex, saveKey);
            else if (productType == ProductType.SKIN) ChooseCharacter(skinIndex, saveKey);
        }
        else if (scene == CurrentSceneType.SANDBOX) view?.SelectChooseView();
        if (view != null)
        {
            view.UpdateView();
            view.OpenProduct();
        }
        else ProductManager.Instance.SaveUnlockProduct(saveKey);
        this.productIndex = productIndex;
    }

    public void ChooseCharacter(int skinIndex, string saveKey)
    {
        playerSkin?.SelectPlayerSkinByIndex(skinIndex);
        ProductManager.Instance.SaveCurrentProduct(saveKey);
    }

    /// <summary>Puts the hat of entry <paramref name="index"/> on the preview's head; an entry without one leaves it bare.</summary>
    public void SpawnProduct(int index, string saveKey)
    {
        if (playerHead != null)
        {
            DeletedAllChild(playerHead);
            var prefab = index >= 0 && index < productDatas.Count ? productDatas[index]?.Prefab : null;
            if (prefab != null)
            {
                var hat = SceneObject.Instantiate(prefab, playerHead);
                ProductAssigner.DisableScripts(hat);
            }
        }
        ProductManager.Instance.SaveCurrentProduct(saveKey);
    }

    public static void DeletedAllChild(Engine.Core.Transform transform)
    {
        foreach (var child in transform.Children.ToArray())
        {
            child.SceneObject.SetActive(false);
            Destroy(child.SceneObject);
        }
    }

    public Template? GetProductPrefab() => GetProductData()?.Prefab;

    public ProductViewData? GetProductData() =>
        productIndex >= 0 && productIndex < productDatas.Count ? productDatas[productIndex] : null;

    public void UnselectLastProduct() => productIndex = -1;

    ProductView? ViewAt(int index) =>
        index >= 0 && index < productViews.Count && productViews[index].IsLive() ? productViews[index] : null;
}
