namespace Engine.Services.Ads;

public enum BannerPosition { TopCenter, BottomCenter }
