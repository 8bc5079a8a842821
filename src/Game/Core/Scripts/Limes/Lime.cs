using Engine.Core;
using Engine.Storage;

namespace Sandbox.Limes;

/// <summary>A collectible lime of a campaign level; its id is its saved key.</summary>
public class Lime : Behaviour, ICollectible
{
    public string id = "";

    /// <summary>A lime was picked, with its id.</summary>
    public static Action<string>? OnLimeCollected;

    public void Collect()
    {
        OnLimeCollected?.Invoke(id);
        SceneObject.SetActive(false);
    }

    public void SetId(string newId)
    {
        id = newId;
        CollectedCheck();
    }

    public void CollectedCheck()
    {
        if (Prefs.HasKey(id)) SceneObject.SetActive(false);
    }
}
