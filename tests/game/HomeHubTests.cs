using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Core.Input;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests;

public class HomeHubTests : GameTest
{
    readonly List<string> _heard = [];

    public HomeHubTests()
    {
        // Must come after the base constructor, which resets the game statics and would clear this
        // catalogue and the handlers below.
        UseWorldSizes(10, 10);
        // The curtain closes at once in these tests.
        MainController.sceneTransitionEvent += (_, then) => then?.Invoke();
        MainController.openSceneEvent += scene => _heard.Add($"open {scene}");
    }

    [Fact]
    public void The_double_reward_pays_the_level_coins_again_or_the_custom_reward()
    {
        MainController.bonusCoinEvent += coin => _heard.Add($"bonus {coin}");
        MainController.resetUiEvent += () => _heard.Add("reset");
        MainModel.levelResult = new LevelResult { coin = 9 };

        // With false the Star type is ignored and the 9 level coins pay 45, five for each. With
        // true the Coin reward pays 1000, so the total from zero is 1045.
        MainController.X2LevelReward(false, X2RewardType.Star, ResourceCategory.WatchAd);
        MainController.X2LevelReward(true, X2RewardType.Coin, ResourceCategory.WatchAd);

        Assert.Equal(1045, MainModel.totalCoin);
        Assert.Equal(["bonus 45", "reset", "bonus 1000", "reset"], _heard);
        Assert.All(
            TrackedAs("ResourceSourceImpression"),
            c => Assert.Equal(ResourceLocation.X2LevelRewards, c.Args[5])
        );
    }

    [Fact]
    public void Souls_fly_as_three_icons_whatever_the_amount()
    {
        MainController.bonusSoulEvent += n => _heard.Add($"icons {n}");
        // The full 120 goes to the balance at once, while the event carries only the number of
        // icons to fly.
        MainController.BonusSoul(120, ResourceLocation.IdleChest, ResourceCategory.Reward, BoosterTypeN.None);
        Assert.Equal(120, STGameModel.currentSoul);
        Assert.Equal(["icons 3"], _heard);
    }

    [Fact]
    public void Coins_and_hearts_refresh_the_reward_marks_and_stars_do_not()
    {
        MainController.notifyRewardsEvent += () => _heard.Add("notify");
        MainController.updateStarEvent += n => _heard.Add($"stars {n}");
        MainController.UpdateStar(4, ResourceLocation.ShopHome, ResourceCategory.Reward, BoosterTypeN.None);
        MainController.UpdateCoin(5, ResourceLocation.ShopHome, ResourceCategory.Reward, BoosterTypeN.None);
        MainController.UpdateHeart(1, ResourceLocation.ShopHome, ResourceCategory.Reward, BoosterTypeN.None);
        Assert.Equal(["stars 4", "notify", "notify"], _heard);
    }

    [Fact]
    public void A_skin_trial_lasts_three_finished_levels()
    {
        MainController.TrySkin("Elf");
        Assert.Equal("Elf", MainModel.currentSkin);
        for (var i = 0; i < 3; i++)
        {
            // Checked before each count, so the skin is still worn in the third level. The third
            // count ends the trial and brings back the default "5", and a further count changes
            // nothing.
            Assert.Equal("Elf", MainModel.currentSkin);
            MainController.UpdateTrySkinCount();
        }
        Assert.Equal(("5", ""), (MainModel.currentSkin, MainModel.trySkin));
        MainController.UpdateTrySkinCount();
        Assert.Equal("5", MainModel.currentSkin);
    }

    [Fact]
    public void A_trial_skin_is_never_kept_by_a_second_trial_or_a_save()
    {
        var backend = new MemorySettingsBackend();
        Settings.Open(backend);
        MainModel.LoadConfig("");

        MainController.TrySkin("Elf");
        // The second trial starts while Elf is worn. The skin to return to must stay "5" and not
        // become Elf.
        MainController.TrySkin("Red");
        // Changing the coins saves the model, which shows that a save during a trial writes the
        // player's own skin and not the worn one.
        MainModel.UpdateTotalCoin(10, ResourceLocation.ObjectInGame, ResourceCategory.Reward, BoosterTypeN.None);
        Assert.Equal("5", Settings.GetString("current-skin"));

        // Reads the saved copy back as a new start would, so a trial skin written by mistake would
        // show up here.
        Restart(backend);
        MainModel.LoadConfig("");
        Assert.Equal("5", MainModel.currentSkin);

        MainController.TrySkin("Elf");
        MainController.TrySkin("Red");
        MainController.ResetTrySkin();
        Assert.Equal(("5", "", 0), (MainModel.currentSkin, MainModel.trySkin, MainModel.trySkinCount));
    }

    [Fact]
    public void A_skin_chosen_during_a_trial_is_saved_and_returns_after_it()
    {
        MainModel.BuySkin("Knight");
        MainController.TrySkin("Elf");
        // Choosing a skin during a trial replaces the one to return to, and it is saved at once,
        // before the trial ends.
        MainController.SelectSkin("Knight");
        Assert.Equal("Knight", Settings.GetString("current-skin"));
        MainController.ResetTrySkin();
        Assert.Equal("Knight", MainModel.currentSkin);
    }

    [Fact]
    public void The_first_axe_shows_its_hold_tutorial_once_the_hero_has_his_controls_and_only_once()
    {
        // The equip event carries the skin name from this entry, hence the "w3" expected below.
        ConfigLoader.Config.m_weapons.Add(
            new WeaponConfig { weaponName = WeaponName.BattleAxe, weaponSkinName = "w3" }
        );
        MainController.equipWeaponEvent += skin => _heard.Add($"equip {skin}");
        GameController.activateInputTutorialEvent += (type, target, on) => _heard.Add($"tutorial {type} {target} {on}");

        // Taken at home: the hint waits for the level and, in it, for the end of its opening.
        MainController.EquipWeapon(WeaponName.BattleAxe);
        // No controls exist yet, so the hint must hold back however long the player stays at home.
        Host.Seconds(6);
        Assert.Equal(["equip w3"], _heard);
        var controls = new Node("controls");
        controls.Add<InputController>();
        Host.Stage.Add(controls);
        GameController.ReadyPlay();
        Assert.True(InputController.IsActive);
        // The controls are active now, but a cutscene alone is enough to keep the hint waiting.
        MainModel.inCutscene = true;
        Host.Seconds(3);
        Assert.Equal(["equip w3"], _heard);
        MainModel.inCutscene = false;
        // One second after the cutscene is too early and two are enough. The three seconds spent
        // in the cutscene do not count towards the wait, or the hint would have appeared already.
        Host.Seconds(1);
        Assert.Equal(["equip w3"], _heard);
        Host.Seconds(1);
        Assert.Equal(["equip w3", "tutorial Hold Fight True"], _heard);

        // Taking the axe again raises the equip event but no second hint, and the weapon is listed
        // only once.
        MainController.EquipWeapon(WeaponName.BattleAxe);
        Host.Seconds(5);
        Assert.Equal(["equip w3", "tutorial Hold Fight True", "equip w3"], _heard);
        Assert.Equal(["OmbrixScythe", "BattleAxe"], MainModel.equipedWeapons);
    }

    [Fact]
    public void A_tried_weapon_is_worn_until_the_next_records()
    {
        ConfigLoader.Config.m_weapons.Add(new WeaponConfig { weaponName = WeaponName.Bow, weaponSkinName = "w4" });
        MainController.TryWeapon(WeaponName.Bow);
        Assert.Equal("w4", MainModel.CurrentWeapon);
        // Starting new level records ends the trial and brings back the starting weapon, "w7".
        MainModel.InitGameInfo(0, 0, PlayMode.Normal);
        Assert.Equal("w7", MainModel.CurrentWeapon);
    }

    [Fact]
    public void Playing_takes_world_then_level_and_reports_a_replay_of_a_normal_level()
    {
        // CheatLevel takes the level first and PlayGame the world first, so both mean level 3 of
        // world 1. That is the saved place and so no replay, while level 3 of world 0 lies behind
        // it and is reported.
        ConfigLoader.CheatLevel(3, 1);

        MainController.PlayGame(1, 3, PlayMode.Normal);
        Assert.Equal(
            (3, 1, false),
            (MainModel.gameInfo!.level, MainModel.gameInfo.world, MainModel.levelResult!.isReplay)
        );
        Assert.Empty(TrackedAs("Impression"));

        MainController.PlayGame(0, 3, PlayMode.Normal);
        Assert.Equal<object?>(["IMPRESSION_SELECT_LEVEL_REPLAY"], Assert.Single(TrackedAs("Impression")).Args);
        Assert.Equal(["open Game", "open Game"], _heard);
    }

    [Fact]
    public void Playing_a_boss_clears_its_new_mark()
    {
        ConfigLoader.Config.bossLevels.Add(new BossConfig { bossName = "Lord", levelPath = "boss-lord" });
        // Marks Lord as newly met, so the empty value at the end shows that playing cleared the
        // mark.
        MainModel.UpdateBossCollection("Lord");
        MainController.PlayGame(-1, 0, PlayMode.Boss);
        Assert.Equal("", MainModel.newBossUnlock);
    }

    /// <summary>
    /// Only the second row shows the ad. The others each change one thing: the remote switch is
    /// off, ad-free time is left, or the level is 30.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 0, false)]
    [InlineData(true, 5, 0, true)]
    [InlineData(true, 5, 3, false)]
    [InlineData(true, 30, 0, false)]
    public void The_way_into_a_level_shows_the_play_interstitial_only_when_nothing_else_is_due(
        bool interstitials,
        int level,
        int adFreeMinutes,
        bool shown
    )
    {
        // Replaces the ten-level worlds from the constructor, because the last row needs a level
        // 30.
        UseWorldSizes(40);
        var ads = new List<string>();
        AdCalls.InterstitialStandIn = (placement, then) =>
        {
            ads.Add(placement);
            then();
        };
        RemoteConfig.showIntersNextLevel = interstitials;
        RemoteConfig.showInterOnCompleteLevel = false;
        // Zero minutes sets the end of the ad-free time to the present moment, so none is left.
        MainModel.removeAdsTime = Host.Clock.Now.AddMinutes(adFreeMinutes);
        ConfigLoader.CheatLevel(level, 0);

        MainController.PlayGame(0, level, PlayMode.Normal);

        Assert.Equal(shown ? ["play"] : [], ads);
        Assert.Equal(["open Game"], _heard);
    }

    [Fact]
    public void The_home_skip_needs_the_reward_then_passes_the_saved_level()
    {
        Action? reward = null;
        AdCalls.RewardedStandIn = (placement, granted) =>
        {
            Assert.Equal("skip_level", placement);
            // The callback is kept and not run, so the test can check that nothing has changed
            // before the reward is granted.
            reward = granted;
        };
        MainController.SkipLevel(() => _heard.Add("leave"));
        Assert.Equal(0, ConfigLoader.mapLevel);
        Assert.Empty(_heard);

        reward!();
        Assert.Equal(1, ConfigLoader.mapLevel);
        // A skipped level is recorded with 0 points, and play moves on to level 1. The old screen
        // leaves before the game scene opens, and the tracked arguments name the skipped place,
        // level 0 of world 0, and not the new one.
        Assert.Equal([0], ConfigLoader.LoadPoints(0));
        Assert.Equal((1, 0), (MainModel.gameInfo!.level, MainModel.gameInfo.world));
        Assert.Equal(["leave", "open Game"], _heard);
        Assert.Equal<object?>([0, 0], TrackedAs("SkipLevelHome")[0].Args);
    }

    [Fact]
    public void Home_view_start_and_mode_introduction()
    {
        MainController.updateCharacterEvent += () => _heard.Add("character");
        MainController.updateLevelResultEvent += _ => _heard.Add("result");
        MainController.updateHeartEvent += n => _heard.Add($"hearts {n}");
        MainController.worldChangeEvent += init => _heard.Add($"world {init}");
        MainController.activeLoadingEvent += (_, _) => _heard.Add("loading");

        MainController.UpdateUI();
        // With this switch on, ActiveLoading raises no loading event, which is why "loading" is
        // missing from the list below.
        RemoteConfig.useVMask = true;
        MainController.ActiveLoading(true, 0);
        MainController.IntroduceNewMode(PlayMode.Endless, false);

        Assert.Equal(["character", "result", "hearts 3", "world True"], _heard);
        Assert.Equal([PlayMode.Endless], ConfigLoader.LoadIntroducedModes());
    }
}
