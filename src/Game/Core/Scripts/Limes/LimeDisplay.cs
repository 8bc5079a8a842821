using Engine.Core;
using Engine.Storage;
using Sandbox.Levels;

namespace Sandbox.Limes;

/// <summary>The HUD's lime icons: lights as many as the level has saved limes.</summary>
public class LimeDisplay : Behaviour
{
    public SceneObject[] limesIconOn = Array.Empty<SceneObject>();
    public int collectedLimes;

    protected override void Awake() => EnableCollectedLimesIcon();

    public void EnableCollectedLimesIcon()
    {
        collectedLimes = Prefs.GetInt(LevelsManager.Instance.currentLevelKey + CollectionManager.CollectedSuffix, 0);
        for (int i = 0; i < limesIconOn.Length && i < collectedLimes; i++)
            if (limesIconOn[i].IsLive()) limesIconOn[i].SetActive(true);
    }
}
