using Engine.Core;

namespace Game.Content.Templates.Weapons;

/// <summary>One object the catalogues can list: a stable key, the name shown to the player and its factory.</summary>
public sealed record PropEntry(string Key, string DisplayName, Template Template);
