using Engine.Core;
using Engine.Storage;

namespace Sandbox.AD;

/// <summary>Asks for an interstitial when its scene is created, from the second run of the game on.</summary>
public sealed class ShowInterstitial : Behaviour
{
    public const string FirstGameKey = "IsFirstGame";

    protected override void Awake()
    {
        if (Prefs.HasKey(FirstGameKey)) AdsManager.ShowInterstitial(false);
        EngineHost.Current.Quitting -= OnApplicationQuit;
        EngineHost.Current.Quitting += OnApplicationQuit;
    }

    protected override void OnDestroy() => EngineHost.Current.Quitting -= OnApplicationQuit;

    void OnApplicationQuit()
    {
        Prefs.SetInt(FirstGameKey, 0);
        Prefs.Save(); // the store may have flushed already on this same quit
    }
}
