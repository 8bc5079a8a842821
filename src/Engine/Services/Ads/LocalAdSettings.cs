namespace Engine.Services.Ads;

/// <summary>How the local advertising service behaves: latencies, failures, how long each advertisement runs.</summary>
public sealed class LocalAdSettings
{
    /// <summary>Seconds from Initialize to the ready event.</summary>
    public float InitDelay { get; set; } = 0.3f;
    /// <summary>Never reports ready (a device with the service missing).</summary>
    public bool NeverInitialize { get; set; }
    /// <summary>Seconds a load takes before it reports.</summary>
    public float LoadLatency { get; set; } = 0.6f;
    /// <summary>Chance in 0..1 that a load fails with no fill.</summary>
    public float LoadFailureChance { get; set; }
    /// <summary>Every load fails with "no network".</summary>
    public bool Offline { get; set; }
    /// <summary>Chance in 0..1 that a ready advertisement fails to display.</summary>
    public float DisplayFailureChance { get; set; }
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 5f;
    /// <summary>Seconds a rewarded advertisement must be watched for its reward.</summary>
    public float RewardedSeconds { get; set; } = 10f;
    /// <summary>True: "reward received" comes when the advertisement ends, "hidden" when it is closed. False: both on close, "hidden" first.</summary>
    public bool RewardBeforeHidden { get; set; } = true;
    /// <summary>Seconds between banner reloads (also after a failed one).</summary>
    public float BannerRefreshSeconds { get; set; } = 30f;
    public float BannerFailureChance { get; set; }
    public int Seed { get; set; } = 1;
}
