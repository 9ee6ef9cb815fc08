using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

/// <summary>
/// The tuning table. Its values are static; the component, on one kept node, brings them in once a run: the cached
/// values of the last run at creation, then, once the start-up sequence starts analytics and the service answers,
/// the fetched ones, which are cached for the next run.
/// </summary>
public sealed partial class RemoteConfig : Component
{
    protected override void Created()
    {
        Runtime.Current?.Keep(Node);
        LoadLocalData();
        SystemController.initAnalyticsEvent += OnInit;
    }

    protected override void Destroyed() => SystemController.initAnalyticsEvent -= OnInit;

    /// <summary>Reads the values cached by the last run over the current ones; nothing is parsed here.</summary>
    public static void LoadLocalData()
    {
        foreach (var e in Entries)
        {
            if (e.Cache != Cache.Yes)
                continue;
            switch (e.Form)
            {
                case Form.Int:
                    e.Set!(Settings.GetInt(e.Key, (int)e.Get!()));
                    break;
                case Form.Bool:
                    e.Set!(Settings.GetInt(e.Key, (bool)e.Get!() ? 1 : 0) == 1);
                    break;
                default:
                    var text = Settings.GetString(e.Key, (string)e.Get!());
                    if (e.Set != null)
                        e.Set(text);
                    else
                        TryBuild(e, text, "cached");
                    break;
            }
        }
    }

    /// <summary>Starts the one pass of this run: the service's check, then defaults, fetch and parse.</summary>
    public void OnInit() => Async.Run(InitAsync, "tuning table");

    async Task InitAsync()
    {
        var service = PlatformServices.remoteConfig;
        var available = false;
        if (service != null)
        {
            try
            {
                available = await service.CheckDependencies();
            }
            catch (Exception e)
            {
                Log.Warn($"tuning: the service cannot be used: {e.Message}");
            }
        }
        SystemVariable.analyticsReady = available;
        if (!available)
        {
            Log.Info("tuning: no service; the cached values stay in force");
            return;
        }
        SetDefault();
        await FetchDataAsync();
    }

    /// <summary>Builds the lists and records from the cached texts and registers the service defaults.</summary>
    public static void SetDefault()
    {
        BuildRateUs(m_levelsShowRateUs);
        levelShowFlashSaleStar = SplitList(m_levelShowFlashSaleStar);
        levelShowTutorialUpgrade = SplitList(m_levelShowTutorialUpgrade);
        levelChangeAdsX2Reward = SplitList(m_levelChangeAdsX2Reward);
        foreach (var e in Entries)
            if (IsRecord(e) && (string)e.Get!() is { Length: > 0 } text)
                TryBuild(e, text, "cached");

        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var e in Entries)
        {
            if (e.DefaultIsCurrent)
                defaults[e.Key] = e.Get!();
            else if (e.DefaultLiteral != null)
                defaults[e.Key] = e.DefaultLiteral;
        }
        foreach (var (key, value) in DefaultsOnly)
            defaults[key] = value;
        Async.Run(() => PlatformServices.remoteConfig!.SetDefaults(defaults), "tuning: registering defaults");
    }

    /// <summary>Fetches without a cache, activates, then parses; each step whatever the last one's outcome.</summary>
    public static async Task FetchDataAsync()
    {
        var fetch = PlatformServices.remoteConfig!.Fetch(TimeSpan.Zero);
        await Settle(fetch, "fetch");
        var activation = FetchComplete(fetch);
        await Settle(activation, "activation");
        ParseData(activation);
    }

    public static Task FetchComplete(Task fetch) => PlatformServices.remoteConfig!.Activate();

    static async Task Settle(Task task, string step)
    {
        try
        {
            await task;
        }
        catch (Exception e)
        {
            Log.Warn($"tuning: the {step} failed ({e.Message}); the values in force are parsed");
        }
    }

    // The records and lists that SetDefault builds from cached JSON texts.
    static bool IsRecord(Entry e) =>
        e.Build != null
        && e.Rule is Rule.Store or Rule.WhenNotEmpty
        && e.Key
            is not (
                KEY_LEVELS_SHOW_RATE_US
                or KEY_SHOW_TUTORIAL_UPGRADE
                or KEY_LEVEL_CHANGE_ADS_X2REWARD
                or KEY_LOCK_BAG_BUTTON
            );

    /// <summary>Builds a value; a text it cannot read is logged and the value in force stays.</summary>
    static bool TryBuild(Entry e, string text, string origin)
    {
        try
        {
            e.Build!(text);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or System.Text.Json.JsonException)
        {
            Log.Warn($"tuning: the {origin} value of {e.Key} is unreadable ({ex.Message}); the previous one stays");
            return false;
        }
    }
}
