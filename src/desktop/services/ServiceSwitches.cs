using System.Globalization;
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

    /// <summary>The shortest and longest ad, in seconds, that the card's countdown can show.</summary>
    public const float ShortestAd = 1,
        LongestAd = 99;

    /// <summary>
    /// The switches in <paramref name="path"/>; a missing file gives the defaults, and so does a malformed one,
    /// which is logged with its position and left as it is. Each member is read on its own: one that names no
    /// switch, or holds a value of the wrong kind, is logged with its key and place and the default stays; an ad
    /// time beyond what the card can show is held to it.
    /// </summary>
    public static ServiceSwitches Load(string path)
    {
        var switches = new ServiceSwitches();
        foreach (var m in JsonMembers.Read(path) ?? [])
        {
            switch (m.Name)
            {
                case nameof(tuning):
                    Flag(path, m, ref switches.tuning);
                    break;
                case nameof(offline):
                    Flag(path, m, ref switches.offline);
                    break;
                case nameof(consent):
                    Flag(path, m, ref switches.consent);
                    break;
                case nameof(rewarded):
                    Flag(path, m, ref switches.rewarded);
                    break;
                case nameof(rewardedSeconds):
                    Seconds(path, m, ref switches.rewardedSeconds);
                    break;
                case nameof(interstitial):
                    Flag(path, m, ref switches.interstitial);
                    break;
                case nameof(interstitialSeconds):
                    Seconds(path, m, ref switches.interstitialSeconds);
                    break;
                case nameof(banner):
                    Flag(path, m, ref switches.banner);
                    break;
                case nameof(appOpen):
                    Flag(path, m, ref switches.appOpen);
                    break;
                case nameof(native):
                    Flag(path, m, ref switches.native);
                    break;
                case nameof(update):
                    Flag(path, m, ref switches.update);
                    break;
                case nameof(eventLog):
                    Flag(path, m, ref switches.eventLog);
                    break;
                default:
                    Log.Warn($"{path}: {m.Where}: \"{m.Name}\" is not a switch ({Names}); it is ignored");
                    break;
            }
        }
        return switches;
    }

    const string Names =
        "tuning, offline, consent, rewarded, rewardedSeconds, interstitial, interstitialSeconds, banner, appOpen, "
        + "native, update, eventLog";

    static void Flag(string path, JsonMember m, ref bool value)
    {
        if (m.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            value = m.Value.GetBoolean();
        else
            Log.Warn(
                $"{path}: {m.Where}: \"{m.Name}\" should be true or false, not {JsonMembers.Show(m.Value)}; "
                    + $"it stays {(value ? "true" : "false")}"
            );
    }

    static void Seconds(string path, JsonMember m, ref float value)
    {
        var fallback = value.ToString(CultureInfo.InvariantCulture);
        if (
            m.Value.ValueKind != JsonValueKind.Number
            || !m.Value.TryGetDouble(out var seconds)
            || double.IsNaN(seconds)
        )
        {
            Log.Warn(
                $"{path}: {m.Where}: \"{m.Name}\" should be a number of seconds, not {JsonMembers.Show(m.Value)}; "
                    + $"it stays {fallback}"
            );
            return;
        }
        if (seconds is >= ShortestAd and <= LongestAd)
        {
            value = (float)seconds;
            return;
        }
        value = seconds < ShortestAd ? ShortestAd : LongestAd;
        Log.Warn(
            $"{path}: {m.Where}: \"{m.Name}\" of {JsonMembers.Show(m.Value)} is beyond the card's count of "
                + $"{ShortestAd} to {LongestAd} seconds; {value.ToString(CultureInfo.InvariantCulture)} is used"
        );
    }
}
