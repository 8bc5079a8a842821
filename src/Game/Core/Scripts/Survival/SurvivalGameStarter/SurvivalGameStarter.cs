using Engine.Core;

namespace Sandbox.Survival;

/// <summary>Starts the run when the booster screen closes: the first countdown, the player's body, its health bar.</summary>
public sealed class SurvivalGameStarter : Behaviour
{
    public BoostersScreen? boostersScreen;
    public WaveStartTimer? waveStartTimer;
    public SceneObject? player;
    public PlayerHealth? playerHealth;

    public bool Started { get; private set; }

    protected override void OnEnable()
    {
        if (boostersScreen != null) boostersScreen.OnCloseBoostersScreen += StartSurvival;
    }

    protected override void OnDisable()
    {
        if (boostersScreen != null) boostersScreen.OnCloseBoostersScreen -= StartSurvival;
    }

    public void StartSurvival()
    {
        // The close button may be tapped twice before the screen goes: one run only.
        if (Started) return;
        Started = true;
        waveStartTimer?.StartTimer();
        if (player.IsLive()) player!.SetActive(true);
        playerHealth?.UpdateHpBar();
    }
}
