using Engine.Core;
using Sandbox.Levels;

namespace Sandbox.Limes;

/// <summary>Gives every lime of the level its id (level key, " LimeId", position) and hides those already saved.</summary>
public class LimesIdController : Behaviour
{
    public const string IdInfix = " LimeId";

    public Lime[] limes = Array.Empty<Lime>();

    protected override void Awake() => AssignIds();

    /// <summary>The creation step; builders that fill <see cref="limes"/> after adding the component call it.</summary>
    public void AssignIds()
    {
        var key = LevelsManager.Instance.currentLevelKey;
        for (int i = 0; i < limes.Length; i++)
        {
            if (!limes[i].IsLive()) continue;
            limes[i].id = key + IdInfix + i;
            limes[i].CollectedCheck();
        }
    }
}
