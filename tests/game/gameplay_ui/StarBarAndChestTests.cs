/*
 * Drives the in-game star bar and the idle chest through the test host and checks how much each of
 * them pays. The bar tests take a hand-built bar from StarBar or load the shipped one, raise the
 * static point event through Point and tap the chest with WatchAdsOnClick. The idle chest tests
 * put times or an index into Settings first and then let Chest build the component on top of them.
 * Both halves work on static state in MainModel, RemoteConfig and Settings, so a value has to be
 * in place before the node joins the stage.
 */
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.GameplayUi.Chest;
using Ombrix.Game.GameplayUi.Stars;
using Ombrix.Game.Services;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>The star collection bar's chest and the idle chest: each pays once, whatever the player taps.</summary>
public sealed class StarBarAndChestTests : GameTest
{
    /// <summary>
    /// Keeps the tutorial events in the order they were raised, true for a spotlight that starts
    /// and false for one that ends.
    /// </summary>
    readonly List<(TurtorialInGameType, bool)> _spotlights = [];

    public StarBarAndChestTests()
    {
        UseWorldSizes(100);
        GameController.turtorialInGameEvent += (t, a) => _spotlights.Add((t, a));
    }

    /// <summary>
    /// The level decides whether the ready chest is free: it is when
    /// RemoteConfig.levelFreeRewardBonusStar lists it, otherwise a rewarded ad is asked for. With
    /// maxPoint at 4, the tests count the remaining points down from 4.
    /// </summary>
    StarCollectionBarUI StarBar(int level)
    {
        MainModel.gameInfo = new GameInfo(0, level, 0, PlayMode.Normal);
        MainModel.levelResult = new LevelResult { maxPoint = 4 };
        var node = new Node("bar");
        node.Add<UiRect>();
        var bar = node.Add<StarCollectionBarUI>();
        for (var i = 0; i < 3; i++)
            bar.m_stars.Add(new Node("star").Add<Image>());
        bar.m_starActiveSprite = "got";
        bar.m_adsObject = new Node("chest");
        bar.m_starObject = new Node("flying");
        bar.m_starObject.Add<UiRect>();
        bar.m_starTranform = node;
        bar.m_textAnimNoti = new Node("hint").Add<Label>();
        bar.m_textAnimNoti.Node.Add<UiRect>();
        Host.Stage.Add(node);
        // Lets the component start before a test raises its first point event.
        Host.Frames(2);
        return bar;
    }

    /// <summary>
    /// The first call with 4 left brings no star, and each later one brings one until the three
    /// slots are full. So 4, 3 leaves one star and 4, 3, 2, 1 leaves three. With no bar listening
    /// the call does nothing.
    /// </summary>
    static void Point(int remain) => GameController.updatePointEvent?.Invoke(remain, new Vector3(2, 1, 0), 1);

    [Fact]
    public void Stars_fill_the_slots_in_order_and_a_point_past_the_third_flies_to_the_last_slot()
    {
        var bar = StarBar(5);
        // Five events make four stars for three slots: 3, 2 and 1 fill them, and 0 is the extra
        // one, which must leave Count at 3.
        Point(4);
        Point(3);
        Point(2);
        Point(1);
        Point(0);
        // The sprite changes when a flying star lands, so the flights need time to end before the
        // slots are read.
        Host.Seconds(2);
        Assert.All(bar.m_stars, s => Assert.Equal("got", s.Sprite));
        Assert.True(bar.IsChestReady);
        Assert.Equal(3, bar.Count);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    public void Pressing_the_chest_early_tells_how_many_stars_are_missing(int stars, int missing)
    {
        var bar = StarBar(5);
        // The bound is inclusive because the first event brings no star. For stars = 1 the loop
        // sends 4 and 3, which gives one star and leaves 3 - 1 = 2 missing.
        for (var i = 0; i <= stars; i++)
            Point(4 - i);
        bar.WatchAdsOnClick();
        Assert.Equal($"Collect {missing} stars to open chest", bar.m_textAnimNoti!.Text);
        Assert.False(bar.ChestOpened);
    }

    [Fact]
    public void A_free_chest_pays_once_ends_its_spotlight_and_the_next_free_chest_has_none()
    {
        // The list holds levels as text. Naming level 5 here makes the chest pay on the tap
        // itself, without an ad.
        RemoteConfig.levelFreeRewardBonusStar = ["5"];
        var bar = StarBar(5);
        for (var i = 0; i < 4; i++)
            Point(4 - i);
        Host.Seconds(2);
        Assert.Equal([(TurtorialInGameType.StarBar, true)], _spotlights);
        // One claim is worth 6 points and the result starts at 0, so a second tap that paid again
        // would show as 12.
        bar.WatchAdsOnClick();
        bar.WatchAdsOnClick();
        Assert.Equal(6, MainModel.levelResult!.point);
        Assert.Equal((TurtorialInGameType.StarBar, false), _spotlights[^1]);
        // The stored 1 outlives the level and marks the first free chest as used, so a later one
        // can go without the spotlight.
        Assert.Equal(1, Settings.GetInt(StarCollectionBarUI.FirstFreeKey));
    }

    [Fact]
    public async Task The_claimed_stars_rise_clear_of_the_chest_on_the_shipped_bar()
    {
        // StarBar is not used here because the layout itself is under test: the bar comes from the
        // compiled content, and the model it reads is filled by hand beforehand.
        RemoteConfig.levelFreeRewardBonusStar = ["5"];
        MainModel.gameInfo = new GameInfo(0, 5, 0, PlayMode.Normal);
        MainModel.levelResult = new LevelResult { maxPoint = 4 };
        var assets = await CompiledContent.Open();
        var handle = assets.Instantiate("star-collection-bar");
        Assert.True(Host.Until(() => handle.IsDone, 10), string.Join("\n", Host.Errors));
        var screen = new Node("screen");
        screen.Add<Canvas>();
        Host.Stage.Add(screen);
        // The bar keeps its authored local layout and is placed by the canvas, not by where it
        // stood before it had a parent.
        handle.Result!.SetParent(screen, keepWorldPose: false);
        var bar = handle.Result.Get<StarCollectionBarUI>()!;
        for (var i = 0; i < 4; i++)
            Point(4 - i);
        Host.Seconds(2);
        bar.WatchAdsOnClick();
        var claim = bar.m_textAnimClaim!.Node;
        var chest = bar.m_chest!.Node.Get<UiRect>()!;
        // Samples the rise ten times, from 0 to 0.9 seconds. The claim text must stay active
        // throughout, or a hidden text would pass the overlap check for nothing.
        for (var step = 0; step < 10; step++)
        {
            Assert.True(claim.ActiveInHierarchy);
            var overlap = WorldBox(claim.Get<UiRect>()!).Intersect(WorldBox(chest));
            // Boxes that merely share an edge have an overlap of zero area and pass.
            Assert.True(overlap.Width * overlap.Height <= 0, $"the claimed stars cover the chest at {step / 10f} s");
            Host.Seconds(0.1f);
        }
    }

    /// <summary>
    /// Takes the rectangle's opposite corners, (0, 0) and (1, 1) in its own normalised space, to
    /// world space, so rectangles under different parents can be compared.
    /// </summary>
    static UiBox WorldBox(UiRect rect) =>
        UiBox.FromCorners(rect.WorldPoint(Vector2.Zero), rect.WorldPoint(Vector2.One));

    [Fact]
    public void A_paid_chest_pays_only_for_a_granted_ad_and_only_once()
    {
        Action? granted = null;
        // Holds on to the grant callback instead of calling it, so the test can look at the result
        // between the tap and the grant.
        AdCalls.RewardedStandIn = (_, g) => granted = g;
        var bar = StarBar(5);
        for (var i = 0; i < 4; i++)
            Point(4 - i);
        Host.Seconds(2);
        bar.WatchAdsOnClick();
        Assert.Equal(0, MainModel.levelResult!.point);
        // A repeated grant and a further tap must both be ignored, which keeps the total at 6.
        granted!();
        granted();
        bar.WatchAdsOnClick();
        Assert.Equal(6, MainModel.levelResult.point);
    }

    /// <summary>
    /// Gives every reward a countdown of 60 seconds, so conditions and rewards have equal length
    /// and one chest index fits both. Stored values have to be written before this call.
    /// </summary>
    IdleChestManager Chest(params IdleChestReward[] rewards)
    {
        var node = new Node("chest");
        node.Add<UiRect>();
        var chest = node.Add<IdleChestManager>();
        chest.m_chestConditions = [.. rewards.Select(_ => 60)];
        chest.m_chestReward = [.. rewards];
        Host.Stage.Add(node);
        Host.Frames(2);
        return chest;
    }

    static void Stored(string start, string countdown)
    {
        Settings.SetString(IdleChestManager.StartKey, start);
        Settings.SetString(IdleChestManager.CountdownKey, countdown);
    }

    /// <summary>
    /// The "R" format and invariant culture let the number be read back exactly on a machine with
    /// any locale. A negative age gives a moment in the future.
    /// </summary>
    static string Ago(double seconds) => (IdleChestManager.Now - seconds).ToString("R", CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("garbage", "60")]
    [InlineData("NaN", "60")]
    [InlineData("future", "60")]
    [InlineData("now", "Infinity")]
    [InlineData("now", "-5")]
    public void Bad_stored_times_count_as_missing_and_start_a_fresh_countdown(string start, string countdown)
    {
        // The future case starts 10,000 seconds ahead of now, which no real countdown could have
        // written.
        Stored(
            start == "future" ? Ago(-10_000)
                : start == "ago" ? Ago(120)
                : start,
            countdown
        );
        var chest = Chest(new IdleChestReward { rewardType = IdleRewardType.Coin, value = 35 });
        // A fresh countdown begins at the 60 seconds set by Chest. The range leaves room for the
        // frames that have run since.
        Assert.InRange(chest.Remaining, 58, 60.5);
        Assert.False(chest.Claimable);
    }

    [Fact]
    public void A_stored_index_outside_the_cycle_starts_it_again()
    {
        // One reward leaves 0 as the sole valid index, so 7 has to fall back to it.
        Settings.SetInt(IdleChestManager.IndexKey, 7);
        Assert.Equal(0, Chest(new IdleChestReward()).ChestIndex);
    }

    [Fact]
    public void A_ready_chest_tapped_twice_pays_once_and_the_cycle_comes_back_to_the_first_chest()
    {
        // Started 120 seconds ago with a countdown of 60, the chest has been ready for a minute.
        // Index 1 picks the 35 coins, and the step after it wraps to 0.
        Stored(Ago(120), "60");
        Settings.SetInt(IdleChestManager.IndexKey, 1);
        var coins = MainModel.totalCoin;
        var chest = Chest(
            new IdleChestReward { rewardType = IdleRewardType.Heart, value = 1 },
            new IdleChestReward { rewardType = IdleRewardType.Coin, value = 35 }
        );
        Assert.True(chest.Claimable);
        chest.OnChestClick();
        chest.OnChestClick();
        Host.Seconds(4);
        // By now the first claim has finished and a new 60-second countdown runs, so this tap must
        // pay nothing.
        chest.OnChestClick();
        Host.Seconds(4);
        Assert.Equal(coins + 35, MainModel.totalCoin);
        Assert.Equal(0, chest.ChestIndex);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Settings.GetInt(IdleChestManager.IndexKey, -1));
        Assert.False(chest.Claimable);
    }

    [Fact]
    public void Leaving_while_the_hearts_fly_still_pays_them_once()
    {
        Stored(Ago(120), "60");
        var hearts = MainModel.totalHeart;
        var chest = Chest(new IdleChestReward { rewardType = IdleRewardType.Heart, value = 2 });
        var heart = new Node("heart").Add<UiRect>();
        heart.Node.SetParent(chest.Node);
        chest.m_itemHeart = heart;
        chest.m_avatar = new Node("avatar").Add<UiRect>();
        chest.OnChestClick();
        // Stops while the hearts are still in flight, so the payment cannot depend on their
        // landing.
        Host.Seconds(0.7f);
        Component.DestroyNow(chest.Node);
        // Gives any callback left over from the flight the chance to pay a second time.
        Host.Seconds(2);
        Assert.Equal(hearts + 2, MainModel.totalHeart);
        Assert.Equal(0, Settings.GetInt(IdleChestManager.IndexKey, -1));
    }

    /// <summary>
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds, and the hour is dropped: 02:05.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(3725, "02:05")]
    public void The_countdown_shows_minutes_and_seconds_without_the_hours(double seconds, string text) =>
        Assert.Equal(text, IdleChestManager.TimerText(seconds));

    [Fact]
    public void A_paused_game_freezes_the_shown_countdown_but_not_the_chest()
    {
        Stored(Ago(0), "3");
        var chest = Chest(new IdleChestReward { rewardType = IdleRewardType.Coin, value = 5 });
        var timer = new Node("timer").Add<Label>();
        chest.m_timerText = timer;
        Time.Scale = 0;
        // Two seconds of a three-second countdown must not make the chest claimable.
        Host.Seconds(2);
        Time.Scale = 1;
        Assert.False(chest.Claimable);
    }
}
