namespace Engine.Localization;

/// <summary>The languages the game ships, by the names stored for the player's choice.</summary>
public static class Language
{
    public const string Russian = "Russian";
    public const string English = "English";
    public const string Arabic = "Arabic";

    public static readonly IReadOnlyList<string> All = new[] { Russian, English, Arabic };

    /// <summary>Languages written right to left.</summary>
    public static bool IsRightToLeft(string language) => language == Arabic;
}
