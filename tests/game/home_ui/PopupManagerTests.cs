/*
 * Checks how a PopupManager shows, queues, pools and closes popups when requests reach it through
 * MainController. The constructor builds a small scene and replaces the template loader with one
 * whose tasks a test completes through Ready, so a load can stay pending as long as a case needs.
 * Frames then lets finished loads turn into shown popups, while FakePopup counts wakes in a static
 * field. Results are read from the manager's Open, Queue and Shown, from the mask, and from
 * counters fed by events. For a first showing, Frames must come after both the request and Ready,
 * in whichever order those two came.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi.Popups;

namespace Ombrix.Game.Tests.HomeUi;

/// <summary>A popup that counts its openings and may close itself as soon as it wakes.</summary>
public sealed class FakePopup : Component
{
    [Field]
    public PopupType type;

    [Field]
    public bool closeOnWake;

    /// <summary>
    /// Shared by all instances, so a pooled popup waking again and a freshly made one add to the
    /// same count.
    /// </summary>
    public static int Wakes;

    protected override void Activated()
    {
        Wakes++;
        // This runs inside the activation, so the close request reaches the manager while the
        // opening is still under way.
        if (closeOnWake)
            MainController.ClosePopup(type);
    }
}

public sealed class PopupManagerTests : GameTest
{
    readonly PopupManager _manager;
    readonly Node _mask = new("mask");
    /// <summary>
    /// Loads by template key, pending or finished. An entry appears as soon as a key is requested
    /// or made ready, so an empty dictionary proves that nothing asked for a load.
    /// </summary>
    readonly Dictionary<string, TaskCompletionSource<Node?>> _loads = [];
    readonly List<string> _heard = [];
    /// <summary>
    /// Counts finishPopupEvent, which the tests expect only once the last popup is closed and
    /// nothing is left in the queue.
    /// </summary>
    int _finished;

    public PopupManagerTests()
    {
        // xUnit builds a new instance for each test, so this clears what an earlier test left in
        // the static counter.
        FakePopup.Wakes = 0;
        var root = new Node("popups");
        root.Add<Canvas>();
        _mask.Add<Image>();
        // The mask starts hidden, so finding it active later proves that the manager switched it
        // on.
        _mask.SetActive(false);
        _mask.SetParent(root);
        Host.Stage.Add(root);
        _manager = root.Add<PopupManager>();
        _manager.m_mask = _mask;
        // The keys must match those the tests pass to Ready. LuckySpin gets no key here, which the
        // test for kinds without a popup relies on.
        _manager.m_dailyReward = "daily";
        _manager.m_shop = "shop";
        _manager.m_shopHeart = "hearts";
        _manager.m_watchAds = "ads";
        _manager.m_unlockWeapon = "unlock";
        _manager.m_claimReward = "claim";
        _manager.m_pause = "pause";
        _manager.m_skinComboSelection = "bag";
        // The loader is static, so each new test instance must install its own; otherwise requests
        // would land in the dictionary of an earlier test.
        PopupManager.LoadTemplate = key =>
        {
            // Whichever comes first, the request or Ready, creates the source and the other finds
            // it, so both orders end in the same task.
            if (!_loads.TryGetValue(key, out var load))
                _loads[key] = load = new TaskCompletionSource<Node?>();
            return load.Task;
        };
        MainController.finishPopupEvent += () => _finished++;
        GameController.onDisableIngameNativeAd += d => _heard.Add(d ? "ad-off" : "ad-on");
    }

    /// <summary>Makes the template of a key ready now (its loads complete on the next frame).</summary>
    void Ready(string key, PopupType type, bool closeOnWake = false)
    {
        var template = new Node(key);
        var fake = template.Add<FakePopup>();
        fake.type = type;
        fake.closeOnWake = closeOnWake;
        if (!_loads.TryGetValue(key, out var load))
            _loads[key] = load = new TaskCompletionSource<Node?>();
        // TrySetResult keeps the first template if a key is made ready twice, where SetResult
        // would throw.
        load.TrySetResult(template);
    }

    /// <summary>
    /// Two frames by default, because a load completes only on the frame after it is made ready.
    /// </summary>
    void Frames(int n = 2)
    {
        for (var i = 0; i < n; i++)
            Host.Frame();
    }

    /// <summary>
    /// Shown may return nothing or a pooled node that is switched off; both count as not showing.
    /// </summary>
    bool Showing(PopupType type) => _manager.Shown(type) is { ActiveSelf: true };

    [Fact]
    public void Queued_kinds_wait_their_turn_and_the_last_close_hides_the_mask_once()
    {
        Ready("daily", PopupType.DailyReward);
        Ready("shop", PopupType.Shop);
        MainController.OpenPopup(PopupType.DailyReward, true);
        MainController.OpenPopup(PopupType.Shop, true);
        Frames();
        Assert.True(Showing(PopupType.DailyReward));
        // The shop template is ready too, so it is missing because it waits in the queue and not
        // because its load is slow.
        Assert.Null(_manager.Shown(PopupType.Shop));
        Assert.True(_mask.ActiveSelf);

        MainController.ClosePopup(PopupType.DailyReward);
        Frames();
        Assert.True(Showing(PopupType.Shop));
        Assert.True(_mask.ActiveSelf);
        // The shop took over from the daily reward, so the round of popups is not finished yet.
        Assert.Equal(0, _finished);

        MainController.ClosePopup(PopupType.Shop);
        Assert.False(_mask.ActiveSelf);
        Assert.Equal(1, _finished);
        // Two openings and two closings give three notices, one off and two on; the second opening
        // adds no further "ad-off".
        Assert.Equal(["ad-off", "ad-on", "ad-on"], _heard);
    }

    [Fact]
    public void At_once_kinds_open_over_others_and_their_close_leaves_the_rest()
    {
        Ready("hearts", PopupType.HeartStore);
        Ready("ads", PopupType.WatchAds);
        Ready("unlock", PopupType.UnlockWeapon);
        Ready("daily", PopupType.DailyReward);
        MainController.OpenPopup(PopupType.HeartStore, true);
        MainController.OpenPopup(PopupType.DailyReward, true);
        // The daily reward was requested earlier but has to wait behind the heart store, while
        // these two kinds pass it and open at once.
        MainController.OpenPopup(PopupType.WatchAds, true);
        MainController.OpenPopup(PopupType.UnlockWeapon, true);
        Frames();
        Assert.True(Showing(PopupType.WatchAds) && Showing(PopupType.UnlockWeapon));

        MainController.ClosePopup(PopupType.WatchAds);
        MainController.ClosePopup(PopupType.UnlockWeapon);
        Assert.True(Showing(PopupType.HeartStore));
        Assert.True(_mask.ActiveSelf);
        // The heart store still holds the turn, so closing the two popups above it must not
        // release the queued daily reward.
        Assert.Null(_manager.Shown(PopupType.DailyReward));
        Assert.Equal(0, _finished);
    }

    [Fact]
    public void A_new_weapon_waits_for_the_bag_to_close_while_an_ad_offer_still_opens_over_it()
    {
        Ready("bag", PopupType.SkinSelection);
        Ready("unlock", PopupType.UnlockWeapon);
        Ready("ads", PopupType.WatchAds);
        MainController.OpenPopup(PopupType.SkinSelection, true);
        MainController.OpenPopup(PopupType.UnlockWeapon, true);
        Frames();
        Assert.True(Showing(PopupType.SkinSelection));
        Assert.Null(_manager.Shown(PopupType.UnlockWeapon));
        // UnlockWeapon normally opens over others, but with the bag open it goes into the queue
        // like any other waiting kind.
        Assert.Equal([PopupType.UnlockWeapon], _manager.Queue.Select(q => q.pType));

        MainController.OpenPopup(PopupType.WatchAds, true);
        Frames();
        Assert.True(Showing(PopupType.WatchAds));
        MainController.ClosePopup(PopupType.WatchAds);

        MainController.ClosePopup(PopupType.SkinSelection);
        Frames();
        Assert.True(Showing(PopupType.UnlockWeapon));
        Assert.Equal([PopupType.UnlockWeapon], _manager.Open);
        // Something was open or waiting at each of the two closes, so neither one counts as the
        // end.
        Assert.Equal(0, _finished);
    }

    [Fact]
    public void A_popup_opened_over_another_is_drawn_in_front_with_the_mask_between_them()
    {
        Ready("unlock", PopupType.UnlockWeapon);
        Ready("daily", PopupType.DailyReward);
        // The weapon popup's object is made first and pooled, so a plain reuse would leave it behind the newer one.
        MainController.OpenPopup(PopupType.UnlockWeapon, true);
        Frames();
        MainController.ClosePopup(PopupType.UnlockWeapon);
        MainController.OpenPopup(PopupType.DailyReward, true);
        Frames();
        var daily = _manager.Shown(PopupType.DailyReward)!;
        // A higher sibling index is drawn later and so in front; the mask has to sit below the
        // popup it backs.
        Assert.True(_mask.SiblingIndex < daily.SiblingIndex);

        // No frame is run after this request: the popup is pooled, so it is shown again within the
        // call.
        MainController.OpenPopup(PopupType.UnlockWeapon, true);
        var unlock = _manager.Shown(PopupType.UnlockWeapon)!;
        Assert.True(daily.SiblingIndex < _mask.SiblingIndex);
        Assert.True(_mask.SiblingIndex < unlock.SiblingIndex);

        MainController.ClosePopup(PopupType.UnlockWeapon);
        // With only the daily reward left, the mask goes to the very back, index 0, and stays on
        // for it.
        Assert.Equal(0, _mask.SiblingIndex);
        Assert.True(_mask.ActiveSelf);
    }

    [Fact]
    public void An_ad_offer_closing_last_finishes_the_round()
    {
        Ready("hearts", PopupType.HeartStore);
        Ready("ads", PopupType.WatchAds);
        MainController.OpenPopup(PopupType.HeartStore, true);
        MainController.OpenPopup(PopupType.WatchAds, true);
        Frames();
        // The heart store closes first, so the ad offer is the last one open and its close has to
        // hide the mask and raise the finish.
        MainController.ClosePopup(PopupType.HeartStore);
        MainController.ClosePopup(PopupType.WatchAds);
        Assert.False(_mask.ActiveSelf);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void A_popup_closing_itself_as_it_wakes_is_closed()
    {
        Ready("pause", PopupType.Pause, closeOnWake: true);
        MainController.OpenPopup(PopupType.Pause, true);
        Frames();
        // The close came from within the wake, so the manager must not list the popup as open once
        // the opening step ends.
        Assert.Empty(_manager.Open);
        Assert.False(_manager.Shown(PopupType.Pause).Alive());
        Assert.False(_mask.ActiveSelf);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void A_second_opening_reuses_the_pooled_popup_and_wakes_it_again()
    {
        Ready("daily", PopupType.DailyReward);
        MainController.OpenPopup(PopupType.DailyReward, true);
        Frames();
        var first = _manager.Shown(PopupType.DailyReward);
        MainController.ClosePopup(PopupType.DailyReward);
        // Emptying the dictionary makes a new load visible, since the loader would add the key
        // again.
        _loads.Clear();
        MainController.OpenPopup(PopupType.DailyReward, true);
        // Checked without running a frame: the second opening needs no load and gives back the
        // same node.
        Assert.Same(first, _manager.Shown(PopupType.DailyReward));
        Assert.Empty(_loads);
        Assert.Equal(2, FakePopup.Wakes);
    }

    [Fact]
    public void Requests_for_a_kind_already_loading_or_shown_are_ignored()
    {
        MainController.OpenPopup(PopupType.DailyReward, true);
        // The template is not ready yet, so this repeat meets the loading state; the third request
        // below meets the shown state.
        MainController.OpenPopup(PopupType.DailyReward, true);
        Ready("daily", PopupType.DailyReward);
        Frames();
        MainController.OpenPopup(PopupType.DailyReward, true);
        Assert.Equal([PopupType.DailyReward], _manager.Open);
        Assert.Empty(_manager.Queue);
        // One wake for three requests shows that the repeats neither made a second popup nor woke
        // the first again.
        Assert.Equal(1, FakePopup.Wakes);
    }

    [Fact]
    public void A_close_while_loading_leaves_it_to_show_when_loaded()
    {
        MainController.OpenPopup(PopupType.Shop, true);
        // The shop is still loading, so there is nothing to close, and the request does not cancel
        // the opening.
        MainController.ClosePopup(PopupType.Shop);
        Frames();
        Assert.Null(_manager.Shown(PopupType.Shop));
        Ready("shop", PopupType.Shop);
        Frames();
        Assert.True(Showing(PopupType.Shop));
        Assert.True(_mask.ActiveSelf);
    }

    [Fact]
    public void The_endless_reward_opens_without_the_mask_only_when_nothing_is_open()
    {
        Ready("claim", PopupType.ClaimRewardEndless);
        Ready("pause", PopupType.Pause);
        MainController.OpenPopup(PopupType.ClaimRewardEndless, true);
        Frames();
        Assert.True(Showing(PopupType.ClaimRewardEndless));
        // Opened with nothing else around, this kind leaves the mask off, unlike the others.
        Assert.False(_mask.ActiveSelf);
        MainController.ClosePopup(PopupType.ClaimRewardEndless);

        MainController.OpenPopup(PopupType.Pause, true);
        MainController.OpenPopup(PopupType.ClaimRewardEndless, true);
        Frames();
        // With the pause popup open, the endless reward does not open over it but waits its turn.
        Assert.Equal([PopupType.ClaimRewardEndless], _manager.Queue.Select(q => q.pType));
        MainController.ClosePopup(PopupType.Pause);
        Assert.True(Showing(PopupType.ClaimRewardEndless));
        // Now it comes from the queue, and in that case it is shown with the mask.
        Assert.True(_mask.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kind_without_a_popup_opens_and_closes_at_once(bool behindAnother)
    {
        Ready("daily", PopupType.DailyReward);
        var closes = new List<PopupType>();
        // Subscribed before the request, because the close may be raised inside the OpenPopup call
        // itself.
        MainController.closePopupEvent += closes.Add;
        if (behindAnother)
        {
            MainController.OpenPopup(PopupType.DailyReward, true);
            Frames();
        }
        // When the daily reward is open this request waits; closing the daily reward then has to
        // work through it in the same call, with one finish for both.
        MainController.OpenPopup(PopupType.LuckySpin, true);
        if (behindAnother)
            MainController.ClosePopup(PopupType.DailyReward);
        Assert.Contains(PopupType.LuckySpin, closes);
        Assert.Empty(_manager.Open);
        Assert.Empty(_manager.Queue);
        Assert.False(_mask.ActiveSelf);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void Closing_all_works_off_the_queue_and_finishes_once()
    {
        Ready("daily", PopupType.DailyReward);
        Ready("shop", PopupType.Shop);
        // Opening and closing the shop once puts it in the pool, so later it can be shown from the
        // queue without a load.
        MainController.OpenPopup(PopupType.Shop, true);
        Frames();
        MainController.ClosePopup(PopupType.Shop);
        // The warm-up close above already raised a finish, which must not count here.
        _finished = 0;
        MainController.OpenPopup(PopupType.DailyReward, true);
        MainController.OpenPopup(PopupType.Shop, true);
        Frames();
        // The daily reward is shown and the shop is queued, so this has to deal with both and
        // still finish only once.
        MainController.ClearAllPrevPopup();
        Assert.Empty(_manager.Open);
        Assert.Empty(_manager.Queue);
        Assert.False(_mask.ActiveSelf);
        Assert.Equal(1, _finished);
    }

    /// <summary>
    /// The first row opens after 0.5 + 0.5 = 1 second, while a 1.2 second gap spoils the second. In
    /// the third, a repeated L does not restart the sequence: counted from the second L it would
    /// take only 0.8 seconds, yet it fails. In the last, a stray R before the L does no harm.
    /// </summary>
    [Theory]
    [InlineData(new[] { "L", "C", "R" }, new[] { 0.5f, 0.5f }, true)]
    [InlineData(new[] { "L", "C", "R" }, new[] { 0.5f, 1.2f }, false)]
    [InlineData(new[] { "L", "L", "C", "R" }, new[] { 0.5f, 0.6f, 0.2f }, false)]
    [InlineData(new[] { "R", "L", "C", "R" }, new[] { 0.1f, 0.3f, 0.3f }, true)]
    public void The_hidden_sequence_shows_the_cheat_panel(string[] presses, float[] gaps, bool opens)
    {
        var panel = new Node("cheat");
        panel.SetActive(false);
        Host.Stage.Add(panel);
        _manager.m_cheat = panel;
        for (var i = 0; i < presses.Length; i++)
        {
            // A gap is the wait before a press, so the first press has none and gaps holds one
            // entry fewer than presses.
            if (i > 0)
                Host.Seconds(gaps[i - 1]);
            switch (presses[i])
            {
                case "L":
                    _manager.CheatLeftOnclick();
                    break;
                case "C":
                    _manager.CheatCenterOnclick();
                    break;
                default:
                    _manager.CheatRightOnclick();
                    break;
            }
        }
        Assert.Equal(opens, panel.ActiveSelf);
        Assert.False(_mask.ActiveSelf);
    }

    [Fact]
    public void Cheat_buttons_show_on_the_home_view_only()
    {
        var button = new Node("cheat-left");
        Host.Stage.Add(button);
        _manager.m_cheatButtons.Add(button);
        MainController.OpenScene(SceneType.Game);
        Assert.False(button.ActiveSelf);
        MainController.OpenScene(SceneType.Home);
        Assert.True(button.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_pops_in_and_its_hiding_closes_it_even_when_the_animation_is_lost(bool lost)
    {
        var template = new Node("pause");
        // The window carries its own type, because its Hide must close the kind under which the
        // manager opened it.
        template.Add<PopupWindow>().type = PopupType.Pause;
        _loads["pause"] = new TaskCompletionSource<Node?>();
        _loads["pause"].SetResult(template);
        MainController.OpenPopup(PopupType.Pause, true);
        Frames();
        var popup = _manager.Shown(PopupType.Pause)!;
        Assert.True(popup.LocalScale.X < 1);
        Host.Seconds(0.4f);
        Assert.Equal(1, popup.LocalScale.X, 3);

        popup.Get<PopupWindow>()!.Hide();
        // Killing the tweens takes away the hiding animation, so the close has to come from
        // another path.
        if (lost)
            Engine.Tweening.Tweens.Kill(popup);
        Host.Seconds(lost ? 0.5f : 0.3f);
        // With the animation intact the popup is closed by 0.3 seconds; with it lost, it is still
        // open after 0.5.
        Assert.Equal(lost, _manager.Open.Count == 1);
        Host.Seconds(0.6f);
        // After 0.9 or 1.1 seconds in all, both cases must have ended in the same closed state.
        Assert.Empty(_manager.Open);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(1, _finished);
    }
}
