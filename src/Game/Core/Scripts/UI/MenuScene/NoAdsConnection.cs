using Engine.Core;

namespace Sandbox.UI;

/// <summary>The notice that no rewarded advertisement is ready (small form until the menus land).</summary>
public class NoAdsConnection : Behaviour
{
    static NoAdsConnection? instance;
    public static NoAdsConnection? Instance => instance.IsLive() ? instance : null;

    public SceneObject? noADSPanel;
    public int Shown { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void StartAnimation()
    {
        Shown++;
        if (noADSPanel.IsLive()) noADSPanel!.SetActive(true);
    }

    public void StatusNoADSPanel(bool status)
    {
        if (noADSPanel.IsLive()) noADSPanel!.SetActive(status);
    }
}
