namespace Ombrix.Game.Services;

/// <summary>
/// The outside services the game talks to. The host installs them before the start-up sequence runs; a service
/// left unset is one the platform does not have.
/// </summary>
public static class PlatformServices
{
    public static IRemoteConfigService? remoteConfig;
    public static IAdService? ads;
    public static IConsentService? consent;
    public static IAppOpenAdService? appOpenAds;
    public static IAnalyticsService? analytics;
    public static IAttributionService? attribution;
    public static ISocialService? social;
    public static IPushService? push;
    public static IReviewService? review;
    public static IUpdateService? update;
    public static INotificationService? notifications;
    public static IHeaderBiddingService? headerBidding;
    public static INativeAdService? nativeAds;
    public static INetworkStatus? network;

    /// <summary>Opens an address in the system's browser.</summary>
    public static IUrlOpener? urls;
}
