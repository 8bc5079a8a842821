using Engine.Core;
using Engine.UI;

namespace Game.Content.Labs;

/// <summary>Drives the advertising lab's buttons and its status line.</summary>
public sealed class AdsLabPanel : Behaviour
{
    public Text? status;
    public bool autoShowRewarded;
    public int rewards;
    bool bannerUp;
    bool autoShown;

    public void ShowRewarded()
    {
        if (!AdsManager.IsRewardedAvailable()) return;
        AdsManager.ShowRewarded(() => rewards++);
    }

    public void ShowInterstitialNow() => AdsManager.ShowInterstitial(true);

    public void ToggleBanner()
    {
        bannerUp = !bannerUp;
        if (bannerUp) AdsManager.ShowBanner();
        else AdsManager.HideBanner();
    }

    protected override void Update()
    {
        if (autoShowRewarded && !autoShown && AdsManager.IsRewardedAvailable())
        {
            autoShown = true;
            ShowRewarded();
        }
        if (status == null) return;
        status.Value = $"{Yes(AdsManager.IsInit)} ready   {Yes(AdsManager.IsRewardedAvailable())} rewarded   " +
                       $"{Yes(AdsManager.IsInterstitialAvailable())} interstitial   {Yes(AdsManager.CanShowInterstitial)} gate   × {rewards}";
    }

    static string Yes(bool b) => b ? "●" : "○";
}
