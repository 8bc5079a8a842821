using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content.Art;
using Sandbox.Currency;

namespace Game.Content.Economy;

/// <summary>
/// Builds a coin counter (a pill with a coin and the balance) for any screen. Coins of a burst start at
/// <c>burstFrom</c> (the screen's centre when not given) and fly to the counter's coin.
/// </summary>
public static class CoinCounterBuilder
{
    public static readonly Vector2 Size = new(260, 76);

    /// <summary>One flying coin of a burst.</summary>
    public static readonly Template FlyingCoin = new("Flying coin", () =>
    {
        var o = new SceneObject("Coin");
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(46, 46);
        var img = o.AddComponent<Image>();
        img.Sprite = EconomyArt.Coin;
        img.RaycastTarget = false;
        return o;
    });

    /// <summary>
    /// A counter under <paramref name="parent"/>, placed by the caller. The burst's start place is made under
    /// <paramref name="canvasRoot"/> (drawn above the rest when built last) unless one is given.
    /// </summary>
    public static CurrencyView Build(Transform parent, Transform canvasRoot, SceneObject? burstFrom = null, string name = "Coin counter")
    {
        var pill = UiFactory.Panel(parent, name, Palette.UiPanel.WithAlpha(0.92f), 38f);
        pill.RectTransform.SizeDelta = Size;
        var coinRt = UiFactory.Create("Coin icon", pill.Transform, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(60, 60), new Vector2(0, 0.5f));
        var coin = coinRt.SceneObject.AddComponent<Image>();
        coin.Sprite = EconomyArt.Coin;
        coin.RaycastTarget = false;
        var text = UiFactory.Label(pill.Transform, "Balance", "0", 40, Palette.Coin, TextAnchor.MiddleRight);
        text.RectTransform.Stretch(new Vector2(78, 4), new Vector2(24, 4));
        text.BestFit = true;
        text.MinSize = 18;
        text.MaxSize = 40;
        text.ShadowColor = new Color(0, 0, 0, 0.55f);

        if (burstFrom == null)
        {
            var place = UiFactory.Create("Coin burst", canvasRoot, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
            burstFrom = place.SceneObject;
        }

        var view = pill.SceneObject.GetComponent<Image>()!.SceneObject.AddComponent<CurrencyView>();
        view.currencyText = text;
        view.currencyAnimatedPrefab = FlyingCoin;
        view.placeCreation = burstFrom;
        view.target = coinRt.Transform;
        return view;
    }
}
