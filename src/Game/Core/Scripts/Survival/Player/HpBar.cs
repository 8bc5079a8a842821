using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Sandbox.Survival;

/// <summary>The survival HUD's health bar and number.</summary>
public sealed class HpBar : Behaviour
{
    public Image? imageCurrent;
    public Text? hpText;

    public void SetValue(float current, float max)
    {
        // A body without health to speak of shows an empty bar, not a division by zero.
        float fill = max > 0f ? current / max : 0f;
        if (imageCurrent.IsLive()) imageCurrent!.FillAmount = Math.Clamp(fill, 0f, 1f);
        if (hpText.IsLive()) hpText!.Value = current > 0f ? current.ToString(CultureInfo.InvariantCulture) : "0";
    }
}
