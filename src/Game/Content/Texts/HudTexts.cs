namespace Game.Content.Texts;

/// <summary>Texts of the play screens: the campaign HUD, the end panels and the sandbox map interface.</summary>
public static class HudTexts
{
    public static IEnumerable<TextEntry> Entries() => new TextEntry[]
    {
        new("GameScreen/Move", "ХОДЬБА", "MOVE", "تحرك"),
        new("GameScreen/Aim", "ПРИЦЕЛ", "AIM", "صوّب"),
        new("GameScreen/Jump", "ПРЫЖОК", "JUMP", "اقفز"),
        new("GameScreen/Drop", "БРОСИТЬ", "DROP", "أسقط"),
        new("GameScreen/Equip", "ВЗЯТЬ", "TAKE", "خذ"),
        new("GameScreen/GetOut", "ВЫЙТИ", "GET OUT", "اخرج"),
        new("GameScreen/Beep", "СИГНАЛ", "HORN", "بوق"),
        new("GameScreen/Skip", "Пропустить", "Skip", "تخطَّ"),
        new("GameScreen/Keys", "A/D — ходьба, пробел — прыжок, стрелки — прицел", "A/D walk   Space jump   Arrows aim", "A/D للمشي، المسافة للقفز، الأسهم للتصويب"),

        new("FinishScreen/Title", "Уровень пройден!", "Level complete!", "اكتمل المستوى!"),
        new("FinishScreen/Next", "Дальше", "Next", "التالي"),
        new("FinishScreen/Restart", "Заново", "Again", "مجدداً"),
        new("FinishScreen/Menu", "Меню", "Menu", "القائمة"),
        new("FinishScreen/Double", "Удвоить", "Double", "ضاعِف"),
        new("FinishScreen/Last", "Ты прошёл всю кампанию!", "You finished the whole campaign!", "لقد أنهيت الحملة كاملة!"),

        new("LoseScreen/Title", "Ты погиб", "You died", "لقد متّ"),
        new("LoseScreen/Revive", "Воскреснуть", "Revive", "انهض مجدداً"),
        new("LoseScreen/Restart", "Заново", "Again", "مجدداً"),
        new("LoseScreen/Menu", "Меню", "Menu", "القائمة"),

        new("SandboxScreen/Spawn", "Предметы", "Items", "العناصر"),
        new("SandboxScreen/Pause", "Пауза", "Pause", "إيقاف مؤقت"),
        new("SandboxScreen/Restart", "Сброс", "Reset", "إعادة ضبط"),
        new("SandboxScreen/Hint", "Выбери предмет и нажми на карту", "Pick an item, then click the map", "اختر عنصراً ثم انقر على الخريطة"),
        new("SandboxMenuScreen/Title", "Пауза", "Paused", "متوقف مؤقتاً"),
        new("SandboxMenuScreen/Continue", "Продолжить", "Continue", "متابعة"),
        new("SandboxMenuScreen/Exit", "В меню", "To the menu", "إلى القائمة"),
    };
}
