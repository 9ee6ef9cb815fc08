using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

/// <summary>
/// The one door for analytics. Wrappers only queue; a routine on the facade's kept node hands at most one entry
/// per queue to each service at the end of every frame, once analytics is ready, so no event reported before the
/// service starts is lost and no caller waits.
/// </summary>
public sealed partial class TrackingManager : Component
{
    static TrackingManager? m_instance;

    readonly record struct AnalyticsEntry(string Name, List<AnalyticsParameter>? Parameters);

    readonly record struct AttributionEntry(string Name, Dictionary<string, string> Data);

    List<AnalyticsEntry> m_analyticsQueue = [];
    List<AttributionEntry> m_attributionQueue = [];

    /// <summary>Displayed levels at which the star milestone is sent.</summary>
    public static readonly IReadOnlyList<int> levelTrackStar = [10, 20, 30, 50, 70, 100];

    /// <summary>The facade; made on first use, on a node kept across stage changes.</summary>
    public static TrackingManager m_api
    {
        get
        {
            if (m_instance == null || m_instance.IsDestroyed)
            {
                var node = new Node("tracking");
                Runtime.Current?.Persistent.Add(node);
                m_instance = node.Add<TrackingManager>();
                m_instance.m_analyticsQueue = [];
                m_instance.m_attributionQueue = [];
            }
            return m_instance;
        }
    }

    /// <summary>Entries waiting for the analytics and the attribution service.</summary>
    public int PendingAnalytics => m_analyticsQueue.Count;

    public int PendingAttribution => m_attributionQueue.Count;

    protected override void FirstFrame() => StartRoutine(Drain());

    IEnumerator Drain()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (!SystemVariable.analyticsReady)
                continue;
            if (m_analyticsQueue.Count > 0)
            {
                var entry = m_analyticsQueue[0];
                m_analyticsQueue.RemoveAt(0);
                var service = PlatformServices.analytics;
                if (entry.Parameters == null)
                    service?.LogEvent(entry.Name);
                else
                    service?.LogEvent(entry.Name, entry.Parameters);
            }
            if (m_attributionQueue.Count > 0)
            {
                var entry = m_attributionQueue[0];
                m_attributionQueue.RemoveAt(0);
                PlatformServices.attribution?.SendEvent(entry.Name, entry.Data);
            }
        }
    }

    public static void AnalyticsLogEvent(string eventName, List<AnalyticsParameter>? data) =>
        m_api.m_analyticsQueue.Add(new AnalyticsEntry(eventName, data));

    public static void AnalyticsLogEvent(string eventName, string parameterName, int parameterValue) =>
        AnalyticsLogEvent(eventName, [AnalyticsParameter.Integer(parameterName, parameterValue)]);

    public static void AnalyticsLogEvent(string eventName, string parameterName, string parameterValue) =>
        AnalyticsLogEvent(eventName, [AnalyticsParameter.Text(parameterName, parameterValue)]);

    public static void AttributionLogEvent(string eventName, Dictionary<string, string> data) =>
        m_api.m_attributionQueue.Add(new AttributionEntry(eventName, data));
}
