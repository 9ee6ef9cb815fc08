using System.Globalization;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Game.Services;

namespace Ombrix.Game.Core;

public static partial class MainModel
{
    const string LoginKey = "last-login-time";
    const string DateFormat = "MM/dd/yyyy";

    public static void SaveLoginTime()
    {
        Settings.SetString(LoginKey, Clock.Today.ToString(DateFormat, CultureInfo.InvariantCulture));
        Settings.Flush();
    }

    /// <summary>
    /// Whether today differs from the stored login day. The very first call stores today and answers false; the
    /// shop pages store the day when they open.
    /// </summary>
    public static bool IsFirstLoginOfDate()
    {
        var text = Settings.GetString(LoginKey, "");
        if (text.Length == 0)
        {
            SaveLoginTime();
            return false;
        }
        var today = Clock.Today;
        if (!DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
        {
            Settings.DeleteKey(LoginKey);
            Settings.Flush();
            last = today;
        }
        return last.Year != today.Year || last.DayOfYear != today.DayOfYear;
    }

    /// <summary>The level gate for interstitials that are not forced.</summary>
    public static bool CanShowInterstitial()
    {
        var level = ConfigLoader.fakeMapLevel;
        if (RemoteConfig.levelsForceShowInter is { } overrides)
        {
            foreach (var entry in overrides)
            {
                if (entry.level != level)
                    continue;
                if (entry.value == 1)
                    return false;
                if (entry.value == 0)
                    return true;
                break;
            }
        }
        return level > RemoteConfig.levelShowInterstitial;
    }
}
