using System.Collections;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Sandbox.UI;

/// <summary>
/// The persistent loading overlay every scene change goes through: it stops the tweens, shows itself,
/// raises <see cref="isShown"/>, loads the scene by name and lets its bar follow the load (never down),
/// then hides and lowers the flag when the load is done.
/// </summary>
public sealed class LoadingScreen : Singleton<LoadingScreen>
{
    /// <summary>Up from the start of a load until that load is done (advert loading waits while it is).</summary>
    public static bool isShown;

    public Slider? slider;
    CanvasGroup? canvasGroup;

    public CanvasGroup? Group => canvasGroup;

    protected override void Awake()
    {
        bool registered = SetDontDestroy();
        canvasGroup = SceneObject.GetComponentInChildren<CanvasGroup>(includeInactive: true);
        if (!registered) return;
        if (slider == null || canvasGroup == null)
            Log.Warning($"LoadingScreen on '{SceneObject.Name}' has no {(slider == null ? "progress bar" : "")}{(slider == null && canvasGroup == null ? " and no " : "")}{(canvasGroup == null ? "canvas group" : "")}: loads run unseen.");
    }

    public void LoadScene(string _nameScene) => StartSequence(LoadingSceneProcess(_nameScene));

    public IEnumerator LoadingSceneProcess(string _nameScene)
    {
        var scenes = EngineHost.Current.Scenes;
        if (!scenes.Contains(_nameScene))
        {
            // Callers only name scenes of the game; anything else must not strand the player behind the overlay.
            Log.Error($"Scene '{_nameScene}' is not registered: staying in '{scenes.ActiveScene.Name}'.");
            SetCanvasGroupEnabled(canvasGroup, false);
            isShown = false;
            yield break;
        }
        Tweens.KillAll(complete: false);
        SetCanvasGroupEnabled(canvasGroup, true);
        isShown = true;
        var load = scenes.LoadAsync(_nameScene)!;
        while (!load.IsDone)
        {
            if (slider != null && load.Progress > slider.Value) slider.Value = load.Progress;
            yield return null;
        }
        SetCanvasGroupEnabled(canvasGroup, false);
        isShown = false;
    }

    /// <summary>Sets the bar as told (the start-up sequence moves it before the first load).</summary>
    public void UpdateProgress(float currentProgress)
    {
        if (slider != null) slider.Value = currentProgress;
    }

    public void SetCanvasGroupEnabled(CanvasGroup? group, bool enabled)
    {
        if (group == null) return;
        group.Alpha = enabled ? 1f : 0f;
        group.Interactable = enabled;
        group.BlocksRaycasts = enabled;
    }
}
