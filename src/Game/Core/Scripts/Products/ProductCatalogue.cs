using Engine.Storage;
using Sandbox.Currency;

namespace Sandbox.Product;

/// <summary>The rules the four catalogue managers share.</summary>
public static class ProductCatalogue
{
    /// <summary>Any stored value under the key means unlocked.</summary>
    public static bool IsUnlocked(string key) => Prefs.HasKey(key ?? "");

    public static void Unlock(string key)
    {
        Prefs.SetInt(key ?? "", 1);
        EconomySave.Commit();
    }

    public static void SaveChoice(string choiceKey, string key)
    {
        Prefs.SetString(choiceKey, key ?? "");
        EconomySave.Commit();
    }

    /// <summary>The first entry whose key is the stored choice; 0 when none is (the first entry is the default).</summary>
    public static int IndexOfChoice(List<ProductViewData> catalogue, string choiceKey)
    {
        string current = Prefs.GetString(choiceKey, "");
        for (int i = 0; i < catalogue.Count; i++)
            if (catalogue[i] != null && (catalogue[i].saveKey ?? "") == current) return i;
        return 0;
    }
}
