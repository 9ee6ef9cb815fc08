/*
 * Tests for how the gameplay display reacts to health, coins, hearts, treasure keys and bosses.
 * The constructor builds a small display by hand and stages it, and xUnit runs it anew for each
 * case. A test then raises a controller event or sets the static models, advances the host past
 * part or all of an animation, and reads the sprites, texts and anchors that result. Many checks
 * come in pairs, one while something is still flying or counting and one after it has landed.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Tests.GameplayUi;

public sealed class HudTests : GameTest
{
    readonly Node _view = new("gameplay");
    readonly Node _live = new("live");
    readonly Node _hearts = new("hearts");
    readonly Node _coinBar = new("coin-bar");
    readonly GamePlayScene _scene;

    /// <summary>
    /// Builds the least tree the display needs. Node names matter here, because parts such as the
    /// flying items and the boss bar's fill are looked up by name.
    /// </summary>
    public HudTests()
    {
        _view.Add<Canvas>();
        _live.SetParent(_view);
        var avatar = Child(_live, "avatar").Add<Image>();
        foreach (var item in new[] { "item-coin", "item-star", "item-heart" })
        {
            Child(_live, item).Add<Image>();
            // The items are templates for what flies across the screen, so they start hidden.
            _live.Find(item)!.SetActive(false);
        }
        _hearts.SetParent(_view);
        for (var i = 0; i < 3; i++)
            Child(_hearts, $"heart-{i}").Add<Image>();
        _coinBar.SetParent(_view);
        var coinIcon = Child(_coinBar, "coin-icon");
        var boss = Child(_view, "boss-bar").Add<UiRect>();
        Child(boss.Node, "fill").Add<UiRect>();
        var hpFill = Child(_view, "hp-fill").Add<UiRect>();
        // The game info and the fields below are set before the view is staged, so the scene finds
        // them ready whenever it starts.
        MainModel.gameInfo = new GameInfo(0, 0, 0, PlayMode.Normal);

        _scene = _view.Add<GamePlayScene>();
        _scene.m_avatar = avatar;
        _scene.m_progresHp = _hearts;
        _scene.m_coinBar = _coinBar;
        _scene.m_coinIconInCoinBar = coinIcon;
        _scene.m_bossPoint = boss;
        _scene.m_healthBar = hpFill;
        _scene.m_levelCoinText = Child(_coinBar, "level-coin-text").Add<Label>();
        _scene.m_textHeart = Child(_live, "heart-value").Add<Label>();
        Host.Stage.Add(_view);
    }

    static Node Child(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent);
        return node;
    }

    /// <summary>
    /// Adds nothing to the base boss; it gives the tests a type to put on a node, with HP they set
    /// by hand.
    /// </summary>
    sealed class TestBoss : STObjectBoss;

    static STObjectBoss Boss(int hp, int max)
    {
        var boss = new Node("boss").Add<TestBoss>();
        boss.maxHP = max;
        boss.currentHP = hp;
        return boss;
    }

    /// <summary>
    /// A bar's fill is the right anchor of its "fill" child, or of the bar itself when it has no
    /// such child: 0 is empty, 0.5 half and 1 full.
    /// </summary>
    float Fill(UiRect bar) => (bar.Node.Find("fill")?.Get<UiRect>() ?? bar).AnchorMax.X;

    [Theory]
    [InlineData(0, "grey grey grey")]
    [InlineData(2, "lit lit grey")]
    [InlineData(3, "lit lit lit")]
    [InlineData(5, "lit lit lit")]
    public void Lost_hearts_are_greyed(int health, string expected)
    {
        // The same health is stored for every row, so the greying has to follow the value in the
        // event. With 2, the first two hearts stay lit and the third is greyed; 5 is more than the
        // row holds and lights just the three.
        MainModel.gameInfo!.health = 3;
        GameController.updateHealthEvent?.Invoke(health);
        var shown = string.Join(" ", _hearts.Children.Select(h => h.Get<Image>()!.Grey ? "grey" : "lit"));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void The_coin_counter_counts_to_the_bonus_value_and_a_second_update_goes_on_from_the_shown_one()
    {
        MainModel.hasBonusLevelCoin = true;
        GameController.UpdateCoin(7);
        Host.Seconds(0.6f);
        Assert.Equal("45", _scene.m_levelCoinText!.Text);

        // Updates are amounts to add, not totals. With the bonus off, 7 and 13 make 20 coins,
        // shown as 100, and the last 10 make 30, shown as 150.
        MainModel.hasBonusLevelCoin = false;
        GameController.UpdateCoin(13);
        // Stops half way through the count, so the shown number lies strictly between 45 and 100.
        // The next update must go on from there and neither fall back nor jump straight to 150.
        Host.Seconds(0.25f);
        var midway = int.Parse(_scene.m_levelCoinText.Text, System.Globalization.CultureInfo.InvariantCulture);
        GameController.UpdateCoin(10);
        Host.Frame();
        var next = int.Parse(_scene.m_levelCoinText.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 46, 99);
        Assert.InRange(next, midway, 149);
        Host.Seconds(0.6f);
        Assert.Equal("150", _scene.m_levelCoinText.Text);
    }

    [Fact]
    public void A_big_coin_reward_flies_ten_coins_and_cleans_them_up()
    {
        GameController.GetCoinAdsIngame(23, new Vector3(2, 1, 0));
        Assert.True(_scene.ShowerRunning(stars: false));
        Host.Seconds(0.6f);
        // The reward is 23, but the shower is limited to ten coins. The second wait checks that
        // the copies are removed and the shower no longer counts as running.
        Assert.Equal(10, CoinsFlying());
        Host.Seconds(3);
        Assert.Equal(0, CoinsFlying());
        Assert.False(_scene.ShowerRunning(stars: false));
    }

    [Fact]
    public void Nothing_to_fly_starts_no_shower_and_blocks_none()
    {
        // Showers of nothing come first, so that the real ones below also prove that no running
        // state was left behind to block them. Coins and stars are tracked apart and can run
        // together.
        GameController.GetCoinAdsIngame(0, new Vector3(2, 1, 0));
        GameController.GetStarAdInGame(0, new Vector3(2, 1, 0));
        Assert.False(_scene.ShowerRunning(stars: false));
        Assert.False(_scene.ShowerRunning(stars: true));
        GameController.GetCoinAdsIngame(2, new Vector3(2, 1, 0));
        GameController.GetStarAdInGame(3, new Vector3(2, 1, 0));
        Assert.True(_scene.ShowerRunning(stars: false));
        Assert.True(_scene.ShowerRunning(stars: true));
    }

    /// <summary>
    /// Counts by name prefix under the coin bar. The template hangs under the "live" node and
    /// "coin-icon" has another prefix, so neither is included.
    /// </summary>
    int CoinsFlying() => _coinBar.Children.Count(c => c.Name.StartsWith("item-coin", StringComparison.Ordinal));

    [Theory]
    [InlineData(100, 200, 0f, 0f, 0f)]
    [InlineData(50, 100, 30, 60, 0.5f)]
    [InlineData(0, 0, 0, 0, 0f)]
    [InlineData(7, 0, 0, 0, 1f)]
    public void The_boss_bar_sums_the_bosses_and_falls_back_to_the_update(
        int eventHp,
        int eventMax,
        int bossesHp,
        int bossesMax,
        float expected
    )
    {
        // Splits the totals over two bosses, 30 of 60 becoming 15 of 30 twice. The second takes
        // what the halving leaves, so odd totals would still add up.
        if (bossesMax > 0)
            _scene.m_bosses =
            [
                Boss(bossesHp / 2, bossesMax / 2),
                Boss(bossesHp - bossesHp / 2, bossesMax - bossesMax / 2),
            ];
        // The event takes the maximum first and the current HP second, the reverse of this test's
        // parameters.
        GameController.updateBossHpEvent?.Invoke(eventMax, eventHp);
        Host.Seconds(0.6f);
        var fill = Fill(_scene.m_bossPoint!);
        Assert.False(float.IsNaN(fill));
        // Without bosses the fill comes from the event: 100 of 200 gives 0.5. A maximum of 0 must
        // give 0, both for 0 of 0, which would otherwise be NaN, and for 7 of 0.
        Assert.Equal(
            bossesMax > 0 ? expected
                : eventMax > 0 ? (float)eventHp / eventMax
                : 0,
            fill,
            3
        );
    }

    [Fact]
    public void The_boss_bar_leaves_only_when_every_boss_is_down()
    {
        var first = Boss(40, 60);
        var second = Boss(0, 40);
        _scene.m_bosses = [first, second];
        GameController.bossAppearEvent?.Invoke();
        Host.Seconds(0.6f);
        // The bar rests at height 0 while shown and at 200 once it has left.
        Assert.Equal(0, _scene.m_bossPoint!.AnchoredPosition.Y, 1);
        // The update reports 0 HP, but the first boss still has 40, so the bar must stay. The wait
        // is long enough to see it move if it had wrongly begun to leave.
        GameController.updateBossHpEvent?.Invoke(50, 0);
        Host.Seconds(1.2f);
        Assert.Equal(0, _scene.m_bossPoint.AnchoredPosition.Y, 1);
        first.currentHP = 0;
        GameController.updateBossHpEvent?.Invoke(50, 0);
        Host.Seconds(1.6f);
        Assert.Equal(200, _scene.m_bossPoint.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_hp_bar_and_text_show_the_hp_the_level_starts_with_before_any_change()
    {
        var hpBar = Child(_view, "hp-bar");
        var text = hpBar.Add<HeathBarUI>();
        text.m_textHp = Child(hpBar, "value").Add<Label>();
        // Text and fill start with settings of their own, so that only a first frame that writes
        // the model's HP into both can pass.
        text.m_textHp.Text = "150/200";
        var fill = Child(hpBar, "fill").Add<UiRect>();
        fill.AnchorMax = new Vector2(0.75f, 1);
        _scene.m_healthBar = fill;
        Host.Frame();
        // Keeps the ratio below from dividing by zero.
        Assert.True(STGameModel.m_maxHpByUpgrade > 0);
        Assert.Equal($"{STGameModel.m_hp}/{STGameModel.m_maxHpByUpgrade}", text.m_textHp.Text);
        Assert.Equal((float)STGameModel.m_hp / STGameModel.m_maxHpByUpgrade, fill.AnchorMax.X, 3);
    }

    [Theory]
    [InlineData(100, 200, "100/200", false)]
    [InlineData(99, 200, "99/200", true)]
    [InlineData(0, 0, "0/0", false)]
    public void The_hp_text_turns_red_below_half(int hp, int max, string text, bool red)
    {
        // Lets the scene take its starting HP first, so that it does not get in the way of the
        // values set next.
        Host.Frame();
        STGameModel.m_hp = hp;
        STGameModel.m_maxHpByUpgrade = max;
        var bar = new Node("hp-bar").Add<HeathBarUI>();
        bar.m_textHp = Child(bar.Node, "value").Add<Label>();
        Host.Stage.Add(bar.Node);
        STGameController.updatePlayerHpEvent?.Invoke(0, hp);
        Assert.Equal(text, bar.m_textHp.Text);
        // The limit is strict: 100 of 200 is exactly half and stays as it is, 99 turns red. With a
        // maximum of 0 there is no half to fall below, and the bar is empty.
        Assert.Equal(red ? 1f : 0f, bar.m_textHp.Color.R);
        Host.Seconds(0.6f);
        Assert.Equal(max > 0 ? (float)hp / max : 0, _scene.m_healthBar!.AnchorMax.X, 3);
    }

    [Fact]
    public void The_heart_total_shows_at_once_or_after_its_heart_has_flown()
    {
        // Without a position there is nothing to fly from, so the total changes at once. With one,
        // the old total stays until the heart arrives, and the heart is hidden again afterwards.
        GameController.updateHeartEvent?.Invoke(4, null);
        Assert.Equal("4", _scene.m_textHeart!.Text);
        GameController.updateHeartEvent?.Invoke(5, new Vector3(3, 0, 0));
        Assert.Equal("4", _scene.m_textHeart.Text);
        Host.Seconds(1.5f);
        Assert.Equal("5", _scene.m_textHeart.Text);
        Assert.False(_live.Find("item-heart")!.ActiveSelf);
    }

    [Fact]
    public void Treasure_keys_show_their_slots_and_only_a_pickup_fades_the_row_in()
    {
        var row = Child(_view, "treasure-keys").Add<UiGroup>();
        row.Alpha = 0;
        var keys = Child(row.Node, "keys");
        for (var i = 0; i < 3; i++)
            Child(keys, $"key-{i}").Add<Image>();
        Child(row.Node, "key-temp").Add<Image>().Node.SetActive(false);
        _scene.m_objectTreasureKeys = row;
        // The order counts: the sprite for a collected key comes first, the one for an empty slot
        // second.
        _scene.m_spriteKeys = ["got", "missing"];
        string Slots() => string.Join(" ", keys.Children.Select(k => k.Get<Image>()!.Sprite));

        // No position means no pickup: the slots are filled in at once and the row stays faded
        // out.
        GameController.updateTreasureKeyEvent?.Invoke(1, null, 0);
        Assert.Equal("got missing missing", Slots());
        Host.Seconds(0.6f);
        Assert.Equal(0, row.Alpha);

        GameController.updateTreasureKeyEvent?.Invoke(2, new Vector3(1, 1, 0), 1);
        // The second key is still on its way, so its slot must not change before the flight ends.
        // Later the row, having faded in for the pickup, fades out by itself.
        Assert.Equal("got missing missing", Slots());
        Host.Seconds(1.2f);
        Assert.Equal("got got missing", Slots());
        Assert.Equal(1, row.Alpha);
        Host.Seconds(6);
        Assert.Equal(0, row.Alpha);
    }

    [Fact]
    public void The_revival_heart_flies_to_the_save_point_before_the_hero_returns()
    {
        var revived = 0;
        GameController.loadSavePointEvent += _ => revived++;
        MainModel.totalHeart = 2;
        GameController.buffHeartEvent?.Invoke(new Vector2(4, 1));
        // After 1.5 seconds the heart is still flying and the save point must not load yet. One
        // second later it has arrived, and the load has been raised exactly once.
        Host.Seconds(1.5f);
        Assert.Equal(0, revived);
        Assert.True(_live.Find("item-heart")!.ActiveSelf);
        Host.Seconds(1);
        Assert.Equal(1, revived);
        Assert.Equal("2", _scene.m_textHeart!.Text);
    }
}
