using Engine.Core;

namespace Game.Content.Characters;

/// <summary>The colours of one skin: what the limbs' flesh layer is painted with.</summary>
public sealed record SkinLook(string Name, Color Skin, Color Shirt, Color Trousers, Color Hair, Color Shoes, bool Zombie, Color Eye);
