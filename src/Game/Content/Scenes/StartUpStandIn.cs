using Engine.Core;
using Engine.Timing;
using Sandbox.UI;

namespace Game.Content.Scenes;

/// <summary>
/// Stands in for the services' start-up sequence until it exists: lets the bar creep up for a moment,
/// then switches the first-scene loader on. Replace it with the real start-up; nothing else refers to it.
/// </summary>
public sealed class StartUpStandIn : Behaviour
{
    public SceneObject? startGame;
    public float seconds = 1.2f;
    public float target = 0.6f;
    float elapsed;

    protected override void Update()
    {
        // A slow first frame (fonts, sounds) must not swallow the whole creep.
        elapsed += Math.Min(Time.UnscaledDeltaTime, 1f / 30f);
        float t = seconds > 0 ? Math.Min(1f, elapsed / seconds) : 1f;
        LoadingScreen.Instance.UpdateProgress(target * t);
        if (t < 1f) return;
        Enabled = false;
        if (startGame.IsLive()) startGame!.SetActive(true);
    }
}
