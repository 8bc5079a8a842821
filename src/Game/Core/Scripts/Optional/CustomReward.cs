using Engine.Core;
using Sandbox.Currency;

namespace Zelvo;

/// <summary>The usual target of a one-off reward: adds the coins, counter animation included.</summary>
public sealed class CustomReward : Behaviour
{
    public void GiveCustomReward(int value)
    {
        Log.Info("GiveCustomReward value: " + value);
        CurrencySystem.Instance.Add(value);
    }
}
