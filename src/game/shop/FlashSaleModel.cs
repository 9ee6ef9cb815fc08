using System.Globalization;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Shop;

/// <summary>
/// The flash sale, kept in the settings store alone: the weapon positions already offered and one end time, which
/// the weapon shop's banner, the doubled ad star packs and the star popup all read.
/// </summary>
public static class FlashSaleModel
{
    public const string KEY_WEAPON_INDEX_SHOWED = "flash-sale-weapon-index-showed",
        KEY_END_TIME = "flash-sale-end-time",
        KEY_USED_ADS = "usedToWatchAdsGetStar",
        KEY_LAST_LEVEL = "last-level-show-flash-sale";

    /// <summary>The positions offered so far, as decimal texts; a fresh profile gives one empty entry.</summary>
    public static List<string> weaponIndexShowed
    {
        get => [.. Settings.GetString(KEY_WEAPON_INDEX_SHOWED).Split(',')];
        set => Settings.SetString(KEY_WEAPON_INDEX_SHOWED, string.Join(",", value));
    }

    /// <summary>
    /// The end of the sale, in UTC. Stored as a file time; a missing key, or a text that is neither a file time nor
    /// a date, reads as now: no sale.
    /// </summary>
    public static DateTime flashSaleEndTime
    {
        get
        {
            var text = Settings.GetString(KEY_END_TIME);
            if (text.Length == 0)
                return Clock.UtcNow;
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fileTime))
                return fileTime is >= 0 and <= 2650467743999999999 ? DateTime.FromFileTimeUtc(fileTime) : Clock.UtcNow;
            return DateTime.TryParse(
                text,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeLocal,
                out var date
            )
                ? date
                : Clock.UtcNow;
        }
        set =>
            Settings.SetString(
                KEY_END_TIME,
                value.ToUniversalTime().ToFileTimeUtc().ToString(CultureInfo.InvariantCulture)
            );
    }

    public static bool usedToWatchAdsGetStar
    {
        get => Settings.GetInt(KEY_USED_ADS) == 1;
        set => Settings.SetInt(KEY_USED_ADS, value ? 1 : 0);
    }

    /// <summary>Kept with the sale's state; nothing sets it.</summary>
    public static int lastLevelShowFlashSale => Settings.GetInt(KEY_LAST_LEVEL);

    public static void SetEndTime(float duration) =>
        flashSaleEndTime = DateTime.SpecifyKind(Clock.UtcNow, DateTimeKind.Utc).AddSeconds(duration);

    /// <summary>The whole seconds the sale still runs, truncated toward zero; 0 or less when none runs.</summary>
    public static int SecondsLeft => (int)(flashSaleEndTime - Clock.UtcNow).TotalSeconds;

    /// <summary>
    /// The offer rule over weapon rows in rising star price: the first 1-based position not offered before whose
    /// tuned row covers the stars still missing (at least one). <paramref name="skip"/> leaves rows out of the
    /// choice (the home leaves out owned weapons) but not out of the count.
    /// </summary>
    public static (DealItem item, int position, ShowFlashSale row)? Select(
        IEnumerable<DealItem> weapons,
        Func<DealItem, bool>? skip = null
    )
    {
        var shown = weaponIndexShowed;
        var rows = RemoteConfig.showFlashSaleConfig.data;
        var position = 0;
        foreach (var item in weapons)
        {
            position++;
            if (shown.Contains(position.ToString(CultureInfo.InvariantCulture)) || skip?.Invoke(item) == true)
                continue;
            var row = rows.Find(r => r.weapon == position);
            var gap = item.price - MainModel.totalStar;
            if (row != null && gap >= 1 && gap <= row.value)
                return (item, position, row);
        }
        return null;
    }

    /// <summary>Stores a position as offered, so it is never offered again.</summary>
    public static void MarkShown(int position)
    {
        var shown = weaponIndexShowed;
        shown.Add(position.ToString(CultureInfo.InvariantCulture));
        weaponIndexShowed = shown;
    }

    /// <summary>
    /// The countdown's text: days and hours, else hours and minutes, else padded minutes and seconds, else the
    /// seconds alone.
    /// </summary>
    public static string FormatCountdown(int seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        var inv = CultureInfo.InvariantCulture;
        if (t.Days > 0)
            return string.Format(inv, "{0}:{1}", t.Days, t.Hours);
        if (t.Hours > 0)
            return string.Format(inv, "{0}:{1}", t.Hours, t.Minutes);
        if (t.Minutes > 0)
            return string.Format(
                inv,
                "{0}{1}:{2}{3}",
                t.Minutes < 10 ? "0" : "",
                t.Minutes,
                t.Seconds < 10 ? "0" : "",
                t.Seconds
            );
        return t.Seconds.ToString(inv);
    }
}
