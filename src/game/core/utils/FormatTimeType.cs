using System.ComponentModel;
using System.Globalization;

namespace Ombrix.Game.Core.Utils;

/// <summary>How many clock parts a countdown shows; each member's description is its format.</summary>
public enum FormatTimeType
{
    [Description("{0:D2}")]
    Sec = 1,

    [Description("{0:D2}:{1:D2}")]
    MinSec = 2,

    [Description("{0:D2}:{1:D2}:{2:D2}")]
    HouMinSec = 3,
}

public static class TimeExtension
{
    /// <summary>The last parts of hours (within the day), minutes and seconds: MinSec of 125 gives 02:05.</summary>
    public static string FormatTime(FormatTimeType formatType, int seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        int hours = t.Hours,
            minutes = t.Minutes,
            secs = t.Seconds;
        var format = formatType.ToDescriptionString();
        return formatType switch
        {
            FormatTimeType.Sec => string.Format(CultureInfo.InvariantCulture, format, secs),
            FormatTimeType.MinSec => string.Format(CultureInfo.InvariantCulture, format, minutes, secs),
            _ => string.Format(CultureInfo.InvariantCulture, format, hours, minutes, secs),
        };
    }

    /// <summary>The member's description, or empty when it has none.</summary>
    public static string ToDescriptionString(this FormatTimeType formatType)
    {
        var field = typeof(FormatTimeType).GetField(formatType.ToString());
        return field?.GetCustomAttributes(typeof(DescriptionAttribute), false) is [DescriptionAttribute d, ..]
            ? d.Description
            : "";
    }
}
