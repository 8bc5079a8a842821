using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content.Art;
using Sandbox.Shop;

namespace Game.Content.Economy;

/// <summary>The shop's tab button (an icon on a rounded square, a bright frame when selected) and the four tabs.</summary>
public static class TabButtonBuilder
{
    public static readonly Vector2 Size = new(120, 104);

    public static readonly Template TabButton = new("Tab button", () =>
    {
        var root = new SceneObject("Tab button");
        root.AddComponent<RectTransform>().SizeDelta = Size;
        var bg = root.AddComponent<Image>().Rounded(20f, Color.FromHex("#2E3D5C"));
        var button = root.AddComponent<Button>();
        button.TargetGraphic = bg;
        var selector = UiFactory.Panel(root.Transform, "Selected", Palette.UiAccent, 20f);
        selector.RectTransform.Stretch();
        selector.RaycastTarget = false;
        var inner = UiFactory.Panel(selector.Transform, "Inner", Color.FromHex("#3B4E75"), 15f);
        inner.RectTransform.Stretch(5f);
        inner.RaycastTarget = false;
        selector.SceneObject.SetActive(false);
        var iconRt = UiFactory.Create("Icon", root.Transform);
        iconRt.Stretch(12f);
        var icon = iconRt.SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        var view = root.AddComponent<TabButtonView>();
        view.selector = selector.SceneObject;
        view.icon = icon;
        view.selectionbutton = button;
        return root;
    });

    /// <summary>The product screen's tabs, skins first (the screen opens that tab first).</summary>
    public static List<TabButtonViewData> ShopTabs() => new()
    {
        new() { spriteIcon = ProductIcons.SkinsTab, translatorTitleKey = "SelectProductScreen/Skins", productType = ProductType.SKIN },
        new() { spriteIcon = ProductIcons.WeaponsTab, translatorTitleKey = "SelectProductScreen/Weapons", productType = ProductType.WEAPON },
        new() { spriteIcon = ProductIcons.ObjectsTab, translatorTitleKey = "SelectProductScreen/Objects", productType = ProductType.OBJECTS },
        new() { spriteIcon = ProductIcons.HatsTab, translatorTitleKey = "SelectProductScreen/Hats", productType = ProductType.CLOTHES_HAT },
    };
}
