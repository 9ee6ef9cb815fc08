using System.Globalization;
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

/// <summary>One analytics call as the game made it: the wrapper's name and its arguments in order.</summary>
public sealed record TrackedCall(string Name, IReadOnlyList<object?> Args);

/// <summary>Sees the game's calls into the analytics facade as they are made; for tests and tools.</summary>
public interface ITrackingSink
{
    void Track(TrackedCall call);
}

public sealed partial class TrackingManager
{
    public const string PARAM_GAME_LEVEL = "game_level";
    public const string PARAM_GAME_LEVEL_1 = "game_level_1";
    public const string PARAM_SKIN = "skin";
    public const string PARAM_DECO_NAME = "deco_name";
    public const string PARAM_DECO_ID = "deco_id";
    public const string PARAM_IDLE_CHEST_INGAME = "idle_chest";
    public const string PARAM_INGAME_DEAD = "ingame_dead";
    public const string PARAM_INGAME_ACTION = "ingame_action";
    public const string PARAM_EVENT_NAME = "event_name";
    public const string PARAM_VALUE = "value";
    public const string PARAM_WEAPON = "weapon";
    public const string PARAM_SCORE_LEVEL = "score_level";
    public const string PARAM_TIME_COMPPLETE_LEVEL = "time_complete_level";
    public const string PARAM_DAY = "day";
    public const string PARAM_MONSTER = "monster";
    public const string PARAM_GAME_WAVE = "game_wave";

    /// <summary>Optional observer of the funnel and profile calls; sees them before any event is built.</summary>
    public static ITrackingSink? Sink { get; set; }

    static void Observe(string name, params object?[] args) => Sink?.Track(new TrackedCall(name, args));

    /// <summary>The player's current displayed level, as text.</summary>
    static string L => Number(ConfigLoader.fakeMapLevel);

    /// <summary>The displayed index of a level of a world, as text.</summary>
    static string I(int level, int world) => Number(ConfigLoader.GetFakeLevelIndex(level, world));

    static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    static string Number(double d) => d.ToString(CultureInfo.InvariantCulture);

    // A single-precision value reads as its own shortest text, not as the longer one of its double.
    static string Number(float f) => f.ToString(CultureInfo.InvariantCulture);

    static string Upper(string s) => s.ToUpperInvariant();

    static AnalyticsParameter T(string name, string value) => AnalyticsParameter.Text(name, value);

    static AnalyticsParameter N(string name, long value) => AnalyticsParameter.Integer(name, value);

    static AnalyticsParameter R(string name, double value) => AnalyticsParameter.Real(name, value);

    /// <summary>The standard pattern: the analytics copy and a text copy for attribution, both queued.</summary>
    static void Send(string name, params AnalyticsParameter[] parameters)
    {
        AnalyticsLogEvent(name, parameters.Length == 0 ? null : [.. parameters]);
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in parameters)
            data[p.Name] = TextOf(p.Value);
        AttributionLogEvent(name, data);
    }

    static string TextOf(object value) =>
        value switch
        {
            string s => s,
            long n => Number(n),
            int n => Number(n),
            double d => Number(d),
            _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
        };

    /// <summary>Sent at once to both services, without waiting for the queues or for analytics to be ready.</summary>
    static void SendNow(string name)
    {
        PlatformServices.analytics?.LogEvent(name);
        PlatformServices.attribution?.SendEvent(name, new Dictionary<string, string>());
    }
}
