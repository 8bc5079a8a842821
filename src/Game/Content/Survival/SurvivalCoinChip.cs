using System.Globalization;
using Engine.Core;
using Engine.UI;
using Sandbox.Currency;

namespace Game.Content.Survival;

/// <summary>The coin balance on the booster screen (until the coin counter of the economy is placed there).</summary>
public sealed class SurvivalCoinChip : Behaviour
{
    public Text? text;
    int shown = int.MinValue;

    protected override void Update()
    {
        int coins = CurrencySystem.Instance.GetCurrency();
        if (coins == shown || !text.IsLive()) return;
        shown = coins;
        text!.Value = coins.ToString(CultureInfo.InvariantCulture);
    }
}
