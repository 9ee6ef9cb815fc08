using Ombrix.Engine.Animation.Figures;

namespace Ombrix.Engine.Tests.Animation;

public sealed class FigureTrackTests : EngineTest
{
    readonly List<string> _log = [];

    [Fact]
    public void NoticesComeInOrderPerEntryBeforeFigure()
    {
        var f = Puppets.Loose();
        Puppets.Record(f, _log);
        var entryLog = new List<string>();
        var punch = f.Set(0, "punch");
        punch.Event += (_, ev) => entryLog.Add($"entry event {ev.Name}");
        punch.Complete += _ => entryLog.Add("entry complete");
        f.EventRaised += (_, _) => entryLog.Add("figure event");
        f.Advance(0.3f);
        f.Advance(0.3f);
        f.Set(0, "walk", loop: true);
        Assert.Equal(
            ["start punch", "event punch hit", "complete punch", "interrupt punch", "end punch", "start walk"],
            _log
        );
        Assert.Equal(["entry event hit", "figure event", "entry complete"], entryLog);
    }

    [Fact]
    public void LoopCompletesOnEveryPassAndRaisesItsEventsEachTime()
    {
        var f = Puppets.Loose();
        Puppets.Record(f, _log);
        f.Set(0, "walk", loop: true);
        _log.Clear();
        f.Advance(0.9f);
        f.Advance(0.2f); // crosses the end of the first pass
        f.Advance(2.0f); // two whole passes in one step
        Assert.Equal(3, _log.Count(l => l == "complete walk"));
        Assert.Equal(6, _log.Count(l => l == "event walk step"));
        Assert.Equal(1.1f + 2.0f, f.Current(0)!.Time, 3);
        Assert.Equal(0.1f, f.Current(0)!.AnimationTime, 3);
    }

    [Fact]
    public void ReplacedAnimationRaisesNothingMoreWhileFadingOut()
    {
        var data = Puppets.Data();
        data.DefaultMix = 0.5f;
        var f = Puppets.Loose(data);
        var punch = f.Set(0, "punch");
        var raised = new List<string>();
        punch.Event += (_, ev) => raised.Add(ev.Name);
        punch.Complete += _ => raised.Add("complete");
        var ends = 0;
        punch.End += _ => ends++;
        f.Advance(0.1f);
        var walk = f.Set(0, "walk");
        Assert.Same(punch, walk.MixingFrom);
        f.Advance(0.2f); // punch's hit key (0.2) passes while it still fades out
        f.Advance(0.4f); // and its end
        Assert.Empty(raised);
        Assert.Equal(1, ends);
        Assert.Null(walk.MixingFrom);
    }

    [Fact]
    public void ListenerMaySetAnotherAnimationAndTheOldOneStopsAtOnce()
    {
        var f = Puppets.Loose();
        Puppets.Record(f, _log);
        // On the first step, move on to a punch, which must not also complete the walk in the same step.
        f.EventRaised += (e, ev) =>
        {
            if (e.Name == "walk")
                f.Set(0, "punch");
        };
        f.Set(0, "walk");
        f.Advance(1.5f);
        Assert.Equal(["start walk", "event walk step", "interrupt walk", "end walk", "start punch"], _log);
        Assert.Equal("punch", f.Current(0)!.Name);

        // A listener that replaces the entry on its own start still leaves one entry on the track.
        f.Started += e =>
        {
            if (e.Name == "walk")
                f.Set(0, "slide", loop: true);
        };
        f.Set(0, "walk");
        Assert.Equal("slide", f.Current(0)!.Name);
    }

    [Fact]
    public void QueuedEntriesFollowAfterTheirDelay()
    {
        var f = Puppets.Loose();
        Puppets.Record(f, _log);
        f.Set(0, "punch");
        var walk = f.Queue(0, "walk", loop: true); // after the punch's 0.5 s
        var slide = f.Queue(0, "slide", delay: 0.25f); // 0.25 s into the walk
        f.Advance(0.4f);
        Assert.Equal("punch", f.Current(0)!.Name);
        f.Advance(0.2f);
        Assert.Same(walk, f.Current(0));
        Assert.Equal(0.1f, walk.Time, 3);
        f.Advance(0.2f);
        Assert.Same(slide, f.Current(0));
        Assert.Equal(0.05f, slide.Time, 3);
        Assert.Equal(
            ["start punch", "event punch hit", "complete punch", "end punch", "start walk", "end walk", "start slide"],
            _log
        );
        // The walk's step key at 0.25 is where the slide takes over: it is not the walk's any more.
        Assert.DoesNotContain("event walk step", _log);

        // Queued on an empty track with a delay, an entry waits, then starts.
        f.ClearTrack(1);
        var late = f.Queue(1, "punch", delay: 0.3f);
        f.Advance(0.2f);
        Assert.False(late.HasStarted);
        f.Advance(0.2f);
        Assert.True(late.HasStarted);
        Assert.Equal(0.1f, late.Time, 3);
    }

    [Fact]
    public void EmptyFadeAndClearLeaveTheTrackEmptyWithEnds()
    {
        var f = Puppets.Loose();
        Puppets.Record(f, _log);
        f.Set(10, "still", loop: true);
        f.SetEmpty(10, 0.2f);
        f.Advance(0.1f);
        Assert.Equal(15f, f.Bone("arm")!.LocalRotation, 2); // half way out
        f.Advance(0.15f);
        Assert.Null(f.Current(10));
        Assert.Equal(0f, f.Bone("arm")!.LocalRotation, 3);
        Assert.Equal(["start still", "interrupt still", "end still", "start <empty>", "end <empty>"], _log);

        _log.Clear();
        f.Set(2, "punch");
        var queued = f.Queue(2, "walk");
        f.ClearTrack(2);
        Assert.Null(f.Current(2));
        Assert.True(queued.HasEnded);
        Assert.Equal(["start punch", "interrupt punch", "end punch", "end walk"], _log);
    }

    [Fact]
    public void SpeedsMultiplyAndZeroHolds()
    {
        var f = Puppets.Loose();
        var walk = f.Set(0, "walk", loop: true);
        f.SetTrackSpeed(0, 2);
        walk.Speed = 0.5f;
        f.Advance(0.4f);
        Assert.Equal(0.4f, walk.Time, 4);
        walk.Speed = 0;
        f.Advance(1f);
        Assert.Equal(0.4f, walk.Time, 4);
        Assert.Equal(36f, f.Bone("arm")!.LocalRotation, 2);
    }
}
