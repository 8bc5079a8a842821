using Engine.Storage;

namespace Sandbox.Currency;

/// <summary>The coin balance in the preference store (small form until the economy lands).</summary>
public sealed class CurrencySystem : Singleton<CurrencySystem>
{
    public const string Key = "Money";

    public int GetCurrency() => Prefs.GetInt(Key, 0);

    public void AddWithoutAnimation(int _value) => Prefs.SetInt(Key, GetCurrency() + _value);

    public bool Take(int _value)
    {
        int balance = GetCurrency();
        if (balance < _value) return false;
        Prefs.SetInt(Key, balance - _value);
        return true;
    }
}
