using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Services;

public class PlatformWrapperTests : GameTest
{
    sealed class Consent : IConsentService
    {
        public bool CanRequestAds => true;

        public void UpdateInfo(Action<string?> done) => done(null);

        public void LoadAndShowFormIfRequired(Action<string?> dismissed) => dismissed(null);
    }

    sealed class AppOpenAds : IAppOpenAdService
    {
        public readonly List<string> Requests = [];
        public int Initialized;

        public void Initialize(Action done)
        {
            Initialized++;
            done();
        }

        public void Load(string unit, Action<IAppOpenAd?, string?> done)
        {
            Requests.Add(unit);
            done(null, "no fill");
        }
    }

    T Add<T>()
        where T : Component, new()
    {
        var node = new Node(typeof(T).Name);
        Host.Stage.Add(node);
        return node.Add<T>();
    }

    [Fact]
    public void App_open_ads_off_end_the_first_open_attempt_after_consent()
    {
        var ads = new AppOpenAds();
        PlatformServices.consent = new Consent();
        PlatformServices.appOpenAds = ads;
        Add<AppOpenAdManager>();
        Host.Frame();
        Assert.True(AppOpenAdManager.appOpenDisplayed);
        Assert.Equal(0, ads.Initialized);
    }

    [Fact]
    public void App_open_ads_try_three_tiers_then_retry_every_ten_real_seconds()
    {
        Settings.SetString(ServiceSettings.AppOpenUnitTier1, "unit-1");
        RemoteConfig.showAppOpen = true;
        var ads = new AppOpenAds();
        PlatformServices.consent = new Consent();
        PlatformServices.appOpenAds = ads;
        Add<AppOpenAdManager>();
        Host.Frame();
        Assert.Equal(["unit-1", "", ""], ads.Requests);
        Assert.True(AppOpenAdManager.appOpenDisplayed);
        Time.Scale = 0;
        Host.Seconds(10.1f);
        Assert.Equal(["unit-1", "", "", "unit-1", "", ""], ads.Requests);
    }

    [Fact]
    public void A_native_block_fetches_at_most_every_fifteen_seconds_unless_clicked()
    {
        var popup = new Node("popup");
        var block = new Node("block");
        block.SetParent(popup, false);
        var view = block.Add<NativeAdView>();
        var handler = popup.Add<NativePopupAdHandler>();
        handler.adHolder = view;
        handler.adHolderNode = block;
        var fetches = 0;
        PlatformServices.nativeAds = new CountingNativeAds(() => fetches++);
        RemoteConfig.useAdsNativePopup = false;
        Host.Stage.Add(popup);
        Assert.Equal(1, fetches);
        Assert.False(block.ActiveSelf); // hidden, and fetched all the same

        void Reopen(float after)
        {
            popup.SetActive(false);
            Host.Seconds(after);
            popup.SetActive(true);
        }
        Reopen(10);
        Assert.Equal(1, fetches);
        Reopen(5.1f);
        Assert.Equal(2, fetches);
        view.Click();
        Reopen(0.1f);
        Assert.Equal(3, fetches);
        Assert.Equal(3, TrackedAs("Impression").Count); // each load is shown: one impression
    }

    sealed class CountingNativeAds(Action counted) : INativeAdService
    {
        public void Fetch(NativeAdView view)
        {
            counted();
            view.Loaded("ad");
        }
    }

    sealed class Review(string? requestError) : IReviewService
    {
        public Task<string?> RequestReview() => Task.FromResult(requestError);

        public Task<string?> LaunchReview() => Task.FromResult<string?>(null);
    }

    sealed class Urls : IUrlOpener
    {
        public readonly List<Uri> Opened = [];

        public void Open(Uri address) => Opened.Add(address);
    }

    [Theory]
    [InlineData(null, "https://store.example/app?id=", 0)]
    [InlineData("ReviewError", "https://store.example/app?id=", 1)]
    [InlineData("ReviewError", "file:///etc/passwd?", 0)]
    [InlineData("ReviewError", "", 0)]
    public void A_review_that_fails_opens_only_a_web_store_page_and_the_overlay_always_closes(
        string? error,
        string page,
        int opened
    )
    {
        var urls = new Urls();
        PlatformServices.urls = urls;
        PlatformServices.review = new Review(error);
        Settings.SetString(ServiceSettings.StorePageAddress, page);
        Settings.SetString(ServiceSettings.ApplicationId, "ombrix");
        var overlay = new List<bool>();
        MainController.activeLoadingEvent += (on, _) => overlay.Add(on);
        var review = Add<InAppReviewManager>();
        InFrame.Run(Host, review.Rate);
        Host.Frames(3);
        Assert.Equal(opened, urls.Opened.Count);
        Assert.True(overlay[0]);
        Assert.False(overlay[^1]);
        Assert.Equal(error == null ? 1 : 0, TrackedAs("Impression").Count);
    }

    [Theory]
    [InlineData("https://social.example/ombrix", 1)]
    [InlineData("javascript:alert(1)", 0)]
    [InlineData("", 0)]
    public void The_social_button_opens_only_a_web_page_from_the_settings(string page, int opened)
    {
        var urls = new Urls();
        PlatformServices.urls = urls;
        Settings.SetString(ServiceSettings.SocialPageAddress, page);
        Add<Ombrix.Game.GameplayUi.Panels.PanelPause>().SocialOnClick();
        Assert.Equal(opened, urls.Opened.Count);
    }

    sealed class Reminders : INotificationService
    {
        public readonly List<Reminder> Scheduled = [];

        public NotificationStatus StatusOf(int id) =>
            Scheduled.Exists(r => r.Id == id) ? NotificationStatus.Scheduled : NotificationStatus.Unknown;

        public void Schedule(Reminder reminder) => Scheduled.Add(reminder);
    }

    [Fact]
    public void The_daily_reminder_is_scheduled_once_for_today_at_six_pm()
    {
        Host.Clock.Now = new DateTime(2026, 6, 1, 20, 30, 0);
        var reminders = new Reminders();
        PlatformServices.notifications = reminders;
        Add<NotificationManager>();
        Add<NotificationManager>();
        var reminder = Assert.Single(reminders.Scheduled);
        Assert.Equal((new DateTime(2026, 6, 1, 18, 0, 0), TimeSpan.FromDays(1)), (reminder.FirstTime, reminder.Repeat));
        Assert.Equal(("notification-18h", 1000), (reminder.Channel, reminder.Id));
    }
}
