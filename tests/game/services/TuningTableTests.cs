/*
 * Checks how RemoteConfig gets its values from the settings cache and from a fetched service, and
 * what it does with text it can't read. A test first seeds Settings and the fake service, then
 * calls RunPass, which creates the component, starts analytics and runs frames. That order
 * matters, because the cache is read when the component is created. Results land in static
 * members, in Settings and in the host's log lines, which the tests read directly.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Services;

public class TuningTableTests : GameTest
{
    readonly FakeRemote _remote = new();
    int _loaded;

    public TuningTableTests()
    {
        // xUnit builds a new instance for each case, so the count of load announcements starts
        // from zero every time.
        SystemController.configLoadedEvt += () => _loaded++;
    }

    /// <summary>Creates the table (reading the cache), starts analytics, and runs until the pass has ended.</summary>
    void RunPass(bool withService = true)
    {
        // Set before the component exists and before analytics starts, so both find the service in
        // place.
        if (withService)
            PlatformServices.remoteConfig = _remote;
        var node = new Node("config");
        Host.Stage.Add(node);
        node.Add<RemoteConfig>();
        InFrame.Run(Host, SystemController.InitAnalytics);
        // The fake has four steps that each wait a frame (dependency check, defaults, fetch,
        // activation), so ten frames leave room for them.
        Host.Frames(10);
    }

    [Fact]
    public void Without_a_service_the_cached_values_stay_and_nothing_is_built()
    {
        Settings.SetInt(RemoteConfig.KEY_SHOW_INTER_AT_LEVEL, 7);
        Settings.SetInt(RemoteConfig.KEY_SHOW_ADS_BANNER, 2);
        Settings.SetString(RemoteConfig.KEY_WEAPON_STAT, "{\"data\":[{\"name\":\"hook\",\"dmg\":30}]}");
        RunPass(withService: false);

        Assert.False(SystemVariable.analyticsReady);
        Assert.False(RemoteConfig.checkConfig);
        Assert.Equal(0, _loaded);
        Assert.Equal(7, RemoteConfig.levelShowInterstitial);
        Assert.False(RemoteConfig.showAdBanner); // a boolean is true only when cached as exactly 1
        // The cached JSON is well formed, but records and lists are built only during a service
        // pass, so this stays empty while the plain number 7 is already in force.
        Assert.Empty(RemoteConfig.weaponStatConfig.data);
        Assert.Empty(RemoteConfig.levelShowTutorialUpgrade);
        Assert.Empty(RemoteConfig.levelChangeAdsX2Reward);
        Assert.Equal(3, RemoteConfig.levelShowButtonPause);
    }

    [Fact]
    public void Fetched_values_are_taken_in_cached_and_announced_once()
    {
        // A leftover entry, which the pass has to clear even though no test levels are fetched.
        RemoteConfig.testLevels["old"] = "older";
        _remote.Values[RemoteConfig.KEY_SHOW_INTER_AT_LEVEL] = "4294967301"; // 2^32 + 5
        _remote.Values[RemoteConfig.KEY_LEVELS_SHOW_RATE_US] = " 5,9 ";
        _remote.Values[RemoteConfig.KEY_LEVELS_SHOW_SHOP_BOOSTER] = "9, 13";
        _remote.Values[RemoteConfig.KEY_LEVEL_SHOW_FLASH_SALE_STAR] = "1,2";
        _remote.Values[RemoteConfig.KEY_LOCK_BAG_BUTTON] = "superhard";
        _remote.Values[RemoteConfig.KEY_TIME_DELAY_SHOW_INTER] =
            "{\"data\":[{\"level_start\":1,\"level_end\":10,\"time\":120}]}";
        _remote.Values[RemoteConfig.KEY_SHOW_FLASH_SALE] = "";
        RunPass();

        Assert.True(SystemVariable.analyticsReady);
        Assert.True(RemoteConfig.checkConfig);
        Assert.Equal(1, _loaded);
        // The fetched number is cut to its low 32 bits: 4294967301 - 4294967296 = 5.
        Assert.Equal(5, RemoteConfig.levelShowInterstitial);
        Assert.Equal(["5", "9"], RemoteConfig.levelsShowRateUs);
        Assert.Equal("5,9", Settings.GetString(RemoteConfig.KEY_LEVELS_SHOW_RATE_US));
        // Only the ends of a list's text are trimmed before the split: " 5,9 " loses its outer
        // spaces, while the space inside "9, 13" stays on the second item.
        Assert.Equal(["9", " 13"], RemoteConfig.levelsShowBoosterStore);
        // The service answered "1,2" for this key, yet the cache holds "14,15,16": the fetched
        // text is not what gets stored.
        Assert.Equal("14,15,16", Settings.GetString(RemoteConfig.KEY_LEVEL_SHOW_FLASH_SALE_STAR));
        Assert.Equal(WaveType.SuperHard, RemoteConfig.waveLockSoulBagEndless);
        // The name is matched without regard to case, then cached in the enum's own spelling.
        Assert.Equal("SuperHard", Settings.GetString(RemoteConfig.KEY_LOCK_BAG_BUTTON));
        // Level 7 falls in the fetched row for levels 1 to 10, hence its time of 120.
        Assert.Equal(120, RemoteConfig.interstitialTimes.GetTime(7));
        Assert.Empty(RemoteConfig.testLevels);
        // SHOW_FLASH_SALE came empty: the record built from the built-in text stays.
        Assert.Equal(4, RemoteConfig.showFlashSaleConfig.data.Count);
        // Defaults were registered from the values in force, literals where the table fixes them.
        Assert.Equal("9,13", _remote.Defaults[RemoteConfig.KEY_LEVELS_SHOW_SHOP_BOOSTER]);
        Assert.Equal(1, _remote.Defaults[RemoteConfig.KEY_SHOW_INTER_AT_LEVEL]);
        Assert.False(_remote.Defaults.ContainsKey(RemoteConfig.KEY_WEAPON_STAT));
    }

    [Fact]
    public void A_failed_fetch_still_parses()
    {
        // Fetch throws an IOException a frame into its step. The pass carries on to parsing, with
        // GetValue answering from the defaults registered earlier.
        _remote.FetchFails = true;
        RunPass();
        Assert.True(RemoteConfig.checkConfig);
        Assert.Equal(1, _loaded);
        // The shop booster list reads its registered default.
        Assert.Equal(["9", "13"], RemoteConfig.levelsShowBoosterStore);
    }

    /// <summary>
    /// The rows fail in different ways: JSON cut short, a list item that is no number, a name
    /// outside the enum, an array cut short, and text where a number belongs.
    /// </summary>
    public static TheoryData<string, string> UnreadableValues =>
        new()
        {
            { RemoteConfig.KEY_WEAPON_STAT, "{\"data\":[{\"name\":\"hook\"" },
            { RemoteConfig.KEY_WEAPON_STAT, "{\"data\":[{\"name\":\"hook\",\"dmgCombo\":\"10,x\"}]}" },
            { RemoteConfig.KEY_LOCK_BAG_BUTTON, "Nightmare" },
            { RemoteConfig.KEY_TIME_DELAY_SHOW_INTER, "[1,2" },
            { RemoteConfig.KEY_SET_MULTIPLIER_UPGRADE_PLAYER, "{\"dmg\":\"much\"}" },
        };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void An_unreadable_fetched_value_is_logged_and_the_previous_one_stays(string key, string text)
    {
        // Readable cached values that differ from the built-in ones, so the assertions can tell
        // "the previous value stayed" from "it fell back to the default".
        Settings.SetString(RemoteConfig.KEY_WEAPON_STAT, "{\"data\":[{\"name\":\"hook\",\"dmgCombo\":\"1,2\"}]}");
        Settings.SetString(RemoteConfig.KEY_LOCK_BAG_BUTTON, "Hard");
        _remote.Values[key] = text;
        _remote.Values[RemoteConfig.KEY_SHOW_INTER_POPUP_BAG_INGAME] = "false";
        RunPass();

        Assert.Contains(Host.Lines, l => l.Contains(key) && l.Contains("unreadable"));
        // The only row is named "hook", so asking for "w7" also checks that the weapon id leads to
        // that row. Its dmgCombo text "1,2" becomes the two damages.
        Assert.Equal([1, 2], RemoteConfig.weaponStatConfig.GetStat("w7")!.GetDmg());
        Assert.Equal(WaveType.Hard, RemoteConfig.waveLockSoulBagEndless);
        // Nothing was cached for this key or the multiplier below, so what stays in force is the
        // built-in 60 and 1.2.
        Assert.Equal(60, RemoteConfig.interstitialTimes.GetTime(1));
        Assert.Equal(1.2f, RemoteConfig.setMultiplierUpgragePlayer.GetDmg());
        // Unreadable text must not reach the cache, or the next start would read it again.
        Assert.NotEqual(text, Settings.GetString(key));
        // The keys after it are still read, and the new values announced.
        Assert.False(RemoteConfig.showInterPopupBagInGame);
        Assert.Equal(1, _loaded);
    }

    [Fact]
    public void Unreadable_cached_values_are_logged_and_skipped()
    {
        Settings.SetString(RemoteConfig.KEY_LOCK_BAG_BUTTON, "Nightmare");
        Settings.SetString(RemoteConfig.KEY_WEAPON_STAT, "{oops");
        RunPass();
        // With the cached name rejected and nothing fetched for the key, the built-in value
        // remains.
        Assert.Equal(WaveType.Normal, RemoteConfig.waveLockSoulBagEndless);
        Assert.Empty(RemoteConfig.weaponStatConfig.data);
        Assert.Contains(Host.Lines, l => l.Contains("cached value of " + RemoteConfig.KEY_LOCK_BAG_BUTTON));
        Assert.Contains(Host.Lines, l => l.Contains("cached value of " + RemoteConfig.KEY_WEAPON_STAT));
        Assert.True(RemoteConfig.checkConfig);
    }

    [Fact]
    public void Test_levels_map_each_named_level_once()
    {
        // Each name in the list is itself a key to look up, and the level name is what follows
        // "LEVEL_TEST_". So w1-l2 maps to "test-a" once despite being listed twice, and w1-l3 is
        // left out because its value is blank.
        _remote.Values[RemoteConfig.KEY_LEVEL_TEST_LIST] = "LEVEL_TEST_w1-l2,LEVEL_TEST_w1-l2,LEVEL_TEST_w1-l3";
        _remote.Values["LEVEL_TEST_w1-l2"] = "test-a";
        _remote.Values["LEVEL_TEST_w1-l3"] = " ";
        RunPass();
        Assert.Equal(new Dictionary<string, string> { ["w1-l2"] = "test-a" }, RemoteConfig.testLevels);
        // The repeated name is logged and doesn't stop the pass.
        Assert.Contains(Host.Lines, l => l.Contains("twice"));
    }
}
