using System.Text.Json;
using Ombrix.Engine.Diagnostics;

namespace Ombrix.Desktop.Services;

/// <summary>
/// Which local services the game gets, from services.json in the profile folder. Every member that the file leaves
/// out keeps its default: the services that let the game be played as it is, and no placeholder ads.
/// </summary>
public sealed class ServiceSwitches
{
    public const string FileName = "services.json";

    /// <summary>The tuning service answers; without it the game runs on the cached values.</summary>
    public bool tuning = true;

    /// <summary>The network reports itself unreachable.</summary>
    public bool offline;

    /// <summary>Consent is given on the next frame, without a form.</summary>
    public bool consent = true;

    public bool rewarded = true;
    public float rewardedSeconds = 3;

    public bool interstitial;
    public float interstitialSeconds = 3;
    public bool banner;
    public bool appOpen;
    public bool native;

    /// <summary>The store offers an update.</summary>
    public bool update;

    /// <summary>Events, review requests and the reminder are written to events.jsonl in the profile folder.</summary>
    public bool eventLog;

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The switches in <paramref name="path"/>; a missing file gives the defaults, and so does a
    /// malformed one, which is logged with its position and left as it is.</summary>
    public static ServiceSwitches Load(string path)
    {
        if (!File.Exists(path))
            return new ServiceSwitches();
        try
        {
            var switches = JsonSerializer.Deserialize<ServiceSwitches>(File.ReadAllText(path), Options);
            return switches ?? new ServiceSwitches();
        }
        catch (JsonException e)
        {
            Log.Warn($"{path}: {Where(e)}: {e.Message}; the file is ignored");
        }
        catch (IOException e)
        {
            Log.Warn($"{path}: cannot be read ({e.Message}); the file is ignored");
        }
        return new ServiceSwitches();
    }

    /// <summary>Line and column, counted from 1, of the place a JSON reader stopped.</summary>
    public static string Where(JsonException e) =>
        $"line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}";
}
