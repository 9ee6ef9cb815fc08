using System.Globalization;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi;

/// <summary>
/// The special doubled reward: drawn on listed levels, of a random kind, and offered on every win until its end
/// time, kept in the settings store across runs.
/// </summary>
public readonly record struct X2Offer(bool Has, X2RewardType Type)
{
    public const string KEY_TIME_END = "x2-reward-time-end";
    public const string KEY_HAS = "has-custom-x2-reward";
    public const string KEY_TYPE = "x2-reward-type";

    /// <summary>The offer that a win at running level <paramref name="fakeLevelIndex"/> shows.</summary>
    public static X2Offer Check(int fakeLevelIndex)
    {
        var now = Clock.UtcNow;
        if (RemoteConfig.levelChangeAdsX2Reward.Contains(fakeLevelIndex.ToString(CultureInfo.InvariantCulture)))
        {
            var type = (X2RewardType)Rng.Range(0, 5);
            var end = now.AddSeconds(RemoteConfig.timeShowNewX2Reward);
            Settings.SetString(KEY_TIME_END, end.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture));
            Settings.SetInt(KEY_HAS, 1);
            Settings.SetInt(KEY_TYPE, (int)type);
            return new X2Offer(true, type);
        }
        var loaded = Load(now);
        if (loaded.end is not { } until || now >= until)
        {
            Settings.SetInt(KEY_HAS, 0);
            return new X2Offer(false, loaded.type);
        }
        return new X2Offer(loaded.has, loaded.type);
    }

    /// <summary>
    /// The saved offer. An end time that cannot be read, or a kind that is not one, counts as no offer, so a damaged
    /// save never stops the win playback.
    /// </summary>
    static (bool has, X2RewardType type, DateTime? end) Load(DateTime now)
    {
        var has = Settings.GetInt(KEY_HAS) == 1;
        var raw = Settings.GetInt(KEY_TYPE);
        var type = Enum.IsDefined((X2RewardType)raw) ? (X2RewardType)raw : X2RewardType.Star;
        if (!Enum.IsDefined((X2RewardType)raw))
            has = false;
        if (!Settings.HasKey(KEY_TIME_END))
            return (has, type, now);
        var text = Settings.GetString(KEY_TIME_END);
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fileTime))
            return fileTime is >= 0 and <= MaxFileTime
                ? (has, type, DateTime.FromFileTimeUtc(fileTime))
                : (false, type, null);
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out var date))
            return (has, type, date);
        return (false, type, null);
    }

    // The file time of the last moment a date can hold.
    const long MaxFileTime = 2650467743999999999;

    /// <summary>The quantity a doubling button shows for a special offer; the ad button or the free one.</summary>
    public static string Quantity(X2RewardType type, bool adButton) =>
        type switch
        {
            X2RewardType.Star or X2RewardType.Heart => adButton ? "x2" : "2",
            X2RewardType.Coin => "1000",
            X2RewardType.Invisible => adButton ? "x1" : "1",
            _ => (
                Player.Progression.STGameModel.GetExpToNextLevel() - Player.Progression.STGameModel.currentExp
            ).ToString(CultureInfo.InvariantCulture),
        };
}
