/// <summary>
/// Keys, ad units and links of the outside services. Each has a default here and can be replaced through
/// the environment (LIMBFALL_AD_SDK_KEY, LIMBFALL_AD_BANNER_ID, LIMBFALL_AD_INTERSTITIAL_ID,
/// LIMBFALL_AD_REWARDED_ID, LIMBFALL_CHANNEL_URL_RU, LIMBFALL_CHANNEL_URL, LIMBFALL_INTERNET_CHECK_URL).
/// None of them is ever written to the log.
/// </summary>
public sealed class ServiceSettings
{
    public string AdSdkKey { get; init; } = "LocalSdkKey_00000000000000000000000000000000000000000000000000000000000000000000000000";
    public string BannerAdUnitId { get; init; } = "0000000000000001";
    public string InterstitialAdUnitId { get; init; } = "0000000000000002";
    public string RewardedAdUnitId { get; init; } = "0000000000000003";
    public string ChannelUrlRussian { get; init; } = "https://t.me/limbfall_ru";
    public string ChannelUrlOther { get; init; } = "https://t.me/limbfall_en";
    /// <summary>Answers a GET over https with a "date" header.</summary>
    public string InternetCheckUrl { get; init; } = "https://connectivitycheck.gstatic.com/generate_204";
    /// <summary>Hosts whose links the game may open.</summary>
    public IReadOnlyList<string> LinkHosts { get; init; } = new[] { "t.me", "play.google.com", "limbfall.games" };

    public static ServiceSettings Current { get; set; } = new();

    public static ServiceSettings FromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        var d = new ServiceSettings();
        string Or(string name, string fallback) => read(name) is { Length: > 0 } v ? v : fallback;
        return new ServiceSettings
        {
            AdSdkKey = Or("LIMBFALL_AD_SDK_KEY", d.AdSdkKey),
            BannerAdUnitId = Or("LIMBFALL_AD_BANNER_ID", d.BannerAdUnitId),
            InterstitialAdUnitId = Or("LIMBFALL_AD_INTERSTITIAL_ID", d.InterstitialAdUnitId),
            RewardedAdUnitId = Or("LIMBFALL_AD_REWARDED_ID", d.RewardedAdUnitId),
            ChannelUrlRussian = Or("LIMBFALL_CHANNEL_URL_RU", d.ChannelUrlRussian),
            ChannelUrlOther = Or("LIMBFALL_CHANNEL_URL", d.ChannelUrlOther),
            InternetCheckUrl = Or("LIMBFALL_INTERNET_CHECK_URL", d.InternetCheckUrl),
        };
    }
}
