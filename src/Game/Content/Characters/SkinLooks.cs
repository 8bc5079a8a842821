using Engine.Core;
using Game.Content.Art;

namespace Game.Content.Characters;

/// <summary>The people and zombie skins; skin number i is entry i.</summary>
public static class SkinLooks
{
    static Color C(string hex) => Color.FromHex(hex);

    public static readonly SkinLook[] People =
    {
        new("Office", Palette.SkinLight, C("#3A78C2"), C("#2F3440"), C("#4A2E1C"), C("#1E1E24"), false, Palette.Outline),
        new("Worker", Palette.SkinMid, C("#E08A2E"), C("#3D5A80"), C("#1E1E24"), C("#5C3A1E"), false, Palette.Outline),
        new("Athlete", Palette.SkinDark, C("#D64545"), C("#EDEDED"), C("#1E1E24"), C("#F4F1EA"), false, Palette.Outline),
        new("Hiker", Palette.SkinLight, C("#4E8B3A"), C("#7A5634"), C("#C9A227"), C("#3B2A1A"), false, Palette.Outline),
        new("Punk", Palette.SkinMid, C("#22252B"), C("#6B2D5C"), C("#E0407A"), C("#1E1E24"), false, Palette.Outline),
    };

    public static readonly SkinLook[] Zombies =
    {
        new("Walker", Palette.ZombieSkin, C("#5D6B7A"), C("#3B3F46"), C("#2E3B22"), C("#2A2A2A"), true, C("#E8E26A")),
        new("Pale", Palette.ZombieSkinPale, C("#8A6F5A"), C("#4B4F3A"), C("#5A5A5A"), C("#2A2A2A"), true, C("#F04040")),
        new("Rotten", Palette.ZombieRot, C("#6E3B3B"), C("#33402B"), C("#1E1E24"), C("#1E1E24"), true, C("#F2F2F2")),
        new("Grey", C("#9AA29A"), C("#3C5A78"), C("#55473A"), C("#3A3A3A"), C("#222222"), true, C("#E8E26A")),
    };
}
