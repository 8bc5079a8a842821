using Engine.Core;
using Sandbox.MobileNotification;
using Zelvo;

namespace Game.Content.Scenes;

/// <summary>The boot scene's service objects: advertising (facade and adapter), analytics with crash reports, the daily reminder.</summary>
public static class ServiceObjects
{
    public static SceneObject BuildAdvertising(ServiceSettings settings)
    {
        var o = new SceneObject("Ads");
        o.SetActive(false);
        var facade = o.AddComponent<AdsManager>();
        facade.dntDestroyOnLoad = true;
        facade.useRewardBasedVideo = true;
        facade.bannerID = settings.BannerAdUnitId;
        facade.interstitialID = settings.InterstitialAdUnitId;
        facade.rewardedID = settings.RewardedAdUnitId;
        facade.sdkKey = settings.AdSdkKey;
        var adapter = o.AddComponent<AppLovinMediationManager>();
        adapter.adsManager = facade;
        adapter.MaxSdkKey = settings.AdSdkKey;
        return o;
    }

    public static SceneObject BuildAnalytics()
    {
        var o = new SceneObject("Analytics");
        o.SetActive(false);
        o.AddComponent<Analytics>().dntDestroyOnLoad = true;
        o.AddComponent<Crashlytics>();
        return o;
    }

    public static void BuildReminder()
    {
        var o = new SceneObject("Notifications");
        var controller = o.AddComponent<NotificationController>();
        var reminder = o.AddComponent<GameNotification>();
        reminder.notificationController = controller;
        reminder.textKey = Texts.ServicesTexts.DailyReminder;
    }
}
