namespace Game.Content.Texts;

/// <summary>Texts of the platform services (the daily reminder).</summary>
public static class ServicesTexts
{
    public const string DailyReminder = "Notification/DailyReminder";

    public static IEnumerable<TextEntry> Entries() => new TextEntry[]
    {
        new(DailyReminder, "Зомби заждались! Загляни на минутку", "The zombies are waiting! Drop in for a minute", "الزومبي بانتظارك! ادخل لدقيقة"),
    };
}
