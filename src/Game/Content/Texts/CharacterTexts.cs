namespace Game.Content.Texts;

/// <summary>The names of the character templates, one per skin.</summary>
public static class CharacterTexts
{
    public static IEnumerable<TextEntry> Entries() => new TextEntry[]
    {
        new("Characters/Office", "Офисный работник", "Office worker", "موظف مكتب"),
        new("Characters/Worker", "Рабочий", "Worker", "عامل"),
        new("Characters/Athlete", "Спортсмен", "Athlete", "رياضي"),
        new("Characters/Hiker", "Турист", "Hiker", "متنزه"),
        new("Characters/Punk", "Панк", "Punk", "بانك"),
        new("Characters/Walker", "Бродячий зомби", "Walker", "زومبي متجول"),
        new("Characters/Pale", "Бледный зомби", "Pale zombie", "زومبي شاحب"),
        new("Characters/Rotten", "Гнилой зомби", "Rotten zombie", "زومبي متعفن"),
        new("Characters/Grey", "Серый зомби", "Grey zombie", "زومبي رمادي"),
    };
}
