using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

public sealed partial class RemoteConfig
{
    /// <summary>Keys of this form name a level that a test level replaces.</summary>
    public const string TestLevelPrefix = "LEVEL_TEST_";

    /// <summary>
    /// Takes every fetched value in, caches it, and announces the new values. A value that cannot be read is logged
    /// and the one in force stays; the keys after it are still read.
    /// </summary>
    public static void ParseData(Task activation)
    {
        var service = PlatformServices.remoteConfig!;
        foreach (var e in Entries)
            ParseEntry(service, e);
        checkConfig = true;
        Settings.Flush();
        Log.Info("tuning: fetched values in force");
        SystemController.LoadConfigSuccess();
    }

    static void ParseEntry(IRemoteConfigService service, Entry e)
    {
        var value = service.GetValue(e.Key);
        switch (e.Form)
        {
            case Form.Int:
                var number = unchecked((int)value.LongValue);
                e.Set!(number);
                Settings.SetInt(e.Key, number);
                return;
            case Form.Bool:
                e.Set!(value.BooleanValue);
                Settings.SetInt(e.Key, value.BooleanValue ? 1 : 0);
                return;
        }

        var text = value.StringValue;
        switch (e.Rule)
        {
            case Rule.ListOnly:
                TryBuild(e, text.Trim().Length == 0 ? "" : text, "fetched");
                return;
            case Rule.TestMap:
                ParseTestLevels(service, text);
                return;
            case Rule.Trimmed:
                text = text.Trim();
                if (!TryBuild(e, text, "fetched"))
                    return;
                break;
            case Rule.Fixed:
                text = e.FixedText;
                TryBuild(e, text, "fetched");
                break;
            case Rule.WhenNotEmpty:
                if (text.Length == 0 || !TryBuild(e, text, "fetched"))
                    return;
                break;
            default:
                if (text.Length > 0 && e.Build != null && !TryBuild(e, text, "fetched"))
                    return;
                break;
        }
        e.Set?.Invoke(text);
        if (e.Cache != Cache.No)
            Settings.SetString(e.Key, (string)e.Get!());
    }

    /// <summary>
    /// The list names keys of the form LEVEL_TEST_ plus a level key; each such key holds the level key that
    /// replaces it. A level named twice keeps its first replacement.
    /// </summary>
    static void ParseTestLevels(IRemoteConfigService service, string list)
    {
        testLevels = new Dictionary<string, string>(StringComparer.Ordinal);
        if (list.Trim().Length == 0)
            return;
        foreach (var item in list.Split(','))
        {
            var replacement = service.GetValue(item).StringValue;
            if (replacement.Trim().Length == 0)
                continue;
            var level = item.Replace(TestLevelPrefix, "", StringComparison.Ordinal);
            if (!testLevels.TryAdd(level, replacement))
                Log.Warn($"tuning: {KEY_LEVEL_TEST_LIST} names the level {level} twice; the first replacement stays");
        }
    }
}
