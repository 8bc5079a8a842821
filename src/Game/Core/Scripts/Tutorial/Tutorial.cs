using Engine.Core;
using Engine.Storage;
using Engine.Timing;

namespace Sandbox.GameTutorial;

/// <summary>
/// One-time help panels: the first time play reaches an action, its panel opens once per installation,
/// a dimmer shows behind it and play stops until every open panel is closed.
/// </summary>
public class Tutorial : Singleton<Tutorial>
{
    /// <summary>One panel and the key that records it was shown.</summary>
    public sealed class TutorialData
    {
        public SceneObject? panel;
        public TutorialActionType tutorialActionType;
        public string saveKey = "";

        public bool IsOpened() => panel.IsLive() && panel!.ActiveInHierarchy;
    }

    public bool isShowTutorial;
    public SceneObject? backgroundObject;
    public List<TutorialData> tutorialDatas = new();
    public TutorialActionType currentActionType;
    public int activeTutorials;
    public bool allClosed = true;
    float timeScaleBeforePause = 1f;

    public void ShowTutorial(TutorialActionType tutorialActionType)
    {
        if (!isShowTutorial || IsTutorialHasAlreadyBeenShown(tutorialActionType)) return;
        var entry = Find(tutorialActionType);
        if (entry == null) return;
        entry.panel?.SetActive(true);
        Prefs.SetInt(entry.saveKey, 1);
        currentActionType = tutorialActionType;
        backgroundObject?.SetActive(true);
        // The first open panel remembers the pace it stopped, so closing the last gives that pace back.
        if (!AnyOpenedExcept(entry)) timeScaleBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
        activeTutorials++;
    }

    public void HideTutorial(TutorialActionType tutorialActionType)
    {
        allClosed = true;
        var entry = Find(tutorialActionType);
        if (entry != null)
        {
            if (entry.panel.IsLive()) EngineObject.Destroy(entry.panel!);
            entry.panel = null;
            activeTutorials--;
        }
        if (AnyOpenedExcept(null))
        {
            allClosed = false;
            return;
        }
        backgroundObject?.SetActive(false);
        Time.TimeScale = timeScaleBeforePause;
    }

    public bool IsTutorialHasAlreadyBeenShown(TutorialActionType tutorialActionType)
    {
        foreach (var d in tutorialDatas)
            if (d.tutorialActionType == tutorialActionType && Prefs.HasKey(d.saveKey)) return true;
        return false;
    }

    public void SaveTutorial(string key) => Prefs.SetInt(key, 1);

    TutorialData? Find(TutorialActionType type)
    {
        foreach (var d in tutorialDatas)
            if (d.tutorialActionType == type) return d;
        return null;
    }

    bool AnyOpenedExcept(TutorialData? except)
    {
        foreach (var d in tutorialDatas)
            if (d != except && d.IsOpened()) return true;
        return false;
    }
}
