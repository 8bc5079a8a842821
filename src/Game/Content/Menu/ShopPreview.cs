using Engine.Core;
using Engine.UI;
using Sandbox.Product;

namespace Game.Content.Menu;

/// <summary>The shop's preview: the portrait of the character and the hat the player has chosen.</summary>
public sealed class ShopPreview : Behaviour
{
    public Image? body;
    public Image? hat;
    int shownSkin = -2, shownHat = -2;

    protected override void Update()
    {
        var products = CharacterProductManager.Instance;
        var hats = ClothesProductManager.Instance;
        int skin = products.GetCurrentProductIndex();
        int hatIndex = hats.GetCurrentProductIndex();
        if (skin != shownSkin) Show(body, products.characterViewDatas, skin);
        if (hatIndex != shownHat)
        {
            Show(hat, hats.clothesViewDatas, hatIndex);
            // The bare head needs no mark.
            if (hat.IsLive() && hat!.Sprite == Game.Content.Economy.ProductIcons.NoHat) hat.Enabled = false;
        }
        shownSkin = skin;
        shownHat = hatIndex;
    }

    static void Show(Image? image, List<ProductViewData> datas, int index)
    {
        if (!image.IsLive()) return;
        image!.Sprite = index >= 0 && index < datas.Count ? datas[index].Icon : null;
        image.Enabled = image.Sprite != null;
    }
}
