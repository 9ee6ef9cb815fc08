/*
 * Drives the cut-scene board and its trigger separately, joined only by the static events of
 * CutSceneController. The constructor writes those events as text into _hub, and the tests compare
 * that log, so both the content and the order of events count. Board() builds the interface for
 * tests that open it with ActiveBoard and answer through OnBoardOk or the clock. Trigger() builds
 * a trigger without any interface, and there the tests send the answer themselves with
 * DoBoardResult.
 */
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Level.Mechanisms;

/// <summary>The board and its trigger on bare nodes, with the hub's traffic recorded: the countdown, the looks of
/// the tuning table, an OK paid by an ad, and the answers given without a pause.</summary>
public sealed class ChoiceBoardTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log starts empty every
    /// time.
    /// </summary>
    readonly List<string> _hub = [];

    public ChoiceBoardTests()
    {
        CutSceneController.boardResultEvent += ok => _hub.Add($"result {ok}");
        CutSceneController.pauseEvent += p => _hub.Add($"pause {p}");
        CutSceneController.updateSpeedEvent += s => _hub.Add($"speed {s}");
        CutSceneController.activeGroupEvent += (on, groups) => _hub.Add($"groups {on} {string.Join(",", groups)}");
        CutSceneController.beginFinishEvent += () => _hub.Add("finish");
    }

    CutSceneUI Board()
    {
        var root = new Node("board-ui");
        Node Child(Node parent, string name)
        {
            var n = new Node(name);
            n.Add<UiRect>();
            parent.AddChildDetached(n);
            return n;
        }
        var board = Child(root, "board");
        // Switched off first, so that finding it active later proves ActiveBoard turned it on.
        board.SetActive(false);
        var message = Child(board, "message");
        // The fill hangs under a frame of its own because the countdown is shown or hidden by that
        // parent, which the first test reads through the fill's Node.Parent.
        var frame = Child(board, "countdown");
        var fill = Child(frame, "fill").Add<Image>();
        fill.Sprite = "authored-fill";
        var buttons = Child(board, "buttons");
        var ok = Child(buttons, "ok");
        // The style tests look this image up by the name "bg" under the OK button, and its
        // authored sprite is what must survive when there are no styles.
        Child(ok, "bg").Add<Image>().Sprite = "authored-ok";
        var ui = root.Add<CutSceneUI>();
        ui.m_board = board;
        ui.m_messageBox = message;
        ui.m_textMessage = Child(message, "text").Add<Label>();
        ui.m_timeProgress = fill;
        ui.m_buttonOk = ok;
        ui.m_textOk = Child(ok, "label").Add<Label>();
        ui.m_iconAds = Child(ok, "ad");
        ui.m_buttonCancel = Child(buttons, "cancel");
        ui.m_textCancel = Child(ui.m_buttonCancel, "label").Add<Label>();
        // The tree joins the stage only once each reference is set, so the component never runs
        // half wired.
        Host.Stage.Add(root);
        Host.Frame();
        return ui;
    }

    [Fact]
    public void A_board_shows_only_what_it_is_given_and_a_countdown_answers_cancel_a_second_after_it_empties()
    {
        var ui = Board();
        // The empty message and empty cancel text hide their parts, the false hides the ad icon,
        // and 3 is the countdown in seconds.
        CutSceneController.ActiveBoard("", "GO", "", false, 3, true);
        Assert.True(ui.m_board!.ActiveSelf);
        Assert.False(ui.m_messageBox!.ActiveSelf);
        Assert.False(ui.m_buttonCancel!.ActiveSelf);
        Assert.False(ui.m_iconAds!.ActiveSelf);
        Assert.True(ui.m_timeProgress!.Node.Parent!.ActiveSelf);
        Assert.Equal("GO", ui.m_textOk!.Text);

        Host.Seconds(1.5f);
        // Half of the 3 seconds has gone, so the bar stands at 0.5; the tolerance absorbs the
        // frame steps.
        Assert.Equal(0.5f, ui.m_timeProgress.FillAmount, 0.05f);
        Host.Seconds(1.6f);
        // At 3.1 seconds the bar has run out and the board is hidden, but the answer is still held
        // back. It comes about a second after the bar empties, so it is in the log by 4.1.
        Assert.False(ui.m_board.ActiveSelf);
        Assert.Empty(_hub);
        Host.Seconds(1);
        Assert.Equal(["result False"], _hub);

        // A board answered in time leaves no countdown running behind it.
        CutSceneController.ActiveBoard("Again?", "OK", "NO", false, 2, true);
        Assert.True(ui.m_messageBox.ActiveSelf && ui.m_buttonCancel.ActiveSelf);
        ui.OnBoardOk();
        // Four seconds outlast the 2 second countdown and the second after it, so a countdown
        // still running would have added another "result False" by now.
        Host.Seconds(4);
        Assert.Equal(["result False", "result True"], _hub);
    }

    /// <summary>
    /// Both styles carry the same red, so the white bar under style-0 shows that the tint hangs on
    /// which style is picked and not on its colour. Indexes 7 and -2 fall back to style-0 and so
    /// leave the bar white too.
    /// </summary>
    [Theory]
    [InlineData(0, "style-0", false)]
    [InlineData(1, "style-1", true)]
    [InlineData(7, "style-0", false)] // outside the list: the first style
    [InlineData(-2, "style-0", false)]
    public void The_tuning_table_picks_the_look_of_the_button_and_a_style_past_the_first_tints_the_bar(
        int index,
        string sprite,
        bool tinted
    )
    {
        var page = new SpritePage("test", 4, 4);
        ConfigLoader.buttonStyleConfig = new CutsceneButtonStyleConfig
        {
            styles =
            [
                new ButtonStyle { buttonOkSprite = new Sprite("style-0", page, 0, 0, 1, 1, 1), color = Color.Red },
                new ButtonStyle { buttonOkSprite = new Sprite("style-1", page, 0, 0, 1, 1, 1), color = Color.Red },
            ],
        };
        RemoteConfig.buttonCutsceneStyle = index;
        var ui = Board();
        CutSceneController.ActiveBoard("?", "OK", "NO", false, 2, true);
        Assert.Equal(sprite, ui.m_buttonOk!.Find("bg")!.Get<Image>()!.Sprite);
        Assert.Equal(tinted ? Color.Red : Color.White, ui.m_timeProgress!.Color);
    }

    [Fact]
    public void Without_any_style_the_board_keeps_its_authored_look()
    {
        ConfigLoader.buttonStyleConfig = new CutsceneButtonStyleConfig();
        RemoteConfig.buttonCutsceneStyle = 3;
        var ui = Board();
        CutSceneController.ActiveBoard("?", "OK", "NO", false, 2, true);
        Assert.Equal("authored-ok", ui.m_buttonOk!.Find("bg")!.Get<Image>()!.Sprite);
        Assert.Equal("authored-fill", ui.m_timeProgress!.Sprite);
    }

    [Fact]
    public void An_ok_paid_by_an_ad_answers_only_once_the_reward_is_granted()
    {
        // Keeps the reward callback instead of calling it, so the test decides when the ad pays
        // out. If the board never asked for an ad, grant stays null and the call below throws.
        Action? grant = null;
        AdCalls.RewardedStandIn = (placement, granted) =>
        {
            Assert.Equal(CutSceneUI.AdLocation, placement);
            grant = granted;
        };
        var ui = Board();
        CutSceneController.ActiveBoard("?", "OK", "NO", true, 0, true);
        Assert.True(ui.m_iconAds!.ActiveSelf);
        ui.OnBoardOk();
        Host.Seconds(0.5f);
        Assert.True(ui.m_board!.ActiveSelf, "the ad is still on; the board waits");
        Assert.Empty(_hub);
        grant!();
        Assert.False(ui.m_board.ActiveSelf);
        Assert.Equal(["result True"], _hub);
        Assert.Single(TrackedAs(nameof(TrackingManager.WatchAdsDoCutScene)));
    }

    CutSceneBoardTrigger Trigger(bool pause, CutSceneBoardTrigger.ActionType ok, CutSceneBoardTrigger.ActionType cancel)
    {
        var node = new Node("board");
        var t = node.Add<CutSceneBoardTrigger>();
        t.m_hasToPause = pause;
        t.m_okAction = ok;
        t.m_cancelAction = cancel;
        t.okGroups = ["yes"];
        t.cancelGroup = ["no"];
        Host.Stage.Add(node);
        // These frames let the trigger start, and in starting it switches off both its groups.
        // That puts two "groups False" entries in the log, which is why the tests check or clear
        // it before going on.
        Host.Frames(3);
        return t;
    }

    /// <summary>
    /// OK speeds the scene up to 3 and OnFastEnd brings it back to 1 before the yes group comes on.
    /// Cancel has no fast stretch, so its log holds only the return to 1 and the no group.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "speed 3", "speed 1", "groups True yes" })]
    [InlineData(false, new[] { "speed 1", "groups True no" })]
    public void Answered_without_a_pause_the_scene_runs_fast_to_its_mark_and_then_plays_the_chosen_outcome(
        bool ok,
        string[] expected
    )
    {
        MainModel.gameInfo = new GameInfo(0, 4, 1, PlayMode.Normal);
        var t = Trigger(
            false,
            CutSceneBoardTrigger.ActionType.ActiveGroup,
            CutSceneBoardTrigger.ActionType.ActiveGroup
        );
        Assert.Equal(["groups False yes", "groups False no"], _hub);
        _hub.Clear();
        t.OnTrigger();
        // Cleared again so that whatever OnTrigger itself raised stays out of the comparison.
        _hub.Clear();
        CutSceneController.DoBoardResult(ok);
        CutSceneController.DoBoardResult(!ok); // a late second answer counts for nothing
        t.OnFastEnd();
        // Both DoBoardResult calls log a "result" line, even the one the trigger ignores, so those
        // lines are filtered out here.
        Assert.Equal(expected, _hub.Where(h => !h.StartsWith("result", StringComparison.Ordinal)));
        // In the cancel case the late second answer is an OK, so a count of 0 also proves that it
        // was not taken.
        Assert.Equal(ok ? 1 : 0, TrackedAs(nameof(TrackingManager.CutsceneBoardSave)).Count);
    }

    [Fact]
    public void Only_the_trigger_whose_board_is_on_show_hears_the_answer_and_stop_begins_the_ending()
    {
        var shown = Trigger(true, CutSceneBoardTrigger.ActionType.Continue, CutSceneBoardTrigger.ActionType.Stop);
        // This trigger would stop the scene on either answer, so had it listened without being
        // triggered, a second "finish" would be in the log.
        var other = Trigger(true, CutSceneBoardTrigger.ActionType.Stop, CutSceneBoardTrigger.ActionType.Stop);
        _hub.Clear();
        shown.OnTrigger();
        Assert.Equal(["pause True"], _hub);
        CutSceneController.DoBoardResult(false);
        Assert.Equal(["pause True", "result False", "finish"], _hub);
        Assert.False(shown.m_trigger || other.m_trigger);
    }
}
