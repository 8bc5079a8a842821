using Engine.Core;

namespace Sandbox.Shop;

/// <summary>
/// The pattern every pay-for-an-advertisement offer of the economy follows: no advertisement ready shows the
/// notice; otherwise one is shown, and only its earned reward logs the offer's event and grants it. The
/// parts reach the advertising, notice and analytics services through <see cref="Services"/>.
/// </summary>
public static class RewardedOffer
{
    public interface IServices
    {
        bool IsRewardedAvailable();
        void ShowRewarded(Action onRewarded);
        void ShowNoAdsNotice();
        void LogEvent(string eventName);
    }

    public static IServices Services { get; set; } = new GameServices();

    /// <summary>Runs <paramref name="grant"/> when an advertisement's reward is earned; an empty key logs nothing.</summary>
    public static void Show(string analitycsKey, Action grant)
    {
        var s = Services;
        if (!s.IsRewardedAvailable())
        {
            s.ShowNoAdsNotice();
            return;
        }
        s.ShowRewarded(() =>
        {
            if (!string.IsNullOrEmpty(analitycsKey)) s.LogEvent(analitycsKey);
            grant();
        });
    }

    public static void LogEvent(string eventName)
    {
        if (!string.IsNullOrEmpty(eventName)) Services.LogEvent(eventName);
    }

    sealed class GameServices : IServices
    {
        public bool IsRewardedAvailable() => AdsManager.IsRewardedAvailable();
        public void ShowRewarded(Action onRewarded) => AdsManager.ShowRewarded(onRewarded);
        public void ShowNoAdsNotice()
        {
            if (Sandbox.UI.NoAdsConnection.Instance is { } notice) notice.StartAnimation();
            else Log.Info("No rewarded advertisement available.");
        }
        public void LogEvent(string eventName) => AnalyticsEventer.AddLog(eventName);
    }
}
