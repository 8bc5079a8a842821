using Engine.Core;
using Engine.UI;

namespace Sandbox.Survival;

/// <summary>The HUD's wave number and the zombies of the wave still standing.</summary>
public sealed class WaveCounter : Behaviour
{
    public Text? waveCounterText;
    public Text? numberEnemiesText;

    public void UpdateWaveCounterText(int _value)
    {
        if (waveCounterText.IsLive()) waveCounterText!.Value = _value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UpdateNumberEnemiesText(int _value)
    {
        if (numberEnemiesText.IsLive()) numberEnemiesText!.Value = _value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
