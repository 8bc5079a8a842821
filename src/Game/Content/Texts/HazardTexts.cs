namespace Game.Content.Texts;

/// <summary>The car's take button and the names of the car and the hazards.</summary>
public static class HazardTexts
{
    public const string GetIn = "Car/GetIn";
    public const string Car = "Hazards/Car";
    public const string Ladder = "Hazards/Ladder";
    public const string CircularSaw = "Hazards/CircularSaw";
    public const string SpikeTrap = "Hazards/SpikeTrap";
    public const string FallingPlatform = "Hazards/FallingPlatform";
    public const string FreezeBlock = "Hazards/FreezeBlock";

    public static IEnumerable<TextEntry> Entries() => new TextEntry[]
    {
        new(GetIn, "Сесть", "Get in", "اركب"),
        new(Car, "Машина", "Car", "سيارة"),
        new(Ladder, "Лестница", "Ladder", "سلم"),
        new(CircularSaw, "Циркулярная пила", "Circular saw", "منشار دائري"),
        new(SpikeTrap, "Шипы", "Spike trap", "فخ الأشواك"),
        new(FallingPlatform, "Падающая платформа", "Falling platform", "منصة ساقطة"),
        new(FreezeBlock, "Замерзающий блок", "Freezing block", "كتلة متجمدة"),
    };
}
