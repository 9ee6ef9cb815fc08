using System.Globalization;

namespace Ombrix.Game.Services;

/// <summary>
/// The remote-configuration service. Every task completes on a later frame, on the main loop.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Checks (and repairs) what the service needs; true when it can be used.</summary>
    Task<bool> CheckDependencies();

    /// <summary>Registers the values that keys have when the service knows none.</summary>
    Task SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches fresh values; a cached answer younger than <paramref name="cacheLifetime"/> may serve.</summary>
    Task Fetch(TimeSpan cacheLifetime);

    /// <summary>Puts the fetched values in force.</summary>
    Task Activate();

    /// <summary>A key's value in force: fetched, else last activated, else its registered default, else empty.</summary>
    RemoteValue GetValue(string key);
}

/// <summary>A value from the service, read as the kind the key has.</summary>
public readonly record struct RemoteValue(string Text)
{
    public string StringValue => Text ?? "";

    /// <summary>The whole number the text gives; 0 when it gives none.</summary>
    public long LongValue =>
        long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n
        : double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
        && double.IsFinite(d)
        && Math.Abs(d) < 9e18
            ? (long)d
        : 0;

    public bool BooleanValue => StringValue.Equals("true", StringComparison.OrdinalIgnoreCase) || StringValue == "1";
}
