using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Services;

/// <summary>Schedules the daily 18:00 reminder once, wherever a notification service is supplied.</summary>
public sealed class NotificationManager : Component
{
    public const string CHANNEL_18H = "notification-18h";
    public const int ID_18H = 1000;

    protected override void Created()
    {
        Runtime.Current?.Keep(Node);
        ScheduleLocal();
    }

    public void ScheduleLocal()
    {
        if (PlatformServices.notifications is not { } service)
            return;
        if (service.StatusOf(ID_18H) is NotificationStatus.Scheduled or NotificationStatus.Delivered)
            return;
        ScheduleAndroid18H(service);
    }

    /// <summary>
    /// Today at 18:00, whether or not that time has passed, then every day. The reminder carries its channel, which
    /// the service registers before it schedules on it.
    /// </summary>
    static void ScheduleAndroid18H(INotificationService service) =>
        service.Schedule(
            new Reminder(
                CHANNEL_18H,
                "Channel 18h",
                "Generic notifications",
                ID_18H,
                "Continue your journey in hell now!",
                "Let's play and enjoy",
                Clock.Today.AddHours(18),
                TimeSpan.FromDays(1)
            )
        );
}

/// <summary>Hands the header-bidding service the store address, when the settings give one.</summary>
public sealed class HeaderBiddingManager : Component
{
    public string m_androidStoreURL = "";

    protected override void Created()
    {
        m_androidStoreURL = ServiceSettings.Text(ServiceSettings.HeaderBiddingStoreAddress);
        SetStoreURL(m_androidStoreURL, "");
    }

    public static void SetStoreURL(string androidURL, string iosURL) =>
        PlatformServices.headerBidding?.SetAppInfo(string.IsNullOrWhiteSpace(androidURL) ? null : androidURL);
}
