using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Sandbox.UI;

/// <summary>The notice that no rewarded advertisement is ready: the panel slides to its target, then hides and goes back.</summary>
public class NoAdsConnection : Behaviour
{
    static NoAdsConnection? instance;

    public static NoAdsConnection? Instance => instance.IsLive() ? instance : null;

    public SceneObject? targetMovement;
    public float durationMovement = 1f;
    public SceneObject? noADSPanel;
    public Vector2 startPosition;
    bool started;

    protected override void Awake() => instance = this;

    protected override void Start() => RecordStart();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    void RecordStart()
    {
        if (started || !noADSPanel.IsLive()) return;
        started = true;
        startPosition = noADSPanel!.Transform.Position;
    }

    public void StartAnimation()
    {
        if (!noADSPanel.IsLive()) return;
        // Asked before the first frame: the panel still stands where the scene put it.
        RecordStart();
        var panel = noADSPanel!.Transform;
        noADSPanel.SetActive(true);
        var target = targetMovement.IsLive() ? targetMovement!.Transform.Position : panel.Position;
        // Real time: the notice must also move on screens that stop the game's time.
        Tweens.To(() => panel.Position, p => panel.Position = p, target, durationMovement)
            .SetUpdate(true)
            .SetTarget(panel)
            .OnComplete(() =>
            {
                if (!noADSPanel.IsLive()) return;
                noADSPanel!.SetActive(false);
                panel.Position = startPosition;
            });
    }

    public void StatusNoADSPanel(bool status)
    {
        if (noADSPanel.IsLive()) noADSPanel!.SetActive(status);
    }
}
