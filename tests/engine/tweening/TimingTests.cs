/*
 * Checks how tweens and delayed calls behave over time by stepping a simulated clock and reading
 * node positions. A test makes nodes with Make, starts tweens on them, advances with Host.Seconds
 * or Host.Frame, then compares. Callbacks write to Journal, so one list comparison covers which of
 * them fired, how often and in what order. Positions in mid-flight are compared with a tolerance,
 * while a finished tween must sit exactly on its end value.
 */
using System.Numerics;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;

namespace Ombrix.Engine.Tests.Tweening;

public sealed class TimingTests : TweenTestBase
{
    [Fact]
    public void Start_values_are_read_when_the_delay_ends_for_to_and_from_tweens()
    {
        var mover = Make("mover");
        mover.MoveTo(new Vector3(10, 0, 0), 1).SetDelay(0.5f).SetEase(Ease.Linear);
        var dropper = Make("dropper");
        dropper.MoveTo(new Vector3(0, 5, 0), 1).From().SetDelay(0.5f).SetEase(Ease.Linear);

        Host.Seconds(0.25f);
        Assert.Equal(Vector3.Zero, mover.Position);
        Assert.Equal(Vector3.Zero, dropper.Position);
        // Both nodes are moved while the delay still runs. Had the tweens read their values when
        // created, the mover would start from 0 and the dropper would end at 0.
        mover.Position = new Vector3(4, 0, 0);
        dropper.Position = new Vector3(2, 0, 0);

        // At 1.0 s, half a second past the delay, both are half way: the mover from 4 to 10 is at
        // 7, and the dropper, running from (0, 5) back to (2, 0), is at (1, 2.5).
        Host.Seconds(0.75f);
        Near(new Vector3(7, 0, 0), mover.Position, 0.15f);
        Near(new Vector3(1, 2.5f, 0), dropper.Position, 0.15f);
        Host.Seconds(0.6f);
        Assert.Equal(new Vector3(10, 0, 0), mover.Position);
        Assert.Equal(new Vector3(2, 0, 0), dropper.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Zero_duration_completes_on_the_next_update_firing_each_callback_once(int loops)
    {
        var node = Make();
        var tween = node.LocalMoveX(3, 0)
            .SetLoops(loops)
            .OnStart(Note("start"))
            .OnStepComplete(Note("step"))
            .OnComplete(Note("complete"))
            .OnKill(Note("kill"));
        // Creating the tween moves nothing, even with no duration; the value is applied in the
        // update.
        Assert.Equal(0, node.LocalPosition.X);
        Host.Frame();
        Assert.Equal(3, node.LocalPosition.X);
        Assert.False(tween.IsActive);
        // Extra frames would show up a callback that fires again. With three loops there is still
        // a single "step".
        Host.Frames(3);
        Assert.Equal(["start", "step", "complete", "kill"], Journal);
    }

    [Fact]
    public void Yoyo_returns_each_second_pass_and_incremental_adds_the_change_again()
    {
        var yoyo = Make("yoyo");
        yoyo.LocalMoveX(2, 0.5f)
            .SetLoops(3, LoopType.Yoyo)
            .SetEase(Ease.Linear)
            .OnStepComplete(() => Journal.Add($"yoyo {yoyo.LocalPosition.X}"));
        // The change is +1, from 1 to 2, so the passes end at 2, 3 and 4.
        var stairs = Make("stairs", new Vector3(1, 0, 0));
        stairs
            .LocalMoveX(2, 0.5f)
            .SetLoops(3, LoopType.Incremental)
            .OnStepComplete(() => Journal.Add($"stairs {stairs.LocalPosition.X}"));

        // Half way through the second pass, in which the yoyo runs from 2 back to 0.
        Host.Seconds(0.75f);
        Near(1, yoyo.LocalPosition.X, 0.05f);
        Host.Seconds(1f);
        // Each step callback sees the exact end value of its pass, even if the frame ran past it.
        // Both tweens end their passes together, and the one started first reports first.
        Assert.Equal(["yoyo 2", "stairs 2", "yoyo 0", "stairs 3", "yoyo 2", "stairs 4"], Journal);
        Assert.Equal(2, yoyo.LocalPosition.X);
        Assert.Equal(4, stairs.LocalPosition.X);
    }

    [Fact]
    public void Endless_loops_go_on_until_killed_and_a_completing_kill_ends_the_current_pass()
    {
        var node = Make();
        var passes = 0;
        var tween = node.LocalMoveY(1, 0.1f).SetLoops(-1).OnStepComplete(() => passes++);
        // 10.5 passes fit in this time; the range leaves room for frame steps that do not line up
        // with 0.1 s.
        Host.Seconds(1.05f);
        Assert.InRange(passes, 9, 11);
        tween.Kill(complete: true);
        Assert.Equal(1, node.LocalPosition.Y);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_tweens_and_delayed_calls_but_not_unscaled_ones()
    {
        var scaled = Make("scaled");
        var unscaled = Make("unscaled");
        scaled.LocalMoveX(1, 0.5f);
        unscaled.LocalMoveX(1, 0.5f).SetUnscaled();
        Tweens.Delay(0.3f, Note("real delay"));
        Tweens.Delay(0.3f, Note("game delay"), unscaled: false);
        // Set after the tweens and delays were created, so the scale has to be read as they run.
        // The first delay is unscaled by default.
        Time.Scale = 0;

        Host.Seconds(1);
        Assert.Equal(0, scaled.LocalPosition.X);
        Assert.Equal(1, unscaled.LocalPosition.X);
        Assert.Equal(["real delay"], Journal);

        Time.Scale = 1;
        Host.Seconds(0.6f);
        Assert.Equal(1, scaled.LocalPosition.X);
        Assert.Equal(["real delay", "game delay"], Journal);
    }

    [Fact]
    public void Tweens_on_one_node_compose_by_axis_and_the_newer_wins_on_a_shared_one()
    {
        var node = Make();
        node.LocalMoveX(1, 1).SetEase(Ease.Linear);
        node.LocalMoveY(2, 1);
        node.LocalMoveX(-1, 0.5f).SetEase(Ease.Linear);
        // The newer tween has gone half way to -1, while the older one alone would be at 0.25.
        Host.Seconds(0.25f);
        Assert.True(node.LocalPosition.X < -0.4f, $"x is {node.LocalPosition.X}");
        Host.Seconds(0.5f);
        // The newer tween ended at 0.5 s. The older one kept its own time while hidden, so x shows
        // 0.75 rather than resuming from where it was covered.
        Near(0.75f, node.LocalPosition.X, 0.05f);
        Host.Seconds(0.5f);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), node.LocalPosition);
    }

    [Fact]
    public void Own_time_scale_speeds_one_tween_up()
    {
        var node = Make();
        node.LocalMoveX(1, 1).SetTimeScale(2).OnComplete(NoteAt("done"));
        Host.Seconds(1.1f);
        Assert.Equal(["done@0.5"], Journal);
    }

    [Fact]
    public void Pause_backward_play_and_restart_of_a_kept_tween()
    {
        var node = Make();
        // Without SetAutoKill(false) completion would end the tween, and it could not be played
        // backwards or restarted below.
        var tween = node.LocalMoveX(1, 0.5f)
            .SetEase(Ease.Linear)
            .SetAutoKill(false)
            .OnComplete(Note("complete"))
            .OnRewind(Note("rewind"));
        Host.Seconds(0.25f);
        tween.Pause();
        var held = node.LocalPosition.X;
        Host.Seconds(0.5f);
        Assert.Equal(held, node.LocalPosition.X);

        tween.Play();
        // A quarter second was left when it paused, so this reaches the end with time to spare.
        Host.Seconds(0.5f);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);

        tween.PlayBackwards();
        // Backwards from 1, a quarter of a second covers half the way; the next wait reaches 0,
        // where the tween stops by itself.
        Host.Seconds(0.25f);
        Near(0.5f, node.LocalPosition.X, 0.05f);
        Host.Seconds(0.5f);
        Assert.Equal(0, node.LocalPosition.X);
        Assert.False(tween.IsPlaying);

        tween.Restart();
        Host.Seconds(0.6f);
        Assert.Equal(1, node.LocalPosition.X);
        // Back at the start is told once; the restart does not count as one.
        Assert.Equal(["complete", "rewind", "complete"], Journal);
    }
}
