/*
 * Holds the shared colours as static fields, each parsed from a six-digit hex string when the
 * class is initialised and not reassignable after. They are readonly rather than const because
 * they come from a method call, so they cannot serve as default parameter values.
 */
using Engine.Core;

namespace Game.Content.Art;

/// <summary>The game's colours, in one place so every generated sprite agrees.</summary>
public static class Palette
{
    /// <summary>
    /// Near black with a touch of blue. Painter.Fill does not use it by default: without an
    /// outlineColor it darkens the fill colour, so pass this one explicitly.
    /// </summary>
    public static readonly Color Outline = Color.FromHex("#1E1E24");
    public static readonly Color SkinLight = Color.FromHex("#F1C9A5");
    public static readonly Color SkinMid = Color.FromHex("#D49A6A");
    public static readonly Color SkinDark = Color.FromHex("#8D5A3B");
    public static readonly Color ZombieSkin = Color.FromHex("#8DB36B");
    public static readonly Color ZombieSkinPale = Color.FromHex("#A9BFA0");
    /// <summary>
    /// Lower than ZombieSkin in all three channels, so it reads as a darker green on top of it.
    /// </summary>
    public static readonly Color ZombieRot = Color.FromHex("#5E7D3F");
    public static readonly Color Blood = Color.FromHex("#A3121C");
    public static readonly Color BloodDark = Color.FromHex("#5C0A10");
    public static readonly Color Meat = Color.FromHex("#C8414B");
    public static readonly Color Bone = Color.FromHex("#EDE6D3");
    public static readonly Color Sky = Color.FromHex("#9CC9E8");
    public static readonly Color SkyDusk = Color.FromHex("#F2B880");
    public static readonly Color Ground = Color.FromHex("#5B7F3A");
    public static readonly Color Dirt = Color.FromHex("#7A5634");
    public static readonly Color Concrete = Color.FromHex("#8E9196");
    public static readonly Color Metal = Color.FromHex("#5C6470");
    public static readonly Color Wood = Color.FromHex("#9C6B3C");
    public static readonly Color Lime = Color.FromHex("#9BE23A");
    public static readonly Color Coin = Color.FromHex("#FFC83D");
    public static readonly Color UiPanel = Color.FromHex("#22304A");
    public static readonly Color UiAccent = Color.FromHex("#FF8A34");
    public static readonly Color UiGood = Color.FromHex("#43C46B");
    public static readonly Color UiBad = Color.FromHex("#E24B4B");
    public static readonly Color UiText = Color.FromHex("#F4F1EA");
}
