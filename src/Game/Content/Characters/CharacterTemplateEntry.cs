using Engine.Core;
using Sandbox.Character;

namespace Game.Content.Characters;

/// <summary>
/// One character template of the catalogue: <see cref="Key"/> is stable (saved data and scenes may name it),
/// <see cref="NameKey"/> is the text key of its display name, <see cref="Skin"/> the skin number it wears.
/// </summary>
public sealed record CharacterTemplateEntry(string Key, string NameKey, Template Template, CharacterVersion Version, bool Zombie, int Skin)
{
    /// <summary>The name in the current language; version-2 bodies carry a "v2" tag after it.</summary>
    public string DisplayName => Engine.Localization.Texts.Get(NameKey) + (Version == CharacterVersion.v2 ? " v2" : "");
}
