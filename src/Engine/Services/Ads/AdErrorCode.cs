namespace Engine.Services.Ads;

/// <summary>Why a load or a display failed; the names are what log lines show.</summary>
public enum AdErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    AdLoadFailed = -5001,
    NetworkError = -1000,
    NetworkTimeout = -1001,
    NoNetwork = -1009,
    FullscreenAdAlreadyShowing = -23,
    FullscreenAdNotReady = -24,
    InvalidAdUnitId = -5603,
}
