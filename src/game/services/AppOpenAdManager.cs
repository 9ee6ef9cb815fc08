/*
 * Gets consent, starts the mobile-ads service and keeps one app-open ad loaded, trying up to three
 * ad units in turn. FirstFrame starts the chain: OnInit, consent update, consent form, Initialize,
 * LoadAd, then OnLoaded with the answer. An ad that arrives before loading completes is shown at
 * once if the switches allow; a later one waits in ad until ShowAdIfAvailable is called. After an
 * ad closes or fails to show, the next one is requested.
 */
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

/// <summary>
/// App-open ads: one chance while the loading screen is up, then one ad kept for the ad facade to show on resume.
/// </summary>
public sealed class AppOpenAdManager : Component
{
    const float RetryRealSeconds = 10f;
    static readonly TimeSpan MaxAge = TimeSpan.FromHours(4);

    public static AppOpenAdManager? instance;

    /// <summary>The first-open attempt has ended: shown, skipped or failed.</summary>
    public static bool appOpenDisplayed;

    public const string ID_TIER_2 = "";
    public const string ID_TIER_3 = "";

    /// <summary>The tier-1 ad unit, from the settings.</summary>
    public string ID_TIER_1 => ServiceSettings.Text(ServiceSettings.AppOpenUnitTier1);

    IAppOpenAd? ad;
    DateTime loadTime;
    bool isShowingAd;
    /// <summary>
    /// Once true, a loaded ad is kept instead of shown at once. It is set when loading completes,
    /// after the first automatic show, or when the third tier has failed, and is not cleared again.
    /// </summary>
    bool showFirstOpen;
    public bool configOpenApp = true;
    public bool ConfigResumeApp = true;
    int tierIndex = 1;
    bool m_initStatus;

    /// <summary>
    /// The null test comes first, so loadTime counts only while an ad is held. An ad loaded at
    /// 08:00 UTC stops being available at exactly 12:00.
    /// </summary>
    public bool IsAdAvailable => ad != null && Clock.UtcNow - loadTime < MaxAge;

    protected override void Created()
    {
        Runtime.Current?.Keep(Node);
        instance = this;
        SystemController.loadingCompleteEvent += OnLoadingComplete;
    }

    protected override void Destroyed()
    {
        SystemController.loadingCompleteEvent -= OnLoadingComplete;
        if (instance == this)
            instance = null;
    }

    protected override void FirstFrame() => OnInit();

    public void OnLoadingComplete() => showFirstOpen = true;

    public void OnInit()
    {
        Log.Info("ON INIT");
        if (PlatformServices.consent is not { } consent)
            return;
        consent.UpdateInfo(OnConsentInfoUpdated);
    }

    public void OnConsentInfoUpdated(string? error)
    {
        if (error != null)
        {
            Log.Warn("app-open: consent information failed: " + error);
            return;
        }
        var consent = PlatformServices.consent!;
        // Each branch that ends without a load sets appOpenDisplayed here; after Initialize that
        // is left to OnLoaded or the show callbacks.
        consent.LoadAndShowFormIfRequired(formError =>
        {
            if (formError != null)
            {
                Log.Warn("app-open: consent form failed: " + formError);
                appOpenDisplayed = true;
            }
            else if (!consent.CanRequestAds)
                appOpenDisplayed = true;
            else if (RemoteConfig.showAppOpen && PlatformServices.appOpenAds is { } ads)
                ads.Initialize(() =>
                {
                    m_initStatus = true;
                    LoadAd();
                });
            else
                appOpenDisplayed = true;
        });
    }

    public void LoadAd() => LoadAOA();

    public void LoadAOA()
    {
        ad?.Destroy();
        ad = null;
        if (PlatformServices.appOpenAds is not { } ads)
            return;
        Log.Info("Start request Open App Ads Tier " + tierIndex);
        var unit =
            tierIndex == 1 ? ID_TIER_1
            : tierIndex == 2 ? ID_TIER_2
            : ID_TIER_3;
        ads.Load(unit, OnLoaded);
    }

    void OnLoaded(IAppOpenAd? loaded, string? error)
    {
        // The answer can arrive after this component is destroyed; it must then neither store the
        // ad nor start another load.
        if (IsDestroyed)
            return;
        if (loaded == null)
        {
            Log.Info($"Failed to load the ad. (reason: {error}), tier {tierIndex}");
            // Failures at tiers 1 and 2 request the next tier at once. A failure at tier 3 makes
            // this 4, so it returns to 1 and the next round waits 10 seconds.
            tierIndex++;
            if (tierIndex > 3)
            {
                tierIndex = 1;
                showFirstOpen = true;
                appOpenDisplayed = true;
                Async.Run(RetryLater, "app-open retry");
            }
            else
                LoadAOA();
            return;
        }
        ad = loaded;
        tierIndex = 1;
        loadTime = Clock.UtcNow;
        if (showFirstOpen || !configOpenApp || !RemoteConfig.showAppOpen)
        {
            appOpenDisplayed = true;
            return;
        }
        ShowAdIfAvailable();
        // Set after the show call, so the ad loaded when this one closes is kept for a later call.
        showFirstOpen = true;
    }

    async Task RetryLater()
    {
        await Async.DelayReal(RetryRealSeconds);
        if (!IsDestroyed)
            LoadAOA();
    }

    public void ShowAdIfAvailable()
    {
        if (PlatformServices.consent is not { CanRequestAds: true })
            return;
        // Without a finished Initialize there is nothing to show, so this call only restarts the
        // consent chain, which ends in a load.
        if (!m_initStatus)
        {
            OnInit();
            return;
        }
        if (!IsAdAvailable || isShowingAd)
            return;
        var shown = ad!;
        shown.Show(
            () =>
            {
                Log.Info("AOA - App open ad full screen content opened.");
                isShowingAd = true;
            },
            () =>
            {
                Log.Info("AOA - App open ad full screen content closed.");
                // Must come before LoadAd: with ad cleared, LoadAOA does not call Destroy on the
                // ad that has just closed.
                Forget(shown);
                isShowingAd = false;
                appOpenDisplayed = true;
                LoadAd();
            },
            message =>
            {
                Log.Info("AOA - App open ad failed to open full screen content with error : " + message);
                Forget(shown);
                appOpenDisplayed = true;
                LoadAd();
            }
        );
    }

    void Forget(IAppOpenAd shown)
    {
        // A newer ad may already be in the field, so it is cleared only while it still holds the
        // one that was shown.
        if (ad == shown)
            ad = null;
    }
}
