using Engine.Core;
using Engine.Storage;
using Engine.UI;

namespace Game.Content.Menu;

/// <summary>Shows the stored coin balance.</summary>
public sealed class CoinBalanceText : Behaviour
{
    int shown = int.MinValue;

    protected override void Update()
    {
        int money = Prefs.GetInt("Money", 0);
        if (money == shown) return;
        shown = money;
        var t = GetComponent<Text>();
        if (t != null) t.Value = money.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
