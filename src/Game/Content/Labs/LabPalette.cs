using Engine.Core;

namespace Game.Content.Labs;

/// <summary>The developer labs' colours: a dark back, cards a step lighter, bright ink and the accents of their buttons.</summary>
public static class LabPalette
{
    public static readonly Color Back = Color.FromHex("#1B2230");
    public static readonly Color Card = Color.FromHex("#273142");
    public static readonly Color CardLight = Color.FromHex("#34405A");
    /// <summary>The economy gallery's panels, bluer than the cards.</summary>
    public static readonly Color DeepCard = Color.FromHex("#22304A");
    public static readonly Color Ink = Color.FromHex("#EEF2F8");
    public static readonly Color Muted = Color.FromHex("#9AA7BD");
    public static readonly Color Green = Color.FromHex("#4CBF6B");
    public static readonly Color Orange = Color.FromHex("#F29B38");
    public static readonly Color Red = Color.FromHex("#E5534B");
    public static readonly Color Blue = Color.FromHex("#4C8DF0");
    public static readonly Color Gold = Color.FromHex("#F5C842");
}
