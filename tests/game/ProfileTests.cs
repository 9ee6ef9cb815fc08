/*
 * Checks how MainModel loads, changes and saves the player's profile through Settings, including
 * default values and damaged text. Tests either write raw keys and then load, or call MainModel
 * and then read the keys back, so the key names and text formats here are the stored contract.
 * Dates are compared with the test host's clock, and currency changes also show up as tracked
 * reports.
 */
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests;

public class ProfileTests : GameTest
{
    [Fact]
    public void First_start_gives_the_default_profile_and_stores_it()
    {
        MainModel.LoadConfig("store");

        Assert.Equal((0, 3, 0), (MainModel.totalCoin, MainModel.totalHeart, MainModel.totalStar));
        Assert.Equal(("5", "w7"), (MainModel.currentSkin, MainModel.currentWeapon));
        Assert.Equal(["5"], MainModel.unlockedSkins);
        Assert.Equal(["w7"], MainModel.unlockedWeapons);
        Assert.Equal(["OmbrixScythe"], MainModel.equipedWeapons);
        Assert.Empty(MainModel.bossCollection);
        Assert.Equal(Host.Clock.Now, MainModel.removeAdsTime);
        Assert.Equal(3, Settings.GetInt("user-heart"));
        // Keys must match the stored spelling letter for letter, or equipment that is already
        // saved would no longer be found.
        Assert.Equal("OmbrixScythe", Settings.GetString("equiqed-weapons"));
        // Dates are stored month first, so this is the first of June, the host clock's starting
        // time.
        Assert.Equal("06/01/2026 12:00:00", Settings.GetString("remove-ad-remaining-time"));
    }

    [Fact]
    public void The_profile_survives_a_restart()
    {
        // The backend is held here because it has to outlive Restart; the second LoadConfig can
        // then rebuild the profile from nothing but what was written to it.
        var backend = new MemorySettingsBackend();
        Settings.Open(backend);
        MainModel.LoadConfig("");
        MainModel.UpdateTotalCoin(250, ResourceLocation.ShopHome, ResourceCategory.Reward, BoosterTypeN.None);
        MainModel.BuySkin("Knight");
        MainModel.SetCurrentSkin("Knight");
        MainModel.BuyWeapon("w2");
        MainModel.SetCurrentPet("cat");
        // Plain property assignments such as this one must be saved too, not just changes made
        // through methods.
        MainModel.currentPetRemainingTime = 42.5f;
        MainModel.SaveEquipWeapons(WeaponName.Bow);
        MainModel.UpdateBossCollection("Boss-Golem");
        MainModel.AddItemShopCount("Heart1", 2);
        MainModel.SetNumberOfFreeBossPlay("Lord", 1);
        MainModel.removeAdsTime = new DateTime(2026, 6, 1, 12, 5, 7);
        MainModel.IntroduceButtonKeepSkin();

        Restart(backend);
        MainModel.LoadConfig("");

        Assert.Equal(250, MainModel.totalCoin);
        Assert.Equal("Knight", MainModel.currentSkin);
        Assert.Equal(["5", "Knight"], MainModel.unlockedSkins);
        Assert.Equal(["w7", "w2"], MainModel.unlockedWeapons);
        Assert.Equal(("cat", 42.5f), (MainModel.currentPet, MainModel.currentPetRemainingTime));
        Assert.Equal(["OmbrixScythe", "Bow"], MainModel.equipedWeapons);
        Assert.Equal(["Boss-Golem"], MainModel.bossCollection);
        Assert.Equal("Boss-Golem", MainModel.newBossUnlock);
        Assert.Equal(2, MainModel.countAdsItemShop["Heart1"]);
        Assert.Equal(1, MainModel.countNumberOfFreeBossPlay["Lord"]);
        Assert.Equal(new DateTime(2026, 6, 1, 12, 5, 7), MainModel.removeAdsTime);
        Assert.True(MainModel.buttonKeepSkinIntroduced);
    }

    /// <summary>
    /// Each map is damaged in turn while the other holds a good "x:3", which shows that one failure
    /// does not spread.
    /// </summary>
    [Theory]
    [InlineData("count-ads-item-shop")]
    [InlineData("count_number_of_free_boss_play")]
    public void A_damaged_map_starts_empty_and_the_rest_of_the_profile_loads(string key)
    {
        // The count "two" is not a number. The whole map is dropped rather than the one entry,
        // with a warning that names the key and no error.
        Settings.SetString(key, "Heart1:two");
        Settings.SetString(
            "count-ads-item-shop".Equals(key) ? "count_number_of_free_boss_play" : "count-ads-item-shop",
            "x:3"
        );
        Settings.SetInt("user-coin", 77);

        MainModel.LoadConfig("");

        var damaged = key == "count-ads-item-shop" ? MainModel.countAdsItemShop : MainModel.countNumberOfFreeBossPlay;
        var kept = key == "count-ads-item-shop" ? MainModel.countNumberOfFreeBossPlay : MainModel.countAdsItemShop;
        Assert.Empty(damaged);
        Assert.Equal(3, kept["x"]);
        Assert.Equal(77, MainModel.totalCoin);
        Assert.Empty(Host.Errors);
        Assert.Contains(
            Host.Lines,
            l => l.Contains("WARN", StringComparison.Ordinal) && l.Contains(key, StringComparison.Ordinal)
        );
        // A missing key would give back the default "x", so this shows the key is still there with
        // its damaged text replaced.
        Assert.Equal("", Settings.GetString(key, "x"));
    }

    [Fact]
    public void Buying_an_owned_skin_changes_and_saves_nothing()
    {
        var backend = new MemorySettingsBackend();
        Settings.Open(backend);
        MainModel.BuySkin("5");
        // Writes may finish later, so without this wait a save count of 0 could simply mean that
        // the save had not happened yet.
        Settings.WaitForWrites(TimeSpan.FromSeconds(5));
        Assert.False(MainModel.hasNewSkin);
        Assert.Equal(0, backend.SaveCount);
    }

    /// <summary>
    /// The second call replaces the count, so repeating it leaves 2 rather than 4.
    /// </summary>
    [Fact]
    public void Shop_counts_are_set_not_added()
    {
        MainModel.AddItemShopCount("Heart1", 2);
        MainModel.AddItemShopCount("Heart1", 2);
        Assert.Equal(2, MainModel.countAdsItemShop["Heart1"]);
    }

    /// <summary>
    /// The first text fails because months come first and there is no month 13. Loading as now
    /// means that no ad-free time is left.
    /// </summary>
    [Theory]
    [InlineData("13/01/2026 10:00:00")]
    [InlineData("garbage")]
    public void A_bad_ad_free_end_loads_as_now(string text)
    {
        Settings.SetString("remove-ad-remaining-time", text);
        MainModel.LoadUserInfo();
        Assert.Equal(Host.Clock.Now, MainModel.removeAdsTime);
    }

    /// <summary>
    /// The first case is the same day of the year one year later, so comparing the day alone would
    /// miss it. The call just asks: the stored date stays as it was.
    /// </summary>
    [Theory]
    [InlineData("12/31/2025", 2026, 12, 31, true)]
    [InlineData("03/04/2026", 2026, 3, 4, false)]
    [InlineData("03/03/2026", 2026, 3, 4, true)]
    public void First_login_of_the_day_compares_year_and_day(string stored, int y, int m, int d, bool expected)
    {
        Host.Clock.Now = new DateTime(y, m, d, 9, 0, 0);
        Settings.SetString("last-login-time", stored);
        Assert.Equal(expected, MainModel.IsFirstLoginOfDate());
        Assert.Equal(stored, Settings.GetString("last-login-time"));
    }

    [Fact]
    public void First_login_ever_stores_today_and_a_bad_date_counts_as_today()
    {
        // With nothing stored the answer is false, but today's date is written so that a later day
        // can be recognised.
        Assert.False(MainModel.IsFirstLoginOfDate());
        Assert.Equal("06/01/2026", Settings.GetString("last-login-time"));

        Settings.SetString("last-login-time", "31/12/2025");
        Assert.False(MainModel.IsFirstLoginOfDate());
        // An unreadable date is removed, which leaves the next call to start again as if there had
        // been no login.
        Assert.False(Settings.HasKey("last-login-time"));
    }

    /// <summary>
    /// Level 5 has two overrides and the first, with value 1, wins. Without overrides the level
    /// must be greater than the threshold of 5, so 5 is refused and 6 is allowed.
    /// </summary>
    [Theory]
    [InlineData(5, true, false)]
    [InlineData(5, false, false)]
    [InlineData(6, false, true)]
    public void Interstitial_gate_follows_the_first_matching_override_then_the_level_rule(
        int level,
        bool withOverrides,
        bool expected
    )
    {
        UseWorldSizes(20);
        Settings.SetInt("map-level", level);
        RemoteConfig.levelShowInterstitial = 5;
        if (withOverrides)
            RemoteConfig.levelsForceShowInter = [new() { level = 5, value = 1 }, new() { level = 5, value = 0 }];
        Assert.Equal(expected, MainModel.CanShowInterstitial());
    }

    [Fact]
    public void Pet_time_shows_minutes_and_seconds_without_hours()
    {
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds; the hour is dropped rather than added
        // to the minutes.
        MainModel.currentPetRemainingTime = 3725;
        Assert.Equal("02:05", MainModel.CurrentPetRemainingTime);
    }

    [Fact]
    public void Currency_changes_are_saved_then_reported_with_no_mode_before_any_level()
    {
        UseWorldSizes(10);
        MainModel.UpdateTotalCoin(100, ResourceLocation.DailyRewards, ResourceCategory.Reward, BoosterTypeN.None);
        MainModel.UpdateHeart(-1, ResourceLocation.Revive, ResourceCategory.BuyWithResource, BoosterTypeN.None);

        var coin = TrackedAs("ResourceSourceImpression")[0].Args;
        Assert.Equal<object?>(
            [
                PlayMode.None,
                0,
                ResourceType.Coin,
                100,
                100,
                ResourceLocation.DailyRewards,
                ResourceCategory.Reward,
                BoosterTypeN.None,
            ],
            coin
        );
        Assert.Equal(100, Settings.GetInt("user-coin"));
        // The default of 3 hearts less the one spent.
        Assert.Equal(2, Settings.GetInt("user-heart"));

        MainModel.InitGameInfo(0, 0, PlayMode.Boss);
        MainModel.UpdateTotalStar(
            3,
            ResourceLocation.CompleteLevelBossMode,
            ResourceCategory.Reward,
            BoosterTypeN.None
        );
        // Reports are kept in call order: coin at 0, heart at 1 and star at 2. The star report
        // names Boss because a level record now exists.
        var star = TrackedAs("ResourceSourceImpression")[2].Args;
        Assert.Equal(PlayMode.Boss, star[0]);
        Assert.Equal(ResourceType.Star, star[2]);
    }
}
