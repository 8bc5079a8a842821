namespace Game.Content.Texts;

/// <summary>Texts of the survival scene: its HUD, the booster and loot screens, the panels and the pickups.</summary>
public static class SurvivalTexts
{
    public static IEnumerable<TextEntry> Entries() => new TextEntry[]
    {
        new("Survival/Title", "Выживание", "Survival", "البقاء"),
        new("Survival/Wave", "Волна", "Wave", "الموجة"),
        new("Survival/Zombies", "Зомби", "Zombies", "الزومبي"),
        new("Survival/NextWave", "Следующая волна через", "Next wave in", "الموجة التالية بعد"),
        new("Survival/Skip", "Начать", "Start now", "ابدأ الآن"),
        new("Survival/Open", "Открыть", "Open", "افتح"),
        new("Survival/Take", "Взять", "Take", "خذ"),
        new("Survival/Restart", "Заново", "Restart", "إعادة"),
        new("Survival/Exit", "Выход", "Exit", "خروج"),
        new("Survival/Boosters", "Усиления", "Boosters", "المعززات"),
        new("Survival/BoostersHint", "Усиления действуют до конца забега", "Boosters last until the end of this run", "تدوم المعززات حتى نهاية هذه الجولة"),
        new("Survival/Play", "В бой", "Fight", "قاتل"),
        new("Survival/Bought", "Куплено", "Bought", "تم الشراء"),
        new("Survival/Watch", "Реклама", "Watch ad", "شاهد إعلانا"),
        new("Survival/Free", "Бесплатно", "Free", "مجانا"),
        new("Survival/Loot", "Груз с неба", "Air drop", "إمداد جوي"),
        new("Survival/LootHint", "Бесплатное выпадет, когда закроете", "Free items drop when you close", "تسقط العناصر المجانية عند الإغلاق"),
        new("Survival/Collect", "Забрать", "Collect", "استلم"),
        new("Survival/NoAds", "Реклама сейчас недоступна", "No video available right now", "لا يوجد فيديو متاح الآن"),
        new("Survival/Won", "Вы выжили!", "You survived!", "لقد نجوت!"),
        new("Survival/Lost", "Вы погибли", "You died", "لقد مت"),
        new("Survival/Reward", "Награда", "Reward", "المكافأة"),
        new("Survival/Menu", "Меню", "Menu", "القائمة"),
        new("Survival/Next", "Дальше", "Next", "التالي"),
        new("Survival/Revive", "Ожить", "Revive", "انهض"),
        new("Survival/Level", "Уровень", "Level", "المستوى"),
        new("Loot/Ammo", "Патроны", "Ammo", "ذخيرة"),
        new("Loot/FirstAid", "Аптечка", "First aid", "إسعافات أولية"),
        new("Loot/Firearm", "Оружие", "Firearm", "سلاح ناري"),
        new("Loot/Melee", "Холодное оружие", "Melee weapon", "سلاح أبيض"),
        new("Booster/Ammo", "Патроны", "Ammo", "الذخيرة"),
        new("Booster/Damage", "Урон", "Damage", "الضرر"),
        new("Booster/Health", "Здоровье", "Health", "الصحة"),
        new("Booster/Speed", "Скорость", "Speed", "السرعة"),
    };
}
