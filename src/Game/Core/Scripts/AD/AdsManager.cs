using Engine.Core;

/// <summary>The advertising facade (small form until the services land): forwards to the registered adapter.</summary>
public class AdsManager : Behaviour
{
    static IAds? adsScript;
    public static bool isInit => adsScript.IsLive();

    public static void InitAds(IAds newAdsScript) => adsScript = newAdsScript;

    public static bool IsRewardedAvailable() => isInit && adsScript!.IsRewardedAvailable();

    public static void ShowRewarded(Action _onRewardedVideoShown)
    {
        if (isInit) adsScript!.ShowRewarded(_onRewardedVideoShown);
    }

    public static void ShowInterstitial(bool instantShow)
    {
        if (isInit) adsScript!.ShowInterstitial();
    }
}
