using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Game.Content.Labs.LabPalette;
using Zelvo;
using Game.Content.Scenes;

namespace Game.Content.Labs;

/// <summary>
/// A developer screen for the advertising service: buttons for a rewarded advertisement, an interstitial and
/// the banner, with what is loaded and how many rewards were paid. "AdsLabDemo" opens a rewarded one by itself.
/// </summary>
public static class AdsLab
{
    public const string SceneName = "AdsLab";
    public const string DemoSceneName = "AdsLabDemo";

    public static void Build(Scene scene) => Build(demo: false);
    public static void BuildDemo(Scene scene) => Build(demo: true);

    static void Build(bool demo)
    {
        ServiceObjects.BuildAdvertising(ServiceSettings.Current).SetActive(true);
        ServiceObjects.BuildAnalytics().SetActive(true);

        var canvas = UiFactory.Canvas("Ads lab canvas");
        var root = canvas.Transform;
        UiFactory.Panel(root, "Background", Back).RectTransform.Stretch();
        var title = UiFactory.Label(root, "Title", Engine.Localization.Texts.Get(Texts.ServicesTexts.LabTitle), 56, Ink);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(1200, 72), new Vector2(0.5f, 1));
        var status = UiFactory.Label(root, "Status", "", 30, Muted);
        status.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(1400, 48), new Vector2(0.5f, 1));

        var lab = canvas.SceneObject.AddComponent<AdsLabPanel>();
        lab.status = status;
        lab.autoShowRewarded = demo;
        Place(UiFactory.Button(root, "Rewarded", Engine.Localization.Texts.Get(Texts.ServicesTexts.LabRewarded), Green, lab.ShowRewarded), -360);
        Place(UiFactory.Button(root, "Interstitial", Engine.Localization.Texts.Get(Texts.ServicesTexts.LabInterstitial), Orange, lab.ShowInterstitialNow), 0);
        Place(UiFactory.Button(root, "Banner", Engine.Localization.Texts.Get(Texts.ServicesTexts.LabBanner), Blue, lab.ToggleBanner), 360);
    }

    static void Place(Button b, float x) =>
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 40), new Vector2(320, 110));
}
