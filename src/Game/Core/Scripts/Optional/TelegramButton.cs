using System.Collections;
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;

namespace Zelvo;

public enum UIType { UGUI = 0, NGUI = 1 }

/// <summary>
/// The channel button: a press opens the channel for the device's language and reports it; the first press
/// on an install also pays <see cref="rewardValue"/> coins a second later, through the bound reward event.
/// </summary>
public sealed class TelegramButton : Behaviour
{
    public const string ruSubscribe = "Подпишись, чтобы получить награду";
    public const string enSubscribe = "Subscribe to receive a reward";
    public const string ruGoTo = "Перейти на канал";
    public const string enGoTo = "Go to channel";
    public const string ruRewardEarned = "Награда получена!";
    public const string enRewardEarned = "Reward received!";

    public string ruURL = ServiceSettings.Current.ChannelUrlRussian;
    public string otherURL = ServiceSettings.Current.ChannelUrlOther;
    public Text? mainTextUGUI;
    public Text? rewardTextUGUI;
    public int rewardValue = 500;
    public int rewardDelay = 1;
    /// <summary>Receives the reward; normally <see cref="CustomReward.GiveCustomReward"/>.</summary>
    public Action<int>? giveRewardEvent;
    public bool rewardEarned;
    public bool routineIsStarted;
    public string tgRewardPrefName = "Reward_Tg_url";
    public UIType uiType;

    static bool IsRussian => PlatformServices.Current.Device.SystemLanguage == "Russian";

    protected override void Awake()
    {
        rewardEarned = Prefs.HasKey(tgRewardPrefName);
        UpdateButtonView();
    }

    public void OnClick()
    {
        if (routineIsStarted) return;
        bool ru = IsRussian;
        PlatformServices.Current.Device.OpenUrl(ru ? ruURL : otherURL);
        AnalyticsEventer.AddLog(ru ? "TelegramReward_RU" : "TelegramReward_EN");
        if (!rewardEarned) StartSequence(RewardRoutine());
    }

    IEnumerator RewardRoutine()
    {
        routineIsStarted = true;
        yield return Wait.Seconds(rewardDelay);
        if (giveRewardEvent == null)
        {
            // Recording a reward that paid nothing would lose it for good: leave it to be earned later.
            Log.Error("TelegramButton: no reward bound, nothing paid; the reward stays open.");
            routineIsStarted = false;
            yield break;
        }
        giveRewardEvent(rewardValue);
        rewardEarned = true;
        Prefs.SetInt(tgRewardPrefName, 1);
        UpdateButtonView();
        routineIsStarted = false;
    }

    void UpdateButtonView()
    {
        bool ru = IsRussian;
        if (mainTextUGUI != null) mainTextUGUI.Value = rewardEarned ? (ru ? ruGoTo : enGoTo) : (ru ? ruSubscribe : enSubscribe);
        if (rewardTextUGUI != null) rewardTextUGUI.Value = rewardEarned ? (ru ? ruRewardEarned : enRewardEarned) : "+" + rewardValue;
    }
}
