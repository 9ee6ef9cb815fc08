/*
 * Covers the desktop's local replacements for online services: tuning values, service switches,
 * consent, adverts, updates and the event log. Some tests start the whole game through Start and
 * read the results from RemoteConfig and the other statics; others build a single service around a
 * Later and step frames by hand. Files in the profile folder are the input, and must be written
 * before the service that reads them is started or loaded. Logged lines and the event file are
 * checked as output.
 */
using System.Text.Json;
using Ombrix.Desktop.Services;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Desktop.Tests.Services;

public class LocalServicesTests : LocalServicesTest
{
    [Fact]
    public void A_first_start_with_the_default_services_reaches_the_game_at_once()
    {
        Time.Scale = 0; // nothing waits on game time
        Start();
        Assert.True(Host.Until(() => RemoteConfig.checkConfig && AppOpenAdManager.appOpenDisplayed, maxSeconds: 0.2f));
        Assert.True(SystemVariable.analyticsReady);
        Assert.True(AdsManager.api!.IsReady);
        Assert.True(PlatformServices.network!.IsReachable);

        Assert.Equal(0, RemoteConfig.levelShowButtonPause);
        Assert.Equal(99999, RemoteConfig.levelShowPopupRemoveAd);
        Assert.Equal(["3"], RemoteConfig.levelFreeRewardBonusStar);
        Assert.Empty(RemoteConfig.levelsShowPopupWeapon);
        Assert.Equal([2, 3, 4, 5], RemoteConfig.showFlashSaleConfig.data.Select(r => r.weapon));
        Assert.Equal(["9999"], RemoteConfig.levelShowTutorialUpgrade);
        // Six distinct names show that each weapon id finds a record of its own; a missing record
        // would fail on the null.
        string[] ids = ["w7", "w8", "w9", "w10", "w11", "w12"];
        var names = ids.Select(id => RemoteConfig.weaponStatConfig.GetStat(id)!.name).ToList();
        Assert.Equal(6, names.Distinct().Count());
        Assert.NotEmpty(RemoteConfig.shopSoulConfig.data);
        Assert.NotNull(RemoteConfig.dynamicDifficultyConfig.GetDifficultyData(50));
    }

    [Fact]
    public void The_shipped_tuning_lists_every_fetched_key()
    {
        var shipped = JsonMembers.Read(Path.Combine(ProgramFolder, LocalTuning.FileName))!.Select(m => m.Name);
        // Both sides are sorted and compared whole, so a missing, extra or repeated key fails. A
        // key added to FetchedKeys therefore needs an entry in the shipped file too.
        Assert.Equal(RemoteConfig.FetchedKeys.Order(), shipped.Order());
    }

    [Fact]
    public void The_profile_tuning_overrides_the_shipped_one_and_a_removed_override_reverts()
    {
        WriteProfileFile(
            LocalTuning.FileName,
            """{ "SHOW_INTER_AT_LEVEL": 7, "WEAPON_STAT": { "data": [ { "name": "hook", "dmg": 99 } ] } }"""
        );
        Start();
        Assert.True(Host.Until(() => RemoteConfig.checkConfig, 1));
        Assert.Equal(7, RemoteConfig.levelShowInterstitial);
        Assert.Equal(99, RemoteConfig.weaponStatConfig.GetStat("w7")!.dmg);
        // An override replaces the whole value of its key and is not merged into the shipped
        // object: the file lists one weapon, so w8 has no record left.
        Assert.Null(RemoteConfig.weaponStatConfig.GetStat("w8"));

        // The next start: the cache holds the override, the file no longer does.
        Events?.Dispose();
        // Resetting the statics imitates a new process, while the stored settings and the profile
        // folder carry over.
        GameStatics.Reset();
        File.Delete(Path.Combine(Profile, LocalTuning.FileName));
        // Proves that the old value is still cached. Without that, the return to 1 below would not
        // show that a fresh fetch beats the cache.
        Assert.Equal(7, Settings.GetInt(RemoteConfig.KEY_SHOW_INTER_AT_LEVEL));
        Start();
        Assert.True(Host.Until(() => RemoteConfig.checkConfig, 1));
        Assert.Equal(1, RemoteConfig.levelShowInterstitial);
        Assert.Equal(24, RemoteConfig.weaponStatConfig.GetStat("w7")!.dmg);
    }

    [Fact]
    public void Every_local_service_answers_on_a_later_frame_also_while_time_stands_still()
    {
        Time.Scale = 0;
        var later = new Later(Host.Runtime);
        var answers = new List<string>();
        var consent = new LocalConsent(later);
        consent.UpdateInfo(_ => answers.Add("consent"));
        consent.LoadAndShowFormIfRequired(_ => answers.Add("form"));
        var tuning = new LocalTuning(later, Path.Combine(Profile, "a.json"), Path.Combine(Profile, "b.json"), true);
        // ExecuteSynchronously lets the continuation run on the thread that completes the task, as
        // part of the frame. Otherwise it could land on a pool thread, and both the order of
        // answers and the unlocked list would depend on timing.
        tuning
            .CheckDependencies()
            .ContinueWith(_ => answers.Add("tuning"), TaskContinuationOptions.ExecuteSynchronously);
        var events = new LocalEvents(later, null);
        events.Init(() => answers.Add("social"));
        events.RequestReview().ContinueWith(_ => answers.Add("review"), TaskContinuationOptions.ExecuteSynchronously);
        new LocalUpdate(later)
            .GetUpdateInfo()
            .ContinueWith(_ => answers.Add("update"), TaskContinuationOptions.ExecuteSynchronously);
        var ads = new LocalAds(later, new ServiceSwitches { rewarded = false });
        var listener = new AdsListener(answers);
        ads.Init("", listener);
        ads.ShowRewardedVideo("WATCH_AD_REVIVE");
        // Nothing may answer inside the call that asked; callers can finish their own set-up
        // before a callback arrives.
        Assert.Empty(answers);

        Host.Frames(2);
        // The answers come in the order the requests were made, so moving a call above means
        // moving its entry here.
        Assert.Equal(["consent", "form", "tuning", "social", "review", "update", "ads ready", "no video"], answers);
    }

    /// <summary>
    /// Records the two callbacks this test expects, in the list shared with the other services; the
    /// empty ones are there to satisfy the interface.
    /// </summary>
    sealed class AdsListener(List<string> answers) : IAdListener
    {
        public void SdkInitializationCompletedEvent() => answers.Add("ads ready");

        public void OnAdVideoShowFailed(string error) => answers.Add("no video");

        public void ImpressionSuccessEvent(ImpressionData? impressionData) { }

        public void OnAdVideoRewarded() { }

        public void OnAdVideoOpened() { }

        public void OnAdVideoClosed() { }

        public void OnAdVideoLoadFailed(string error) { }

        public void OnAdInterstitialOpened() { }

        public void OnAdInterstitialClosed() { }

        public void OnAdInterstitialLoadFailed(string error) { }

        public void OnAdInterstitialShowFailed(string error) { }

        public void OnAdBannerLoaded() { }

        public void OnAdBannerLoadFailed(string error) { }
    }

    [Fact]
    public void A_key_in_no_file_reads_its_registered_default()
    {
        var shipped = Path.Combine(Profile, "shipped.json");
        File.WriteAllText(shipped, """{ "A": "shipped" }""");
        var tuning = new LocalTuning(new Later(Host.Runtime), shipped, Path.Combine(Profile, "none.json"), true);
        // The three sources are layered: A has a default but the shipped file wins, B and C fall
        // back to their defaults, and D, known nowhere, reads as an empty string.
        _ = tuning.SetDefaults(
            new Dictionary<string, object>
            {
                ["A"] = "default",
                ["B"] = 5,
                ["C"] = true,
            }
        );
        // Fetch and Activate each answer on a later frame, so a frame is run after each before
        // going on.
        _ = tuning.Fetch(TimeSpan.Zero);
        Host.Frame();
        _ = tuning.Activate();
        Host.Frame();
        Assert.Equal("shipped", tuning.GetValue("A").StringValue);
        Assert.Equal(5, tuning.GetValue("B").LongValue);
        Assert.True(tuning.GetValue("C").BooleanValue);
        Assert.Equal("", tuning.GetValue("D").StringValue);
    }

    [Theory]
    [InlineData(LocalTuning.FileName)]
    [InlineData(ServiceSwitches.FileName)]
    public void A_malformed_profile_file_is_logged_with_its_position_ignored_and_kept(string name)
    {
        // The colon is missing on the third line. The valid entry on the second must be dropped
        // with the rest, which is why the level below stays at the shipped 1 and not 7.
        const string broken = "{\n  \"SHOW_INTER_AT_LEVEL\": 7,\n  \"rewarded\" false\n}";
        WriteProfileFile(name, broken);
        Start();
        Assert.True(Host.Until(() => RemoteConfig.checkConfig, 1));
        // The report has to stay below error level, since the base class fails a test that logs an
        // error without setting ErrorsExpected.
        Assert.Contains(Host.Lines, l => l.Contains(name) && l.Contains("line 3") && l.Contains("ignored"));
        Assert.Equal(1, RemoteConfig.levelShowInterstitial);
        Assert.True(PlatformServices.ads!.IsRewardedVideoAvailable());
        Assert.Equal(broken, File.ReadAllText(Path.Combine(Profile, name)));
    }

    [Fact]
    public void Each_odd_service_switch_is_logged_at_its_place_and_the_others_still_count()
    {
        WriteProfileFile(
            ServiceSwitches.FileName,
            """
            {
              "interstitial": true,
              "rewardSeconds": 5,
              "rewardedSeconds": 1e30,
              "interstitialSeconds": -4,
              "offline": "yes",
              "eventLog": 1
            }
            """
        );
        var switches = ServiceSwitches.Load(Path.Combine(Profile, ServiceSwitches.FileName));
        Assert.True(switches.interstitial);
        // Numbers out of range are pulled to the nearest limit: 1e30 becomes LongestAd and -4
        // becomes ShortestAd. Values of the wrong type leave their switch at its default instead.
        Assert.Equal(
            (ServiceSwitches.LongestAd, ServiceSwitches.ShortestAd),
            (switches.rewardedSeconds, switches.interstitialSeconds)
        );
        Assert.False(switches.offline);
        Assert.False(switches.eventLog);
        string[] expected =
        [
            "line 3, column 3: \"rewardSeconds\" is not a switch",
            "line 4, column 3: \"rewardedSeconds\" of 1e30 is beyond the card's count",
            "line 5, column 3: \"interstitialSeconds\" of -4 is beyond",
            "line 6, column 3: \"offline\" should be true or false, not \"yes\"",
            "line 7, column 3: \"eventLog\" should be true or false, not 1",
        ];
        foreach (var line in expected)
            Assert.Single(Host.Lines, l => l.Contains("WARN") && l.Contains(line));

        // A time the JSON reader takes as infinite is held to the card too.
        WriteProfileFile(ServiceSwitches.FileName, """{ "rewardedSeconds": 1e400 }""");
        Assert.Equal(
            ServiceSwitches.LongestAd,
            ServiceSwitches.Load(Path.Combine(Profile, ServiceSwitches.FileName)).rewardedSeconds
        );
    }

    [Fact]
    public void A_tuning_override_the_game_cannot_read_as_its_key_keeps_the_shipped_value_and_says_where()
    {
        // Mixes good and bad overrides to show that each key is judged alone. 4294967297 is 2^32 +
        // 1, which would become 1 if cut to 32 bits, so it must be refused and not wrapped.
        // Positions count from 1 and point at the key's opening quote, so spacing matters here as
        // well.
        WriteProfileFile(
            LocalTuning.FileName,
            """
            { "SHOW_INTER_AT_LEVEL": 4294967297,
              "TIME_DELAY_NOTHANKS": "soon", "FORCE_PLAY_BEGIN": "maybe",
              "SHOW_INTER_AT_LEVL": 3, "NOT_BACK_TO_MAIN": 1.5,
              "SHOW_DAILY_REWARD": 6, "LEVEL_TEST_w1-l2": "test-a", "LEVEL_TEST_w1-l3": 4,
              "WEAPON_STAT": 12, "SHOW_ADS_BANNER": true }
            """
        );
        // Built directly, without Start, so the test sees the stored text of each value before
        // RemoteConfig interprets it, and no other service adds warnings to the log.
        var tuning = new LocalTuning(
            new Later(Host.Runtime),
            Path.Combine(ProgramFolder, LocalTuning.FileName),
            Path.Combine(Profile, LocalTuning.FileName),
            true
        );
        _ = tuning.Fetch(TimeSpan.Zero);
        Host.Frame();
        _ = tuning.Activate();
        Host.Frame();
        // Raw JSON text is kept because StringValue hands back a value as it is written in the
        // file, including the layout of an object.
        var shipped = JsonMembers
            .Read(Path.Combine(ProgramFolder, LocalTuning.FileName))!
            .ToDictionary(m => m.Name, m => m.Value.GetRawText());
        foreach (
            var key in new[] { "SHOW_INTER_AT_LEVEL", "TIME_DELAY_NOTHANKS", "FORCE_PLAY_BEGIN", "NOT_BACK_TO_MAIN" }
        )
            Assert.Equal(shipped[key], tuning.GetValue(key).StringValue);
        Assert.Equal(shipped["WEAPON_STAT"], tuning.GetValue("WEAPON_STAT").StringValue);
        // The first three overrides are accepted. The last is refused and has no shipped value to
        // fall back on, so it reads as empty.
        Assert.Equal(
            ("6", "true", "test-a", ""),
            (
                tuning.GetValue("SHOW_DAILY_REWARD").StringValue,
                tuning.GetValue("SHOW_ADS_BANNER").StringValue,
                tuning.GetValue("LEVEL_TEST_w1-l2").StringValue,
                tuning.GetValue("LEVEL_TEST_w1-l3").StringValue
            )
        );
        Assert.Equal("", tuning.GetValue("SHOW_INTER_AT_LEVL").StringValue);
        string[] expected =
        [
            "line 1, column 3: \"SHOW_INTER_AT_LEVEL\" should be a whole number",
            "line 2, column 3: \"TIME_DELAY_NOTHANKS\" should be a whole number",
            "line 2, column 34: \"FORCE_PLAY_BEGIN\" should be true or false, not \"maybe\"",
            "line 3, column 3: \"SHOW_INTER_AT_LEVL\" is not a tuning key",
            "line 3, column 28: \"NOT_BACK_TO_MAIN\" should be a whole number",
            "line 4, column 57: \"LEVEL_TEST_w1-l3\" should name a level",
            "line 5, column 3: \"WEAPON_STAT\" should be an object",
        ];
        foreach (var line in expected)
            Assert.Single(Host.Lines, l => l.Contains("WARN") && l.Contains(line));
        // The total matters as well as each line: the accepted overrides must not cause a warning.
        Assert.Equal(expected.Length, Host.Lines.Count(l => l.Contains("WARN")));
    }

    [Fact]
    public void The_events_of_a_played_level_are_written_with_their_parameters()
    {
        // The event log is off by default, so without this switch there would be no events to read
        // back.
        WriteProfileFile(ServiceSwitches.FileName, """{ "eventLog": true }""");
        UseWorldSizes(10);
        Start();
        Host.Until(() => RemoteConfig.checkConfig, 1);
        TrackingManager.StartLevel(3, 0, "OmbrixScythe");
        TrackingManager.CompleteLevel(3, 0, 2, 71.5f, 48, 59.7f, ["spike"], "play");
        Host.Frames(10);
        // Closes the log before it is read. The base class disposes the same object again at the
        // end, so disposing twice has to be harmless.
        Events!.Dispose();

        var lines = File.ReadAllLines(Path.Combine(Profile, EventFile.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .ToList();
        // Analytics and attribution both write COMPLETE_LEVEL, so a name alone would be ambiguous.
        // The first match is taken, and a missing event throws.
        JsonElement Find(string service, string name) =>
            lines.First(l =>
                l.GetProperty("service").GetString() == service && l.GetProperty("event").GetString() == name
            );

        Assert.Equal(
            "OmbrixScythe",
            Find("analytics", "LEVEL_START").GetProperty("parameters").GetProperty("weapon").GetString()
        );
        var complete = Find("analytics", "COMPLETE_LEVEL").GetProperty("parameters");
        Assert.Equal("3", complete.GetProperty("game_level").GetString());
        // 71.5 has an exact binary form, so it survives the step from float to double and can be
        // compared without a tolerance.
        Assert.Equal(71.5, complete.GetProperty("score_level").GetDouble());
        // The same 59.7 frames a second is cut to the whole number 59 for analytics but rounded to
        // the text "60" for attribution, so the two must not share one conversion.
        Assert.Equal(59, complete.GetProperty("avg_fps").GetInt64());
        Assert.Equal("spike", complete.GetProperty("ingame_dead").GetString());
        Assert.Equal(
            "60",
            Find("attribution", "COMPLETE_LEVEL").GetProperty("parameters").GetProperty("avg_fps").GetString()
        );
        Assert.Equal(
            "true",
            Find("analytics", "level_end").GetProperty("parameters").GetProperty("success").GetString()
        );
        Assert.Contains(lines, l => l.GetProperty("event").GetString() == "LEVEL_START_3");
        Assert.Contains(lines, l => l.GetProperty("service").GetString() == "notification");
    }
}
