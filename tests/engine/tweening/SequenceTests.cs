/*
 * Checks how a sequence places its children on one line of time and what happens to their
 * callbacks when it is played, skipped, killed, repeated or reversed. Layout builds the line that
 * three of the tests share, and the others make small ones of their own. NoteAt adds the time to
 * an entry as "name@time"; Stripped cuts that off again where the order alone matters.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Engine.Tests.Tweening;

public sealed class SequenceTests : TweenTestBase
{
    /// <summary>
    /// The move runs from 0 to 1.0 and the joined scale from 0 to 0.5. The hop is inserted at 0.2
    /// and ends at 0.3, the moment of the inserted callback. The interval stretches the line to
    /// 1.5, where the appended callback, the zero-length snap and the end of the sequence all fall
    /// together, in the order they were added.
    /// </summary>
    Sequence Layout(float timeScale = 1)
    {
        var node = Make();
        return Tweens
            .Sequence()
            .Append(node.LocalMoveX(1, 1).OnComplete(NoteAt("move")))
            .Join(node.ScaleTo(2, 0.5f).OnComplete(NoteAt("scale")))
            .Insert(0.2f, node.LocalMoveY(1, 0.1f).OnComplete(NoteAt("hop")))
            .InsertCallback(0.3f, NoteAt("inserted"))
            .AppendInterval(0.5f)
            .AppendCallback(NoteAt("appended"))
            .Append(node.LocalMoveX(0, 0).OnComplete(NoteAt("snap")))
            .SetTimeScale(timeScale)
            .OnComplete(NoteAt("sequence"));
    }

    [Fact]
    public void Each_child_callback_fires_at_that_child_end_and_placed_callbacks_at_their_time()
    {
        Layout();
        Host.Seconds(2);
        Assert.Equal(
            ["hop@0.3", "inserted@0.3", "scale@0.5", "move@1.0", "appended@1.5", "snap@1.5", "sequence@1.5"],
            Journal
        );
    }

    [Fact]
    public void A_whole_sequence_passed_in_one_frame_keeps_its_callbacks_in_time_order()
    {
        Layout(timeScale: 100);
        // A frame of 1/60 s at a hundredfold speed is about 1.67 s, more than the 1.5 s of the
        // whole line.
        Host.Frame();
        Assert.Equal(["hop", "inserted", "scale", "move", "appended", "snap", "sequence"], Stripped());
    }

    [Fact]
    public void A_completing_kill_runs_the_remaining_callbacks_once_in_order()
    {
        var sequence = Layout();
        Host.Seconds(0.6f);
        // At 0.6 s the hop, the inserted callback and the scale are past, so clearing leaves the
        // four that the kill still has to run.
        Journal.Clear();
        ((Tween)sequence).Kill(complete: true);
        ((Tween)sequence).Kill(complete: true);
        Host.Seconds(2);
        Assert.Equal(["move", "appended", "snap", "sequence"], Stripped());
    }

    [Theory]
    [InlineData(true, new[] { "first", "second", "call", "sequence", "killed" })]
    [InlineData(false, new[] { "first", "killed" })]
    public void A_child_callback_can_kill_its_own_sequence(bool complete, string[] calls)
    {
        var node = Make();
        // Declared first so that the child's callback can capture it; it holds the finished
        // sequence before any frame runs.
        Tween sequence = default;
        sequence = Tweens
            .Sequence()
            .Append(node.LocalMoveX(1, 0.2f).OnComplete(Note("first")).OnComplete(() => sequence.Kill(complete)))
            .Append(node.LocalMoveY(1, 0.2f).OnComplete(Note("second")))
            .AppendCallback(Note("call"))
            .OnComplete(Note("sequence"))
            .OnKill(Note("killed"));
        Host.Seconds(1);
        Assert.Equal(calls, Journal);
        // A plain kill from the first child means that the second never starts, so Y stays 0. A
        // completing kill carries it to 1.
        Assert.Equal(complete ? 1 : 0, node.LocalPosition.Y);
    }

    [Fact]
    public void Children_read_their_start_values_when_the_line_reaches_them()
    {
        var node = Make();
        Tweens
            .Sequence()
            .Append(node.LocalMoveTo(new Vector2(2, 0), 0.5f))
            .Append(node.LocalMoveTo(new Vector2(2, 3), 0.5f).From().SetEase(Ease.Linear));
        Host.Seconds(0.25f);
        // Put in the way on purpose while the first move is halfway. That move writes positions
        // between its own start and end, so the 5 is overwritten.
        node.LocalPosition = new Vector3(5, 0, 0);
        Host.Seconds(0.5f);
        // The first move pulled the node back to its end; the second began there, from (2, 3) down to (2, 0).
        Near(new Vector3(2, 1.5f, 0), node.LocalPosition, 0.15f);
        // From makes the given point the start, and the position found when the child begins
        // becomes the end: (2, 0) and not the displaced (5, 0).
        Host.Seconds(0.5f);
        Assert.Equal(new Vector3(2, 0, 0), node.LocalPosition);
    }

    [Fact]
    public void A_kept_sequence_replays_with_all_its_callbacks_and_loops_fire_them_each_pass()
    {
        var node = Make();
        var kept = Tweens
            .Sequence()
            .AppendCallback(Note("begin"))
            .Append(node.LocalMoveX(1, 0.2f).OnComplete(Note("moved")))
            .AppendCallback(Note("end"))
            .SetAutoKill(false);
        Host.Seconds(0.5f);
        // Without auto-kill the handle outlives the end of playback, which is what allows the
        // restart below.
        Assert.True(kept.IsActive);
        Assert.Equal(1, node.LocalPosition.X);
        ((Tween)kept).Restart();
        // Restart rewinds the children at once, before another frame has passed.
        Assert.Equal(0, node.LocalPosition.X);
        Host.Seconds(0.5f);
        Assert.Equal(["begin", "moved", "end", "begin", "moved", "end"], Journal);

        Journal.Clear();
        Tweens.Sequence().AppendCallback(Note("tick")).AppendInterval(0.1f).SetLoops(3).OnComplete(Note("done"));
        Host.Seconds(0.5f);
        // The callback at time 0 fires again at the start of each pass, but the completion waits
        // for the third pass to end.
        Assert.Equal(["tick", "tick", "tick", "done"], Journal);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_children_back()
    {
        var node = Make();
        Tweens
            .Sequence()
            .Append(node.LocalMoveX(1, 0.5f).SetEase(Ease.Linear))
            .Append(node.LocalMoveY(1, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The line is 1 s long, so 1.25 s is a quarter into the way back, at 0.75 on the line: X
        // is done and Y halfway.
        Host.Seconds(1.25f);
        Near(new Vector3(1, 0.5f, 0), node.LocalPosition, 0.05f);
        Host.Seconds(0.5f);
        // At 1.75 s the place on the line is 0.25, where Y has been undone and X is halfway back.
        Near(new Vector3(0.5f, 0, 0), node.LocalPosition, 0.05f);
        Host.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
    }

    [Fact]
    public void A_child_whose_node_is_destroyed_falls_silent_and_the_sequence_goes_on()
    {
        var doomed = Make("doomed");
        var other = Make("other");
        Tweens
            .Sequence()
            .Append(doomed.LocalMoveX(1, 0.2f).OnComplete(Note("doomed")))
            .Join(other.LocalMoveX(1, 0.2f).OnComplete(Note("other")))
            .OnComplete(Note("sequence"));
        Host.Frame();
        // The first child is under way by now. Losing it must not shorten the line or hold back
        // the sequence's own completion.
        Component.Destroy(doomed);
        Host.Seconds(0.5f);
        Assert.Equal(["other", "sequence"], Journal);
    }

    [Fact]
    public void A_path_by_speed_takes_its_time_on_the_line()
    {
        var node = Make();
        var sequence = Tweens
            .Sequence()
            .Append(node.FollowPathAtSpeed([new Vector3(3, 4, 0)], speed: 10).OnComplete(NoteAt("arrived")))
            .AppendCallback(NoteAt("after"));
        // Known before any frame has run: the distance is 5 and the speed 10, so appending the
        // path had to work out its length. What follows on the line depends on that.
        Assert.Equal(0.5f, sequence.Duration, 3);
        Host.Seconds(1);
        Assert.Equal(["arrived@0.5", "after@0.5"], Journal);
        Assert.Equal(new Vector3(3, 4, 0), node.Position);
    }

    /// <summary>
    /// Returns a new list and leaves Journal as it was.
    /// </summary>
    List<string> Stripped() => Journal.ConvertAll(s => s.Split('@')[0]);
}
