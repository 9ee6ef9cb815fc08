/*
 * Drives the host's clock by hand and checks what ran, and in which order, by reading a shared
 * journal. Add puts a node with a Stepper on the stage and gives it the test's own list, so
 * component hooks, routines and phase handlers write into one sequence. Tests clear the journal
 * after setting up, then tick and compare.
 */
using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Tests.Clocks;

/// <summary>The order of a frame, the cap on its length, and what a stopped clock stops.</summary>
public sealed class FrameTests : EngineTest
{
    readonly List<string> _journal = [];

    sealed class Stepper : Component
    {
        public List<string> Journal = [];

        protected internal override void FixedStep() => Journal.Add("fixed hook");

        protected internal override void Frame() => Journal.Add("frame hook");

        protected internal override void LateFrame() => Journal.Add("late hook");

        protected internal override void Destroyed() => Journal.Add("destruction");

        /// <summary>
        /// Waits before it logs, so a label in the journal means that the wait ended at least once.
        /// The loop has no end, so such a routine stays alive until something stops it.
        /// </summary>
        public IEnumerator Every(Wait? wait, string label)
        {
            while (true)
            {
                yield return wait;
                Journal.Add(label);
            }
        }
    }

    Stepper Add()
    {
        var n = new Node("n");
        var s = n.Add<Stepper>();
        // Has to happen before the first tick, or the hooks would write to the component's private
        // list and the test would miss them.
        s.Journal = _journal;
        Host.Stage.Add(n);
        return s;
    }

    [Fact]
    public void A_frame_runs_its_parts_in_order()
    {
        foreach (var phase in Enum.GetValues<FramePhase>())
            Host.Runtime.On(phase, () => _journal.Add(phase.ToString()));
        var s = Add();
        s.StartRoutine(s.Every(Wait.FixedStep, "fixed wait"));
        s.StartRoutine(s.Every(null, "routine"));
        s.StartRoutine(s.Every(Wait.EndOfFrame, "end-of-frame wait"));
        // 0.02 s frames hold exactly one fixed step each.
        Host.Runtime.Tick(0.02f);
        // Drops the first tick's entries, so the assertion sees one complete frame with the
        // routines already waiting.
        _journal.Clear();
        // Called before the tick, yet the node still gets all its hooks and routines in that
        // frame; destruction comes last.
        Component.Destroy(s.Node);
        Host.Runtime.Tick(0.02f);
        Assert.Equal(
            [
                "Input",
                "fixed hook",
                "fixed wait",
                "Physics",
                "frame hook",
                "routine",
                "FramePhysics",
                "Tweens",
                "Animators",
                "Figures",
                "late hook",
                "Camera",
                "Draw",
                "end-of-frame wait",
                "destruction",
            ],
            _journal
        );
    }

    [Fact]
    public void A_long_frame_is_capped()
    {
        var s = Add();
        Host.Frame();
        _journal.Clear();
        var before = Time.FrameNow;
        Host.Runtime.Tick(2f);
        Assert.Equal(Time.MaxDelta, Time.FrameNow - before, 4);
        // Five steps of 0.02 s make 0.1 s, where an uncapped 2 s would have asked for about a
        // hundred.
        Assert.Equal(5, _journal.Count(l => l == "fixed hook"));
        // A delta that is not a number counts as zero instead of spreading into the clocks.
        Host.Runtime.Tick(float.NaN);
        Assert.Equal(0, Time.FrameDelta);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stopped_clock_stops_fixed_steps_and_scaled_waits_while_the_rest_goes_on(bool enginePause)
    {
        var s = Add();
        var flag = false;
        var scaled = s.StartRoutine(s.Every(Wait.Seconds(0.1f), "scaled"));
        s.StartRoutine(s.Every(Wait.RealSeconds(0.1f), "real"));
        s.StartRoutine(s.Every(Wait.Until(() => flag), "condition"));
        s.StartRoutine(s.Every(Wait.EndOfFrame, "end of frame"));
        var delayed = Async.Delay(0.1f);
        var frames = Async.Frames(3);
        if (enginePause)
            Time.EnginePaused = true;
        else
            Time.Scale = 0;
        _journal.Clear();
        // Five times the length of the 0.1 s waits, so the real one ends while the scaled one must
        // not have moved.
        Host.Seconds(0.5f);
        flag = true;
        Host.Frame();
        Assert.DoesNotContain("fixed hook", _journal);
        Assert.DoesNotContain("scaled", _journal);
        Assert.False(delayed.IsCompleted);
        Assert.True(frames.IsCompleted);
        Assert.Contains("frame hook", _journal);
        Assert.Contains("real", _journal);
        Assert.Contains("condition", _journal);
        Assert.Contains("end of frame", _journal);
        // Pausing the engine stops the clock without touching Scale, so the game's own value
        // survives the pause.
        Assert.Equal(enginePause ? 1f : 0f, Time.Scale);

        Time.EnginePaused = false;
        Time.Scale = 1;
        // Longer than 0.1 s by itself: the scaled wait and the delay start counting again only
        // now, as the stopped 0.5 s gave them nothing.
        Host.Seconds(0.15f);
        Assert.Contains("scaled", _journal);
        Assert.Contains("fixed hook", _journal);
        Assert.True(delayed.IsCompletedSuccessfully);
        Assert.False(scaled!.IsDone);
    }
}
