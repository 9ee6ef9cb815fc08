using System.Collections;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

/// <summary>
/// The game's one door to banner, interstitial and rewarded ads. An interstitial's continuation runs exactly once,
/// whichever of close, failure and the fail-safe comes first; a rewarded video's action runs only once its reward
/// has been granted.
/// </summary>
public sealed partial class AdsManager : Component, IAdListener
{
    const float FailSafeSeconds = 2.5f;
    const float RetrySeconds = 5f;
    const int ResumeGuardFrames = 5;

    static readonly string[] LevelLocations = ["play", "check_point_shop", "popup_back", "back_home", "restart_level"];

    /// <summary>The facade: the first one created.</summary>
    public static AdsManager? api;

    public string m_androidAppKey = "";
    public string m_iOSAppKey = "";
    public bool m_isTestSuite;
    bool m_ready;
    bool m_rewarded;
    Action? m_doActionAdsReward;
    Action? m_doActionInter;
    bool m_resumeFromAds;
    float m_lastTimeShowInterstitial = -1;
    bool m_bannerReady;

    /// <summary>The service has finished starting.</summary>
    public bool IsReady => m_ready;

    // The desktop is neither of the two platforms that have a key.
    string m_appKey => "";

    static IAdService? Service => PlatformServices.ads;

    bool m_canShowInterstitial =>
        Time.Now - m_lastTimeShowInterstitial > RemoteConfig.interstitialTimes.GetTime(ConfigLoader.fakeMapLevel);

    protected override void Created()
    {
        Runtime.Current?.Keep(Node);
        api ??= this;
        m_androidAppKey = ServiceSettings.Text(ServiceSettings.AdsAndroidAppKey);
        m_iOSAppKey = ServiceSettings.Text(ServiceSettings.AdsIosAppKey);
        m_isTestSuite = ServiceSettings.Flag(ServiceSettings.AdsTestSuite);
        SystemController.initAdsEvent += OnInit;
        SystemController.configLoadedEvt += OnLoadConfigSuccess;
        m_lastTimeShowInterstitial = -1;
    }

    protected override void Destroyed()
    {
        SystemController.initAdsEvent -= OnInit;
        SystemController.configLoadedEvt -= OnLoadConfigSuccess;
        if (api == this)
            api = null;
    }

    public void OnInit() => Init();

    void Init()
    {
        if (Service is not { } service)
        {
            Log.Info("ads: no ad service");
            return;
        }
        Log.Info("ads: starting");
        service.StartQuality(m_appKey);
        if (m_isTestSuite)
            service.SetMetaData("is_test_suite", "enable");
        service.TrackNetworkState(true);
        m_ready = false;
        m_bannerReady = false;
        service.Init(m_appKey, this, AdUnit.RewardedVideo, AdUnit.Interstitial, AdUnit.Banner);
    }

    public void SdkInitializationCompletedEvent()
    {
        Log.Info("ads: ready");
        if (m_isTestSuite)
            Service?.LaunchTestSuite();
        m_ready = true;
        Service?.SetPauseGame(true);
        StartRoutine(ILoadBegin());
    }

    IEnumerator ILoadBegin()
    {
        if (RemoteConfig.showAdBanner)
            LoadBanner();
        yield return Wait.Seconds(1);
        LoadInterstitial();
    }

    public void ImpressionSuccessEvent(ImpressionData? impressionData) => TrackingManager.AdsImpression(impressionData);

    /// <summary>Runs when the fetched tuning values are in force: the banner follows its switch.</summary>
    public void OnLoadConfigSuccess()
    {
        if (!m_ready)
            return;
        if (!m_bannerReady)
            LoadBanner();
        else if (RemoteConfig.showAdBanner)
            Service?.DisplayBanner();
        else
            Service?.HideBanner();
    }

    /// <summary>Ads returning from the background: a resume shortly after one of these ads shows nothing.</summary>
    protected override void AppPaused(bool paused)
    {
        if (ConfigLoader.instance == null)
            return;
        Service?.OnApplicationPause(paused);
        if (paused || m_resumeFromAds)
            return;
        if (AppOpenAdManager.instance is { ConfigResumeApp: true } appOpen)
            appOpen.ShowAdIfAvailable();
        else
            ShowInterstitial("resume", null, false);
    }

    IEnumerator IResumeFromAds()
    {
        yield return Wait.Frames(ResumeGuardFrames);
        m_resumeFromAds = false;
    }
}
