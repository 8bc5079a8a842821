namespace Game.Content.Texts;

/// <summary>Texts of the platform services (the daily reminder).</summary>
public static class ServicesTexts
{
    public const string DailyReminder = "Notification/DailyReminder";
    public const string AdvertisementSoon = "Ads/AdvertisementSoon";
    public const string LabTitle = "AdsLab/Title";
    public const string LabRewarded = "AdsLab/Rewarded";
    public const string LabInterstitial = "AdsLab/Interstitial";
    public const string LabBanner = "AdsLab/Banner";

    public static IEnumerable<TextEntry> Entries() => new TextEntry[]
    {
        new(DailyReminder, "Зомби заждались! Загляни на минутку", "The zombies are waiting! Drop in for a minute", "الزومبي بانتظارك! ادخل لدقيقة"),
        new(AdvertisementSoon, "Реклама через", "Advertisement in", "إعلان خلال"),
        new(LabTitle, "Реклама", "Advertising", "الإعلانات"),
        new(LabRewarded, "За награду", "Rewarded", "بمكافأة"),
        new(LabInterstitial, "Между уровнями", "Interstitial", "بينية"),
        new(LabBanner, "Баннер", "Banner", "لافتة"),
    };
}
