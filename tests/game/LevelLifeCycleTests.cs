/*
 * Drives GameController through loading, damage, completion, failure, skipping and revival, and
 * checks the static records in MainModel, the stored progress and the tracked reports. Most tests
 * call Play to make a fresh record, change a few fields directly, run one controller call and then
 * compare. The constructor subscribes two lists to the quit and popup events, so a test can see
 * how a level ended without any scene change. Stored map progress has to be set before Play,
 * because the record settles whether it is a replay when it is made.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Level;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;
using Ombrix.Game.Shop;
using Ombrix.Game.Tests.Shop;

namespace Ombrix.Game.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so the two lists start empty while the models
/// and events they watch are static.
/// </summary>
public class LevelLifeCycleTests : GameTest
{
    readonly List<(QuitGameReason Reason, bool Force)> _quits = [];
    readonly List<PopupType> _popups = [];

    public LevelLifeCycleTests()
    {
        UseWorldSizes(10, 10);
        GameController.quitEvent += (reason, force) => _quits.Add((reason, force));
        MainController.openPopupEvent += (type, _) => _popups.Add(type);
    }

    /// <summary>
    /// Makes the record and returns the live MainModel.levelResult, not a snapshot: a test may set
    /// its points before completion and read coins from the same reference afterwards. InitGameInfo
    /// has to come first because it creates that result. The fake index is looked up for normal
    /// levels, is level + 1 for bosses (level 2 gives 3) and is 0 in other modes.
    /// </summary>
    static LevelResult Play(int level, int world, PlayMode mode = PlayMode.Normal)
    {
        MainModel.InitGameInfo(level, world, mode);
        MainModel.levelResult!.fakeLevelIndex =
            mode == PlayMode.Normal ? ConfigLoader.GetFakeLevelIndex(level, world)
            : mode == PlayMode.Boss ? level + 1
            : 0;
        return MainModel.levelResult;
    }

    [Fact]
    public void Health_never_passes_three_and_every_accepted_change_opens_half_a_second_of_immunity()
    {
        var shown = new List<int>();
        GameController.updateHealthEvent += shown.Add;
        Play(0, 0);
        // A record made at the very start of the game clock is immune, so time must pass before
        // the first change can be accepted.
        Host.Seconds(1);

        // At full health the gain is still accepted: it reports 3 and starts the immunity that
        // swallows the -1 on the next line. After 0.6 seconds the same -1 gets through and reports
        // 2.
        GameController.UpdateHealth(1);
        GameController.UpdateHealth(-1);
        Assert.Equal(3, MainModel.gameInfo!.health);
        Host.Seconds(0.6f);
        GameController.UpdateHealth(-1);
        Assert.Equal([3, 2], shown);
    }

    [Fact]
    public void The_last_point_of_health_falls_to_zero_and_further_changes_are_ignored()
    {
        var hurt = new List<bool>();
        GameController.ballHurtEvent += hurt.Add;
        Play(0, 0);
        MainModel.gameInfo!.health = 1;
        Host.Seconds(1);

        GameController.UpdateHealth(-1);
        // Waiting out the immunity leaves zero health as the one reason for the +1 to be ignored.
        Host.Seconds(1);
        GameController.UpdateHealth(1);
        Assert.Equal(0, MainModel.gameInfo.health);
        Assert.Equal([true], hurt);
    }

    [Fact]
    public void Completion_pays_the_upgraded_coin_units_once()
    {
        // The 0.2 bonus turns 7 collected units into 8.4, recorded as 9. A unit is worth five
        // coins, so the total goes from 10 to 10 + 9 * 5 = 55.
        Upgrades.Use("Coin Bonus-1", Upgrades.Stat("Coin Bonus", UpgradeableStat.CoinBonus, 0.2f));
        var r = Play(5, 0);
        MainModel.gameInfo!.levelCoin = 7;
        MainModel.totalCoin = 10;

        GameController.CompleteLevel(true);
        // The repeated call must neither pay again nor raise a second quit event.
        GameController.CompleteLevel(true);

        Assert.Equal(55, MainModel.totalCoin);
        Assert.Equal((9, 10), (r.coin, r.oldCoin));
        Assert.Single(_quits);
    }

    /// <summary>
    /// Level 1 restarts into the next level whatever quitHome says. From level 2 the flag decides:
    /// true gives Win, false gives a forced Skip.
    /// </summary>
    [Theory]
    [InlineData(1, true, QuitGameReason.Restart, false)]
    [InlineData(1, false, QuitGameReason.Restart, false)]
    [InlineData(2, true, QuitGameReason.Win, false)]
    [InlineData(2, false, QuitGameReason.Skip, true)]
    public void Early_levels_chain_on_and_later_ones_go_home_or_through_the_door(
        int level,
        bool quitHome,
        QuitGameReason reason,
        bool force
    )
    {
        ConfigLoader.CheatLevel(level, 0);
        Play(level, 0);
        MainModel.levelResult!.point = 2;

        GameController.CompleteLevel(quitHome);

        Assert.Equal([(reason, force)], _quits);
        Assert.Equal(level + 1, ConfigLoader.mapLevel);
        Assert.Equal(2, MainModel.totalStar);
        Assert.Equal(2, ConfigLoader.LoadPoints(0)[level]);
        // Except on Win, the controller has already made the record of the next level by the time
        // CompleteLevel returns, so gameInfo no longer describes the level just played.
        if (reason != QuitGameReason.Win)
            Assert.Equal((level + 1, 0), (MainModel.gameInfo!.level, MainModel.gameInfo.world));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_first_time_level_records_its_star_average_and_difficulty_score(bool replay)
    {
        // With progress at 6, level 4 has already been passed and counts as a replay; with
        // progress at 4 it is being played for the first time.
        ConfigLoader.CheatLevel(replay ? 6 : 4, 0);
        Play(4, 0);

        GameController.CompleteLevel(false);

        Assert.Equal([(QuitGameReason.Skip, true)], _quits);
        Assert.Equal(replay ? 0 : 1, TrackedAs("AverageStarLevel").Count);
        Assert.Equal(replay ? 0 : 1, DynamicMonsterModel.scoreList.Count);
    }

    [Fact]
    public void A_boss_level_of_the_campaign_joins_the_collection()
    {
        Play(3, 0).point = 1;
        // The collection name is the last path segment without its underscore suffix:
        // "forest/Boss-Golem_1" becomes "Boss-Golem".
        MainModel.gameInfo!.levelPath = "forest/Boss-Golem_1";
        GameController.CompleteLevel(true);
        Assert.Equal(["Boss-Golem"], MainModel.bossCollection);
    }

    [Fact]
    public void Boss_and_premium_levels_go_home_with_their_own_reports()
    {
        ConfigLoader.Config.premiumModeLevels.AddRange([new LevelConfig(), new LevelConfig()]);
        Play(2, -1, PlayMode.Boss).point = 3;
        GameController.CompleteLevel(true);
        Play(0, 0, PlayMode.PremiumMode);
        GameController.CompleteLevel(true);

        Assert.Equal([(QuitGameReason.Win, false), (QuitGameReason.Win, false)], _quits);
        // The report carries the plain level 2, not the fake index 3 that Play sets for a boss.
        Assert.Equal<object?>([2], TrackedAs("CompleteBossLevel")[0].Args);
        Assert.Equal(ResourceLocation.CompleteLevelBossMode, TrackedAs("ResourceSourceImpression")[1].Args[5]);
        Assert.Equal(3, MainModel.totalStar);
        Assert.Equal(1, ConfigLoader.premiumModeMapLevel);
        // Neither mode may touch campaign progress: no points are stored for world 0 and the map
        // level stays at 0, though the boss's 3 points still join the star total.
        Assert.False(Settings.HasKey("world-point-0"));
        Assert.Equal(0, ConfigLoader.mapLevel);
    }

    [Fact]
    public void An_endless_room_restarts_at_the_wave_group()
    {
        // The wave is static state apart from the level record. RestartEndlessGame is given no
        // level, so it has to find level 2 by itself.
        EndlessModeModel.currentWave = 27;
        Play(2, 0, PlayMode.Endless);
        GameController.CompleteLevel(true);
        Assert.Equal([(QuitGameReason.Skip, false)], _quits);

        GameController.RestartEndlessGame(QuitGameReason.Restart, true);
        Assert.Equal(
            (2, 0, PlayMode.Endless),
            (MainModel.gameInfo!.level, MainModel.gameInfo.world, MainModel.gameInfo.playMode)
        );
    }

    [Fact]
    public void The_rewarded_skip_passes_the_level_with_no_points_and_goes_on()
    {
        Play(0, 0).point = 2;
        MainModel.gameInfo!.levelCoin = 1;

        GameController.SkipLevel();

        // The level is stored with 0 points even though the result held 2, yet those 2 stars still
        // reach the total. The single coin unit pays its usual five coins.
        Assert.Equal([0], ConfigLoader.LoadPoints(0));
        Assert.Equal(1, ConfigLoader.mapLevel);
        Assert.Equal((5, 2), (MainModel.totalCoin, MainModel.totalStar));
        Assert.Equal([(QuitGameReason.Skip, true)], _quits);
        Assert.Single(DynamicMonsterModel.scoreList);
        Assert.Equal(1, MainModel.gameInfo!.level);
        Assert.Equal(ResourceLocation.SkipLevel, TrackedAs("ResourceSourceImpression")[0].Args[5]);
    }

    [Fact]
    public void A_failed_level_keeps_the_attempt_and_pays_nothing()
    {
        var r = Play(3, 1);
        MainModel.totalCoin = 40;
        GameController.FailLevel();
        // The result keeps the balance from before the attempt as oldCoin and names the level and
        // world that failed. No quit event follows, so leaving the level is not part of FailLevel.
        Assert.Equal((false, 40, 0, 3, 1), (r.isComplete, r.oldCoin, r.coin, r.mapLevel, r.worldLevel));
        Assert.Equal<object?>([3, 1], TrackedAs("FailLevel")[0].Args);
        Assert.Empty(_quits);
    }

    /// <summary>
    /// With no hearts the revive panel opens even though a save point exists. With 2 hearts one is
    /// spent in either case: a save point revives the player there, and without one the level quits
    /// as Lose.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(2, true, 1)]
    [InlineData(2, false, 1)]
    public void A_defeat_spends_a_heart_to_revive_or_opens_the_revive_panel(int hearts, bool savePoint, int left)
    {
        Vector3? camera = null;
        GameController.updateRevivalCameraEvent += p => camera = p;
        Play(0, 0);
        MainModel.totalHeart = hearts;
        if (savePoint)
            GameController.SavePoint(new Vector2(4, 5));
        // Writing the field directly avoids UpdateHealth, with its immunity and hurt event, and
        // leaves just the defeated state that RestartLevel looks at.
        MainModel.gameInfo!.health = 0;

        GameController.RestartLevel();

        Assert.Equal(left, MainModel.totalHeart);
        if (hearts == 0)
            Assert.Equal([PopupType.ReviveStick], _popups);
        else if (savePoint)
        {
            Assert.Equal(new Vector3(4, 5, 0), camera);
            Assert.Equal(3, MainModel.gameInfo.health);
        }
        else
            Assert.Equal([(QuitGameReason.Lose, false)], _quits);
    }

    /// <summary>
    /// The offer was last shown at level 8 and the step is 3. Index 10 is two levels on, so it
    /// stays shut; index 11 is three levels on and opens, unless ad-free time is still running, as
    /// in the last case.
    /// </summary>
    [Theory]
    [InlineData(10, -1, false)]
    [InlineData(11, -1, true)]
    [InlineData(11, 5, false)]
    public void The_ad_free_offer_opens_from_its_level_every_few_levels(int index, int minutesLeft, bool opens)
    {
        // Index 11 needs a first world longer than the ten levels set in the constructor.
        UseWorldSizes(20);
        RemoteConfig.levelShowPopupRemoveAd = 10;
        RemoteConfig.stepShowPopupRemoveAd = 3;
        Settings.SetInt("last-level-show-popup-remove-ad", 8);
        ConfigLoader.CheatLevel(index, 0);
        MainModel.removeAdsTime = Host.Clock.Now.AddMinutes(minutesLeft);
        Play(index, 0);

        GameController.Ready();

        Assert.Equal(opens, _popups.Contains(PopupType.RemoveAd));
    }

    [Fact]
    public void Unlocking_by_stars_takes_every_affordable_weapon_and_presents_the_last()
    {
        // Prices are compared with the whole total and not deducted from it: w1 at 10 and w3 at 30
        // both unlock with 30 stars. A price equal to the total is enough, while w2 at 50 stays
        // locked.
        MainModel.totalStar = 30;
        ShopConfigAsset.Use(
            new ShopConfig
            {
                DealItems =
                [
                    Deal("w1", 10),
                    Deal("w2", 50),
                    new DealItem
                    {
                        itemGetType = ShopItemGetType.Star,
                        price = 5,
                        valueWeapon = "w9",
                    },
                    Deal("w3", 30),
                    Deal("w7", 0),
                ],
            }
        );
        Assert.True(GameController.CheckNewWeapon(true));
        Assert.Equal(["w7", "w1", "w3"], MainModel.unlockedWeapons); // by price; the star pack is no weapon
        Assert.Equal("w3", MainModel.newWeapon);
        Assert.Equal([PopupType.UnlockWeapon], _popups);
        // Everything affordable is now owned, so a second check finds nothing new.
        Assert.False(GameController.CheckNewWeapon(true));
    }

    static DealItem Deal(string weapon, int stars) =>
        new()
        {
            itemGetType = ShopItemGetType.Weapon,
            price = stars,
            valueWeapon = weapon,
        };

    [Fact]
    public void Loading_a_level_makes_records_when_none_exist_and_readiness_counts_its_stars()
    {
        var order = new List<string>();
        GameController.loadMapEvent += () => order.Add("load");
        GameController.initUIEvent += n => order.Add($"ui {n}");
        GameController.updatePointEvent += (n, _, _) => order.Add($"points {n}");
        GameController.levelLoadedEvent += () => order.Add("loaded");
        // Four live stars; a hidden one is not in the level's count.
        for (var i = 0; i < 5; i++)
        {
            var star = new Node($"star {i}") { Tag = LevelTags.Star };
            star.SetActive(i < 4);
            Host.Stage.Add(star);
        }
        // Ties skin w7 to the weapon name that the StartLevel report is expected to carry.
        ConfigLoader.Config.m_weapons.Add(
            new WeaponConfig { weaponName = WeaponName.OmbrixScythe, weaponSkinName = "w7" }
        );
        // Play is not called here, so Init has to build the record from the stored map position,
        // level 3 of world 1.
        ConfigLoader.CheatLevel(3, 1);

        GameController.Init();
        GameController.LevelReady();

        Assert.Equal((3, 1), (MainModel.gameInfo!.level, MainModel.gameInfo.world));
        Assert.Equal(["load", "ui 4", "points 4", "loaded"], order);
        Assert.Equal<object?>([3, 1, "OmbrixScythe"], TrackedAs("StartLevel")[0].Args);
    }

    [Fact]
    public void Keys_and_boosts_change_the_records()
    {
        var sent = new List<string>();
        GameController.keyActiveEvent += (key, _) => sent.Add(key);
        Play(0, 0);
        GameController.PickupKey("red");
        // The blue key was never picked up, so activating it raises no event.
        GameController.ActiveKey("blue", Vector2.Zero);
        GameController.ActiveKey("red", Vector2.Zero);
        // The boost multiplies health, 3 * 2 = 6, and so passes the limit of three that
        // UpdateHealth keeps. It also works while the fresh record is still immune.
        GameController.ActiveBoostItem(new BoostHealthItem { ratio = 2 });
        Assert.Equal(["red"], sent);
        Assert.Equal(6, MainModel.gameInfo!.health);
    }
}
