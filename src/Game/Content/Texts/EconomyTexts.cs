namespace Game.Content.Texts;

/// <summary>Texts of the shop, the coin offers and the language choice.</summary>
public static class EconomyTexts
{
    public static IEnumerable<TextEntry> Entries() => new TextEntry[]
    {
        new("SelectProductScreen/Skins", "Персонажи", "Characters", "الشخصيات"),
        new("SelectProductScreen/Weapons", "Оружие", "Weapons", "الأسلحة"),
        new("SelectProductScreen/Objects", "Предметы", "Objects", "الأشياء"),
        new("SelectProductScreen/Hats", "Шляпы", "Hats", "القبعات"),
        new("SelectProductScreen/Daily", "Ежедневно", "Daily", "يومي"),
        new("SelectProductScreen/Ad", "Реклама", "Watch", "شاهد"),
        new("PurchasesScreen/SimulatedTitle", "Покупка", "Purchase", "شراء"),
        new("PurchasesScreen/SimulatedBody", "Здесь нет магазина: покупка только имитируется. Получить {0} монет?", "There is no store here: the purchase is only simulated. Get {0} coins?", "لا يوجد متجر هنا: الشراء محاكاة فقط. هل تريد الحصول على {0} عملة؟"),
        new("PurchasesScreen/Confirm", "Подтвердить", "Confirm", "تأكيد"),
        new("PurchasesScreen/Cancel", "Отмена", "Cancel", "إلغاء"),
        new("SettingsScreen/Language", "Язык", "Language", "اللغة"),
        new("SettingsScreen/Russian", "Русский", "Русский", "Русский"),
        new("SettingsScreen/English", "English", "English", "English"),
        new("SettingsScreen/Arabic", "العربية", "العربية", "العربية"),
    };
}
