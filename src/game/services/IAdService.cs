namespace Ombrix.Game.Services;

/// <summary>The ad units the ad service is started with.</summary>
public enum AdUnit
{
    RewardedVideo,
    Interstitial,
    Banner,
}

/// <summary>A banner's size: the standard one, or an adaptive one in a container of the given size.</summary>
public readonly record struct BannerSize(bool Adaptive, float Width, float Height);

/// <summary>
/// The ad-mediation service: banners, interstitials and rewarded videos by placement name. Its callbacks reach the
/// listener on the main loop, on a later frame than the call that caused them.
/// </summary>
public interface IAdService
{
    /// <summary>The service's name and kind, as revenue reports carry them.</summary>
    string MediationName { get; }
    string MediationKind { get; }

    void StartQuality(string appKey);
    void SetMetaData(string key, string value);
    void TrackNetworkState(bool track);
    void Init(string appKey, IAdListener listener, params AdUnit[] units);
    void LaunchTestSuite();

    /// <summary>Holds the game while a full-screen ad is shown.</summary>
    void SetPauseGame(bool pause);

    bool IsInterstitialReady();
    void LoadInterstitial();
    void ShowInterstitial(string placement);

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo(string placement);

    /// <summary>The tallest adaptive banner for a width.</summary>
    float AdaptiveBannerHeight(float width);
    void LoadBanner(BannerSize size);
    void DisplayBanner();
    void HideBanner();

    void OnApplicationPause(bool paused);
}

/// <summary>What the ad service reports back.</summary>
public interface IAdListener
{
    void SdkInitializationCompletedEvent();
    void ImpressionSuccessEvent(ImpressionData? impressionData);
    void OnAdVideoRewarded();
    void OnAdVideoOpened();
    void OnAdVideoClosed();
    void OnAdVideoLoadFailed(string error);
    void OnAdVideoShowFailed(string error);
    void OnAdInterstitialOpened();
    void OnAdInterstitialClosed();
    void OnAdInterstitialLoadFailed(string error);
    void OnAdInterstitialShowFailed(string error);
    void OnAdBannerLoaded();
    void OnAdBannerLoadFailed(string error);
}
