using Engine.Core;
using Engine.UI;

namespace Sandbox.Survival;

/// <summary>The "2/5" title shown before a wave's zombies come.</summary>
public sealed class WaveTitle : Behaviour
{
    public SceneObject? waveTitle;
    public Text? numberWaveText;
    public float showTime = 1.5f;

    public float ShowTime => showTime;

    protected override void Awake() => Hide();

    public void Show(int _currentWave, int _maxWaveNumber)
    {
        if (waveTitle.IsLive()) waveTitle!.SetActive(true);
        if (numberWaveText.IsLive()) numberWaveText!.Value = $"{_currentWave}/{_maxWaveNumber}";
    }

    public void Hide()
    {
        if (waveTitle.IsLive()) waveTitle!.SetActive(false);
    }
}
