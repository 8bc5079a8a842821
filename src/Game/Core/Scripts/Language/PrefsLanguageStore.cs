using Engine.Localization;
using Engine.Storage;

namespace Sandbox.Language;

/// <summary>Keeps the player's language in the preference store, under the facility's own key.</summary>
public sealed class PrefsLanguageStore : ILanguageStore
{
    public const string LANGUAGE_KEY = "Language";

    public string? LoadLanguage() => Prefs.HasKey(LANGUAGE_KEY) ? Prefs.GetString(LANGUAGE_KEY, "") : null;

    public void SaveLanguage(string language) => Prefs.SetString(LANGUAGE_KEY, language);
}
