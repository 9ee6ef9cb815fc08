using System.Globalization;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Shop.FlashSale;

/// <summary>
/// The flash sale's state, all in the settings store: when the running sale ends, which weapon positions have been
/// offered, and whether a star ad was ever watched. One end time serves every offer of the sale.
/// </summary>
public static class FlashSaleModel
{
    const string KEY_END_TIME = "flash-sale-end-time",
        KEY_WEAPON_INDEX_SHOWED = "flash-sale-weapon-index-showed",
        KEY_USED_TO_WATCH_ADS = "usedToWatchAdsGetStar";

    /// <summary>The positions already offered; a fresh profile reads as one empty entry.</summary>
    public static List<string> weaponIndexShowed
    {
        get => [.. Settings.GetString(KEY_WEAPON_INDEX_SHOWED, "").Split(',')];
        set => Settings.SetString(KEY_WEAPON_INDEX_SHOWED, string.Join(",", value));
    }

    /// <summary>
    /// The end of the sale, stored as a file time. A missing key, or text that is neither a file time nor a date,
    /// reads as now: no sale runs.
    /// </summary>
    public static DateTime flashSaleEndTime
    {
        get
        {
            var text = Settings.GetString(KEY_END_TIME, "");
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fileTime))
                try
                {
                    return DateTime.FromFileTimeUtc(fileTime);
                }
                catch (ArgumentOutOfRangeException)
                {
                    return Clock.UtcNow;
                }
            return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out var date)
                ? date
                : Clock.UtcNow;
        }
        set
        {
            Settings.SetString(KEY_END_TIME, value.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture));
            Settings.Flush();
        }
    }

    public static bool usedToWatchAdsGetStar
    {
        get => Settings.GetInt(KEY_USED_TO_WATCH_ADS, 0) == 1;
        set
        {
            Settings.SetInt(KEY_USED_TO_WATCH_ADS, value ? 1 : 0);
            Settings.Flush();
        }
    }

    public static void SetEndTime(float duration) => flashSaleEndTime = Clock.UtcNow.AddSeconds(duration);

    /// <summary>The whole seconds the sale still runs; 0 or less when none runs.</summary>
    public static int SecondsLeft => (int)(flashSaleEndTime - Clock.UtcNow).TotalSeconds;

    /// <summary>
    /// The sale's timer: days and hours, else hours and minutes, else minutes and seconds padded, else seconds.
    /// </summary>
    public static string TimerText(int n)
    {
        var days = n / 86400;
        var hours = n % 86400 / 3600;
        var minutes = n % 3600 / 60;
        var seconds = n % 60;
        if (days > 0)
            return string.Create(CultureInfo.InvariantCulture, $"{days}:{hours}");
        if (hours > 0)
            return string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes}");
        if (minutes > 0)
            return string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}");
        return seconds.ToString(CultureInfo.InvariantCulture);
    }
}
