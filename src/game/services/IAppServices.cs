namespace Ombrix.Game.Services;

/// <summary>The user-consent step that comes before any app-open ad. Answers arrive on a later frame.</summary>
public interface IConsentService
{
    /// <summary>Updates the consent information; the answer is an error text, or null.</summary>
    void UpdateInfo(Action<string?> done);

    /// <summary>Shows the consent form if one is required; the answer is the form's error text, or null.</summary>
    void LoadAndShowFormIfRequired(Action<string?> dismissed);

    bool CanRequestAds { get; }
}

/// <summary>A loaded app-open ad.</summary>
public interface IAppOpenAd
{
    /// <summary>Shows the ad; exactly one of closed or failed follows opened (or comes alone).</summary>
    void Show(Action opened, Action closed, Action<string> failed);

    void Destroy();
}

/// <summary>The mobile-ads service that serves app-open ads.</summary>
public interface IAppOpenAdService
{
    void Initialize(Action done);

    /// <summary>Loads an ad of a unit; the answer is the ad, or an error text.</summary>
    void Load(string unit, Action<IAppOpenAd?, string?> done);
}

/// <summary>A view that fetches and shows one native ad.</summary>
public interface INativeAdHolder
{
    event Action? AdLoaded;
    event Action? AdClicked;
    event Action? AdImpression;

    void Fetch();
}

public interface ISocialService
{
    bool IsInitialized { get; }

    void Init(Action done);

    void ActivateApp();

    void LogAppEvent(string name);
}

public interface IPushService
{
    event Action<string>? TokenReceived;

    /// <summary>A message arrived; the argument is its sender.</summary>
    event Action<string>? MessageReceived;
}

public interface IReviewService
{
    /// <summary>Asks for review information; null on success, else the error's name.</summary>
    Task<string?> RequestReview();

    /// <summary>Runs the review flow; null on success, else the error's name.</summary>
    Task<string?> LaunchReview();
}

/// <summary>What the store reports about an update.</summary>
public sealed record UpdateInfo(bool Available);

public interface IUpdateService
{
    /// <summary>The update information; throws with the error's name when it cannot be had.</summary>
    Task<UpdateInfo> GetUpdateInfo();

    Task StartImmediateUpdate(UpdateInfo info);

    Task CompleteUpdate();
}

public enum NotificationStatus
{
    Unknown,
    Unavailable,
    Scheduled,
    Delivered,
}

/// <summary>A daily local reminder.</summary>
public sealed record Reminder(
    string Channel,
    string ChannelName,
    string ChannelDescription,
    int Id,
    string Title,
    string Text,
    DateTime FirstTime,
    TimeSpan Repeat
);

public interface INotificationService
{
    NotificationStatus StatusOf(int id);

    void Schedule(Reminder reminder);
}

public interface IHeaderBiddingService
{
    /// <summary>Hands the service the application's store address (null when there is none).</summary>
    void SetAppInfo(string? storeUrl);
}

/// <summary>Whether the internet can be reached.</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }
}

/// <summary>Fills native-ad views.</summary>
public interface INativeAdService
{
    /// <summary>Fetches an ad for <paramref name="view"/>; the service calls its <see cref="NativeAdView.Loaded"/>.</summary>
    void Fetch(NativeAdView view);
}
