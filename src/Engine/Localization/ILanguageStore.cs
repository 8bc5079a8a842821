namespace Engine.Localization;

/// <summary>Where the player's language choice is kept (the preference store, in the game).</summary>
public interface ILanguageStore
{
    /// <summary>The stored language name, or null when none was stored.</summary>
    string? LoadLanguage();
    void SaveLanguage(string language);
}
