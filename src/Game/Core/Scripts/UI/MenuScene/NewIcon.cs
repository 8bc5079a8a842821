using Engine.Core;
using Engine.Services;
using Engine.Storage;

namespace Sandbox.UI;

/// <summary>The new-content badge: shown until the player dismisses it in the running version of the game.</summary>
public class NewIcon : Behaviour
{
    public bool useIcon;
    public string prefix = "";
    public string newContentPrefKey = "_NewContentVersion";

    string Key => prefix + newContentPrefKey;

    static string Version => PlatformServices.Current.Device.Version;

    protected override void Start()
    {
        if (!useIcon || Prefs.GetString(Key, "") == Version) SceneObject.SetActive(false);
    }

    public void DisableNewIcon()
    {
        if (!useIcon) return;
        Prefs.SetString(Key, Version);
        SceneObject.SetActive(false);
    }
}
