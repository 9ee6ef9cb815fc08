namespace Ombrix.Game.Core;

/// <summary>
/// The start-up hub: tells the service facades when to start, and announces fresh remote tuning values.
/// Listeners add themselves when created and remove themselves when destroyed; each raise calls them in order.
/// </summary>
public static class SystemController
{
    /// <summary>The player asked for the update.</summary>
    public static Action? doUpdateEvt;
    public static Action? initAppOpenEvent;
    public static Action? initAdsEvent;
    public static Action? initAnalyticsEvent;
    public static Action? initSocialEvent;
    public static Action? initAttributionEvent;
    public static Action? initInappUpdateEvent;
    public static Action? initBundleEvent;

    /// <summary>Fetched remote values are stored and in effect.</summary>
    public static Action? configLoadedEvt;

    /// <summary>The loading bar is full and the game scene is about to start.</summary>
    public static Action? loadingCompleteEvent;

    public static void LoadConfigSuccess() => configLoadedEvt?.Invoke();

    public static void DoUpdate() => doUpdateEvt?.Invoke();

    public static void InitAppOpen() => initAppOpenEvent?.Invoke();

    public static void InitAds() => initAdsEvent?.Invoke();

    public static void InitAnalytics() => initAnalyticsEvent?.Invoke();

    public static void InitSocial() => initSocialEvent?.Invoke();

    public static void InitAttribution() => initAttributionEvent?.Invoke();

    public static void InitInappUpdate() => initInappUpdateEvent?.Invoke();

    public static void InitBundle() => initBundleEvent?.Invoke();

    public static void LoadingComplete() => loadingCompleteEvent?.Invoke();

    /// <summary>The player closed the update offer; it is not offered again until a new report.</summary>
    public static void CancelUpdate() => SystemVariable.updateReady = false;
}

/// <summary>Start-up flags that services set and other parts of the game poll.</summary>
public static class SystemVariable
{
    public static bool assetReady;

    /// <summary>The store has an update; the home screen offers it while this holds.</summary>
    public static bool updateReady;

    /// <summary>The analytics service's dependencies are available.</summary>
    public static bool analyticsReady;
}
