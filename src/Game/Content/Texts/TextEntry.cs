namespace Game.Content.Texts;

/// <summary>One interface text in the game's three languages, keyed "Screen/Key".</summary>
public readonly record struct TextEntry(string Key, string Russian, string English, string Arabic);
