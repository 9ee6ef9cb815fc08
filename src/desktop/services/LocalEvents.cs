/*
 * Answers for the services that need no real backend on the desktop. Calls worth recording become
 * lines in the event file, each under its service's name, and the rest do nothing. Where a caller
 * waits for an answer, it comes through Later on a following frame. The one state kept besides the
 * initialized flag is the set of reminder ids, which lives in memory and starts empty each run.
 */
using Ombrix.Game.Services;

namespace Ombrix.Desktop.Services;

/// <summary>
/// The services that only listen: analytics, attribution, social, push, header bidding, review and the reminder.
/// They accept everything; with an event file they write it down, else they drop it. Review always succeeds.
/// </summary>
public sealed class LocalEvents(Later later, EventFile? file)
    : IAnalyticsService,
        IAttributionService,
        ISocialService,
        IPushService,
        IHeaderBiddingService,
        IReviewService,
        INotificationService
{
    readonly HashSet<int> _scheduled = [];

    public void LogEvent(string name) => file?.Write("analytics", name);

    /// <summary>
    /// The lambda runs inside Write, before it returns, so the list is read during this call and
    /// not kept.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        file?.Write("analytics", name, json => EventFile.Parameters(json, parameters));

    public void SendEvent(string name, IReadOnlyDictionary<string, string> data) =>
        file?.Write("attribution", name, json => EventFile.Data(json, "parameters", data));

    public void LogAdRevenue(
        string networkName,
        string mediationKind,
        double revenue,
        string currency,
        IReadOnlyDictionary<string, string> extra
    ) =>
        file?.Write(
            "attribution",
            "ad_revenue",
            json =>
            {
                // These members sit beside the common ones at the top of the line, while the extra
                // pairs go in a nested object, so an extra key named "currency" does not clash
                // with this one.
                json.WriteString("network", networkName);
                json.WriteNumber("revenue", revenue);
                json.WriteString("currency", currency);
                EventFile.Data(json, "parameters", extra);
            }
        );

    public void Init(AttributionSetup setup, IConversionListener? listener) { }

    public void StartAdRevenue() { }

    public void Start() { }

    public void Note(string tag, string text) { }

    public bool IsInitialized { get; private set; }

    public void Init(Action done) =>
        later.Do(() =>
        {
            // Set before the callback, so code run by done already sees the service as
            // initialized.
            IsInitialized = true;
            done();
        });

    public void ActivateApp() { }

    public void LogAppEvent(string name) => file?.Write("social", name);

#pragma warning disable CS0067 // Nothing is ever pushed to a desktop game.
    public event Action<string>? TokenReceived;
    public event Action<string>? MessageReceived;
#pragma warning restore CS0067

    public void SetAppInfo(string? storeUrl) { }

    /// <summary>
    /// The null string is the answer for success; the task completes with it on the next frame.
    /// </summary>
    public Task<string?> RequestReview() => later.Answer<string?>(() => null);

    public Task<string?> LaunchReview() =>
        later.Answer<string?>(() =>
        {
            // Written when the answer is made, so the line carries the frame of the answer and not
            // of the request.
            file?.Write("review", "review_flow");
            return null;
        });

    public NotificationStatus StatusOf(int id) =>
        _scheduled.Contains(id) ? NotificationStatus.Scheduled : NotificationStatus.Unknown;

    public void Schedule(Reminder reminder)
    {
        // Scheduling an id again leaves one entry in the set but writes another line. No
        // notification is raised from here; the id only makes StatusOf answer Scheduled.
        _scheduled.Add(reminder.Id);
        file?.Write(
            "notification",
            reminder.Channel,
            json =>
            {
                json.WriteNumber("id", reminder.Id);
                json.WriteString("title", reminder.Title);
                json.WriteString("text", reminder.Text);
                json.WriteString(
                    "first",
                    reminder.FirstTime.ToString(
                        "yyyy-MM-ddTHH:mm:ss",
                        System.Globalization.CultureInfo.InvariantCulture
                    )
                );
                // Total hours keep days and fractions: a repeat of one day is written as 24, and
                // one of 90 minutes as 1.5.
                json.WriteNumber("repeat_hours", reminder.Repeat.TotalHours);
            }
        );
    }
}
