using Engine.Core;
using Sandbox.Weapons;

namespace Game.Content.Templates.Weapons;

/// <summary>One weapon the catalogues can list: a stable key, the name shown to the player, its kind and its factory.</summary>
public sealed record WeaponEntry(string Key, string DisplayName, WeaponType Type, Template Template);
