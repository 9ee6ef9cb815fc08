namespace Ombrix.Game.Services;

/// <summary>One named value of an analytics event: text, a 64-bit integer or a double.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public static AnalyticsParameter Text(string name, string value) => new(name, value);

    public static AnalyticsParameter Integer(string name, long value) => new(name, value);

    public static AnalyticsParameter Real(string name, double value) => new(name, value);
}

/// <summary>The analytics service: counts events, with or without typed parameters.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}

/// <summary>The attribution service: events with text values, and the revenue of each shown ad.</summary>
public interface IAttributionService
{
    void SendEvent(string name, IReadOnlyDictionary<string, string> data);

    void LogAdRevenue(
        string networkName,
        string mediationKind,
        double revenue,
        string currency,
        IReadOnlyDictionary<string, string> extra
    );

    /// <summary>Starts the service with its keys; <paramref name="listener"/> gets the conversion data, if any.</summary>
    void Init(AttributionSetup setup, IConversionListener? listener);

    void StartAdRevenue();

    void Start();

    /// <summary>Writes a line into the service's own log.</summary>
    void Note(string tag, string text);
}

/// <summary>How the attribution service is started; the keys come from the settings.</summary>
public sealed record AttributionSetup(string Host, string DevKey, string AppId, bool Debug);

public interface IConversionListener
{
    void onConversionDataSuccess(string data);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string data);
    void onAppOpenAttributionFailure(string error);
}

/// <summary>What the ad service reports about one shown ad.</summary>
public sealed record ImpressionData(
    string? adNetwork,
    string? adUnit,
    string? instanceName,
    string? adFormat,
    string? placement,
    string? country,
    string? precision,
    string? encryptedCPM,
    double? revenue
);

/// <summary>The event and parameter names that the analytics service gives ad impressions.</summary>
public static class AdImpressionNames
{
    public const string Event = "ad_impression";
    public const string AdPlatform = "ad_platform";
    public const string AdSource = "ad_source";
    public const string AdUnitName = "ad_unit_name";
    public const string AdFormat = "ad_format";
    public const string Currency = "currency";
    public const string Value = "value";
}
