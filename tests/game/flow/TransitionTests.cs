/*
 * Boots the game on a simulated clock and checks how the screen is covered and uncovered around
 * scene changes, cut-scene steps, teleports and the level card. Each test takes the running
 * SceneTransition out of the stages, asks it for a move directly or through the static
 * controllers, then advances time with Host.Seconds and reads bar height, closed state, callbacks
 * and sounds. The expected times count from a curtain at rest, so the start-up opening has to be
 * over before a test makes its first request. MaskTests repeats the basic moves with the v mask
 * switched on before the boot.
 */
using System.Numerics;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Transitions;
using Ombrix.Game.Level.Cutscene;

namespace Ombrix.Game.Tests.Flow;

public class TransitionTests : FlowTest
{
    /// <summary>
    /// Listening starts before Boot so that the "ready Game" raised during start-up is already in
    /// Heard when the wait looks for it.
    /// </summary>
    SceneTransition Curtain()
    {
        ListenToStart();
        Boot();
        Assert.True(Host.Until(() => Heard.ContainsKey("ready Game"), 20));
        SitOutTheOpening();
        return FindInStages<SceneTransition>()!;
    }

    [Fact]
    public void The_curtain_passes_at_once_when_already_there_and_shows_the_spinner_when_it_stays_closed()
    {
        var curtain = Curtain();
        var spinner = new List<bool>();
        MainController.activeLoadingEvent += (on, _) => spinner.Add(on);
        var ran = 0;

        // The curtain is open by now, so a request to open runs the action inside the call; no
        // time passes before the check.
        curtain.OnTransition(true, () => ran++);
        Assert.Equal(1, ran);

        curtain.OnTransition(false, () => ran++);
        // The action must come between 0.4 s and 0.55 s after the request, which brackets a
        // closing move of half a second.
        Host.Seconds(0.4f);
        Assert.Equal(1, ran);
        Host.Seconds(0.15f);
        Assert.Equal(2, ran);
        Assert.True(curtain.IsClosed);
        Assert.Equal(540, curtain.BarHeight, 1);
        Assert.DoesNotContain(true, spinner);
        // That makes 1.6 s since the request: the spinner was still off at 0.55 s and must have
        // been switched on by now.
        Host.Seconds(1.05f);
        Assert.Contains(true, spinner);

        // Closed on closed is the other short cut: the count goes from 2 to 3 without a frame.
        curtain.OnTransition(false, () => ran++);
        Assert.Equal(3, ran);
    }

    [Fact]
    public void A_cut_scene_step_during_the_opening_still_runs_the_opening_action()
    {
        var curtain = Curtain();
        curtain.OnTransition(false, null);
        Host.Seconds(0.6f);
        var opened = false;
        curtain.OnTransition(true, () => opened = true);
        Host.Seconds(0.2f);
        var steps = 0;
        CutSceneController.nextActionEvent += () => steps++;

        // The step cuts in 0.2 s into the opening. The opening's action must run inside this call,
        // since nothing would finish the interrupted move later.
        curtain.OnCutSceneTransition(isFull: false, duration: 2, finish: false);
        Assert.True(opened);
        // Slightly more than the step's 0.5 s move; a count of exactly one shows that the
        // interrupted opening raised no step of its own.
        Host.Seconds(0.55f);
        Assert.Equal(1, steps);
        Assert.Equal(120, curtain.BarHeight, 1);
        Assert.False(curtain.IsClosed);
    }

    // A step of duration 2 moves the bars in 0.5 s; a full step waits 0.1 s before it opens to the letterbox.
    [Theory]
    [InlineData(false, false, false, 0.5f, 120, false)]
    [InlineData(true, false, false, 0.5f, 120, false)]
    [InlineData(true, false, true, 0f, 120, false)]
    [InlineData(false, true, false, 0f, 0, false)]
    [InlineData(true, true, true, 0.1f, 540, true)]
    [InlineData(true, true, false, 0.6f, 540, true)]
    public void Cut_scene_steps_move_the_bars_and_let_the_cut_scene_go_on_at_their_moment(
        bool isFull,
        bool finish,
        bool startClosed,
        float nextAfter,
        float bars,
        bool closedAfter
    )
    {
        var curtain = Curtain();
        if (startClosed)
        {
            curtain.OnTransition(false, null);
            Host.Seconds(0.6f);
        }
        var nextAt = -1f;
        // Keeps only the first moment the event is raised. If it is never raised, nextAt stays -1
        // and the range check below fails, even for the rows that expect 0.
        CutSceneController.nextActionEvent += () => nextAt = nextAt < 0 ? Engine.Timing.Time.FrameNow : nextAt;
        var start = Engine.Timing.Time.FrameNow;

        curtain.OnCutSceneTransition(isFull, duration: 2, finish);
        // Half-way through a move the two bars stand at the same height: the screen opens and closes evenly.
        Host.Seconds(0.25f);
        Assert.Equal(curtain.Node.Find("top")!.Get<UiRect>()!.SizeDelta.Y, curtain.BarHeight, 1);
        // 1.3 s in all, well past the slowest row's 0.6 s, so the bars are read at rest.
        Host.Seconds(1.05f);

        // The millisecond below allows for float rounding, the 0.04 s above for about two frames
        // at 60 a second.
        Assert.InRange(nextAt - start, nextAfter - 0.001f, nextAfter + 0.04f);
        Assert.Equal(bars, curtain.BarHeight, 1);
        Assert.Equal(closedAfter, curtain.IsClosed);
    }

    [Fact]
    public void A_teleport_covers_the_screen_for_a_second_between_two_short_moves()
    {
        var curtain = Curtain();
        var closedAt = -1f;
        GameController.maskTeleClosedEvent += _ => closedAt = Engine.Timing.Time.FrameNow;
        var start = Engine.Timing.Time.FrameNow;
        GameController.Teleport(Vector3.Zero);
        Host.Seconds(0.35f);
        Assert.InRange(closedAt - start, 0.28f, 0.33f);
        // 1.25 s after the teleport the bars still cover the screen, having closed at about 0.3 s;
        // by 1.65 s they must be gone.
        Host.Seconds(0.9f);
        Assert.Equal(540, curtain.BarHeight, 1);
        Host.Seconds(0.4f);
        Assert.Equal(0, curtain.BarHeight, 1);
    }

    [Fact]
    public void While_the_level_card_shows_scene_changes_pass_at_once()
    {
        var curtain = Curtain();
        var card = FindInStages<SceneGameTransition>()!;
        MainController.DoSceneGameTransition(true);
        Assert.True(card.IsVisible);
        var ran = false;
        // With the card up the action runs inside the call and the curtain stays open, as the card
        // already hides the change.
        MainController.DoSceneTrasition(false, () => ran = true);
        Assert.True(ran);
        Assert.False(curtain.IsClosed);

        MainController.DoSceneGameTransition(false);
        // Once the bar is full the name and the bar leave first, the night behind them after.
        Host.Seconds(0.5f + 0.2f);
        Assert.Equal(0, card.Node.Find("face")!.Get<UiGroup>()!.Alpha, 2);
        Assert.True(card.IsVisible);
        Host.Seconds(0.4f);
        Assert.False(card.IsVisible);
        ran = false;
        // With the card gone the same request has to wait for the closing move again, so the
        // action has not run when the call returns.
        MainController.DoSceneTrasition(false, () => ran = true);
        Assert.False(ran);
    }
}

public class MaskTests : FlowTest
{
    [Fact]
    public void With_the_v_mask_every_change_animates_even_when_the_curtain_is_already_there()
    {
        Game.Services.RemoteConfig.useVMask = true;
        ListenToStart();
        Boot();
        Assert.True(Host.Until(() => Heard.ContainsKey("ready Game"), 20));
        var curtain = FindInStages<SceneTransition>()!;
        Host.Seconds(2);

        var closed = false;
        curtain.OnTransition(false, () => closed = true);
        Assert.False(closed);
        Host.Seconds(0.1f);
        Assert.Equal(["scene_transition"], MaskSounds());
        Host.Seconds(0.6f);
        Assert.True(closed);
        Assert.True(curtain.IsClosed);
        // Under the mask the closed state does not show in the bars, so IsClosed has to be read
        // instead of BarHeight.
        Assert.Equal(0, curtain.BarHeight);
        closed = false;
        curtain.OnTransition(false, () => closed = true);
        Assert.False(closed); // no short cut through a curtain that is already closed
        Host.Seconds(0.7f);
        Assert.True(closed);

        var opened = false;
        curtain.OnTransition(true, () => opened = true);
        Host.Seconds(0.1f);
        // The opening ends the closing sound still under way.
        Assert.Equal(["mask-open"], MaskSounds());
        Host.Seconds(0.6f);
        Assert.True(opened);
    }

    /// <summary>
    /// Lists the mask sounds playing now, one entry per playing source, so a sound started twice
    /// would show twice and fail the exact list checks. Keys are matched by their ending, whatever
    /// path comes before it; sources without a clip or key are skipped.
    /// </summary>
    static List<string> MaskSounds()
    {
        string[] names = ["scene_transition", "mask-open"];
        var heard = new List<string>();
        foreach (var stage in Engine.Scene.Runtime.Current!.Stages)
        foreach (var root in stage.Roots)
        foreach (var source in root.GetAllInChildren<Engine.Audio.SoundSource>())
            if (source.IsPlaying && source.Clip?.Key is { } key)
                heard.AddRange(names.Where(n => key.EndsWith(n, StringComparison.Ordinal)));
        return heard;
    }
}
