/*
 * Covers the soul bag's lock, tutorial and effects, and the upgrade bar that turns souls into
 * experience. Bag and Bar build small node trees by hand and put them on the stage, so no level is
 * booted. The tests then act through the static controllers and read the results from the
 * components and from STGameModel. Those models are shared, so each test sets the souls,
 * experience or play mode it relies on before it acts.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi.Soul;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>The soul bag on the screen and the upgrade bar that pours souls into experience.</summary>
public sealed class SoulBagTests : GameTest
{
    readonly List<PopupType> _opened = [];

    /// <summary>
    /// Subscribed before any bag exists, so an empty list proves that no popup was asked for.
    /// </summary>
    public SoulBagTests() => MainController.openPopupEvent += (t, _) => _opened.Add(t);

    /// <summary>
    /// Sets the level and mode before the node joins the stage, because the bag works out its lock
    /// from them. The level goes into both ConfigLoader and the game info.
    /// </summary>
    SoulBagUI Bag(PlayMode mode, int level)
    {
        UseWorldSizes(100);
        ConfigLoader.mapLevel = level;
        MainModel.gameInfo = new GameInfo(0, level, 0, mode);
        var node = new Node("bag");
        node.Add<UiRect>();
        var bag = node.Add<SoulBagUI>();
        bag.m_lock = new Node("lock");
        bag.m_lock.SetParent(node);
        Host.Stage.Add(node);
        return bag;
    }

    [Fact]
    public void Below_its_level_the_bag_is_locked_and_a_press_does_not_open_it()
    {
        var bag = Bag(PlayMode.Normal, ConfigLoader.GetFakeLevelIndex(4, 0));
        Assert.True(bag.m_lock!.ActiveSelf);
        bag.OnClick();
        Assert.Empty(_opened);
    }

    [Fact]
    public void In_endless_play_it_opens_only_during_waves_other_than_the_locked_kind()
    {
        var bag = Bag(PlayMode.Endless, 20);
        // Before any wave has started the bag cannot be clicked.
        Assert.False(bag.CanClick);
        foreach (
            var (type, open) in new[] { (WaveType.Normal, false), (WaveType.Hard, true), (WaveType.SuperHard, true) }
        )
        {
            GameController.StartWaveEndless(new EndlessModeWaveData { waveType = type });
            Assert.Equal(open, bag.CanClick);
            Assert.Equal(!open, bag.m_lock!.ActiveSelf);
        }
    }

    [Fact]
    public void The_tutorial_stops_time_and_a_press_opens_the_bag_even_while_it_is_locked()
    {
        // Endless play with no wave started leaves the bag locked, so only the tutorial can
        // explain the press that opens it.
        var bag = Bag(PlayMode.Endless, 20);
        GameController.TurtorialInGame(TurtorialInGameType.SoulBag, true);
        Assert.Equal(0, Time.Scale);
        bag.OnClick();
        Assert.Equal([PopupType.UpgradeInGame], _opened);
        Assert.False(bag.InTutorial);
    }

    [Fact]
    public void Leaving_during_the_tutorial_lets_time_run_again()
    {
        var bag = Bag(PlayMode.Normal, 20);
        GameController.TurtorialInGame(TurtorialInGameType.SoulBag, true);
        // Destroys the bag without a press, the way out that would otherwise leave the time scale
        // at 0 and the game paused.
        Engine.Scene.Component.DestroyNow(bag.Node);
        Assert.Equal(1, Time.Scale);
        Assert.False(MainModel.paused);
    }

    [Fact]
    public void A_burst_of_souls_plays_at_most_five_effects_a_second()
    {
        var bag = Bag(PlayMode.Normal, 20);
        // Six souls arrive with no frame between them: five play an effect and the sixth plays
        // none.
        for (var i = 0; i < 6; i++)
            STGameController.UpdateSoul(
                1,
                ResourceLocation.SoulInGame,
                ResourceCategory.RewardOrWatchAd,
                BoosterTypeN.None
            );
        Assert.Equal(5, bag.EffectCount);
        // Just past the one-second window, so the count is back at 0 and the bag shows that it
        // holds souls.
        Host.Seconds(1.1f);
        Assert.Equal(0, bag.EffectCount);
        Assert.Equal(SoulBagUI.Full, bag.Anim);

        // A cut-scene hides the bag in the middle of a window: once back, its souls play effects again.
        for (var i = 0; i < 5; i++)
            GainSoul();
        bag.Node.SetActive(false);
        bag.Node.SetActive(true);
        // Without a fresh window after the hiding, the five earlier effects would leave this next
        // soul with none.
        Host.Seconds(1.1f);
        GainSoul();
        Assert.Equal(1, bag.EffectCount);
        Host.Seconds(1.1f);
        Assert.Equal(0, bag.EffectCount);
    }

    static void GainSoul() =>
        STGameController.UpdateSoul(
            1,
            ResourceLocation.SoulInGame,
            ResourceCategory.RewardOrWatchAd,
            BoosterTypeN.None
        );

    [Theory]
    [InlineData(0, 9, SoulBagUI.Empty)]
    [InlineData(100, 9, SoulBagUI.Explode)]
    [InlineData(99, 9, SoulBagUI.Full)]
    [InlineData(100, 8, SoulBagUI.Full)]
    [InlineData(100, 4, SoulBagUI.Full)]
    public void The_bag_shows_empty_holding_or_ready_for_a_level(int souls, int level, string anim)
    {
        RemoteConfig.levelShowTutorialUpgrade = ["4", "9"];
        // Exactly 100 experience is missing, so 100 souls suffice and 99 do not. Enough souls
        // alone do not give Explode: level 8 is not in the list, and level 4 is listed but still
        // shows Full.
        STGameModel.currentExp = STGameModel.GetExpToNextLevel() - 100;
        Assert.Equal(anim, SoulBagUI.AnimFor(souls, level));
    }

    /// <summary>
    /// Builds a bar with only the parts these tests need. The soul effect starts inactive, and the
    /// labels must be assigned before the bar joins the stage.
    /// </summary>
    LevelBar Bar()
    {
        var node = new Node("bar");
        node.Add<UiRect>();
        var bar = node.Add<LevelBar>();
        var soul = new Node("soul");
        soul.Add<UiRect>();
        soul.SetParent(node);
        soul.SetActive(false);
        bar.m_soulEffect = soul;
        var exp = new Node("exp");
        exp.SetParent(node);
        bar.m_expText = exp.Add<Label>();
        bar.m_totalSoulText = new Node("souls").Add<Label>();
        Host.Stage.Add(node);
        return bar;
    }

    [Fact]
    public void Forty_souls_with_a_hundred_missing_fly_as_one_and_land_as_experience()
    {
        STGameModel.currentSoul = 40;
        // With 100 missing, 40 souls cannot complete the level, so the experience simply rises by
        // 40.
        STGameModel.currentExp = STGameModel.GetExpToNextLevel() - 100;
        var start = STGameModel.currentExp;
        var bar = Bar();
        bar.OnClick();
        // Souls leave the purse on the press, before the flying one lands.
        Assert.Equal(0, STGameModel.currentSoul);
        Assert.Equal(1, bar.SoulsInFlight);
        Host.Seconds(1);
        Assert.False(bar.IsUpgrading);
        Assert.Equal(start + 40, STGameModel.currentExp);
    }

    [Fact]
    public void Closing_mid_transfer_stops_the_pouring_and_every_soul_taken_still_lands()
    {
        STGameModel.currentSoul = 1000;
        STGameModel.currentExp = STGameModel.GetExpToNextLevel() - 100;
        var level = STGameModel.playerLevel;
        var bar = Bar();
        bar.OnClick();
        Host.Seconds(0.6f);
        var taken = 1000 - STGameModel.currentSoul;
        // Part of the way through, 200 of the 1000 souls have been taken.
        Assert.Equal(200, taken);
        // Hiding the bar ends the transfer at once and nothing stays in flight, yet the 200 taken
        // exceed the 100 missing, so the level must still rise by one.
        bar.Node.SetActive(false);
        Assert.False(bar.IsUpgrading);
        Assert.Equal(0, bar.SoulsInFlight);
        // Two more seconds leave the purse at 800, so no pouring goes on behind the closed bar.
        Host.Seconds(2);
        Assert.Equal(800, STGameModel.currentSoul);
        Assert.Equal(level + 1, STGameModel.playerLevel);

        // Reopened, one press starts pouring again at once.
        bar.Node.SetActive(true);
        bar.OnClick();
        Assert.True(bar.IsUpgrading);
    }

    [Theory]
    [InlineData(5, 500)]
    [InlineData(12, 1000)]
    [InlineData(25, 2000)]
    [InlineData(95, 9000)]
    public void With_no_souls_the_ad_offer_grows_every_ten_levels(int level, int souls)
    {
        UseWorldSizes(100);
        MainModel.gameInfo = new GameInfo(0, level, 0, PlayMode.Normal);
        // Each full ten levels is worth 1000 souls: level 25 has two tens and gives 2000, level 95
        // has nine and gives 9000. Below level ten the offer is 500 and not zero.
        Assert.Equal(souls, LevelBar.AdOffer().souls);
    }
}
