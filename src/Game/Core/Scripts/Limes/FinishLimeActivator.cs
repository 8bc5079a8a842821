using Engine.Core;
using Engine.Storage;
using Sandbox.Levels;

namespace Sandbox.Limes;

/// <summary>The finish panel's lime icons: lights as many as the level has saved limes, the finish's included.</summary>
public class FinishLimeActivator : Behaviour
{
    public SceneObject[] limesIconOn = Array.Empty<SceneObject>();

    protected override void Start() => EnableLimesIcon();

    public void EnableLimesIcon()
    {
        int n = GetCollectedLimesInLevel();
        for (int i = 0; i < limesIconOn.Length && i < n; i++)
            if (limesIconOn[i].IsLive()) limesIconOn[i].SetActive(true);
    }

    public int GetCollectedLimesInLevel() =>
        Prefs.GetInt(LevelsManager.Instance.currentLevelKey + CollectionManager.CollectedSuffix, 0);
}
