using System.Numerics;
using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Animation;

public sealed class TimelineTests : EngineTest
{
    readonly List<string> _fired = [];

    sealed class Sounds(List<string> log) : ITimelineSound
    {
        public void Play(string clip, Node? at) => log.Add($"sound {clip} at {at?.Name}");
    }

    /// <summary>Two seconds: a door shown from 0.5 to 1.5, an actor walking, a figure clip, a sound and signals,
    /// including one at the very end.</summary>
    static TimelineData Scene()
    {
        var data = new TimelineData("intro", 2);
        var signals = new TimelineTrack("signals", TimelineTrackKind.Signal, "");
        signals.Markers.AddRange([new(0.2, "a"), new(1.0, "pause"), new(1.2, "b"), new(2.0, "finish")]);
        data.Add("main", signals);
        var door = new TimelineTrack("door", TimelineTrackKind.Activation, "door");
        door.Spans.Add(new(0.5, 1.5));
        data.Add("main", door);
        var walk = new TimelineTrack("walk", TimelineTrackKind.Transform, "actor")
        {
            Keys = new KeyCurve(2, [0, 2], [0, 0, 10, 0], [CurveKind.Linear, CurveKind.Linear], new float[8]),
        };
        data.Add("main", walk);
        var pose = new TimelineTrack("pose", TimelineTrackKind.Figure, "actor");
        pose.Clips.Add(new(0.0, "still", true, 0, 0));
        pose.Clips.Add(new(1.0, "walk", true, 0, 0));
        data.Add("main", pose);
        var sound = new TimelineTrack("sound", TimelineTrackKind.Sound, "actor");
        sound.Markers.Add(new(0.4, "creak"));
        data.Add("good-end", sound);
        var extra = new TimelineTrack("extra", TimelineTrackKind.Signal, "");
        extra.Markers.Add(new(0.3, "extra"));
        data.Add("good-end", extra);
        return data;
    }

    (TimelinePlayer Player, Node Door, Node Actor) Build()
    {
        var player = new Node("cutscene").Add<TimelinePlayer>();
        player.Data = Scene();
        var door = new Node("door");
        var actor = new Node("actor");
        actor.Add<Figure>().Data = Puppets.Data();
        foreach (var n in new[] { player.Node, door, actor })
            Host.Stage.Add(n);
        player.Bind("door", door);
        player.Bind("actor", actor);
        player.Sound = new Sounds(_fired);
        foreach (var s in new[] { "a", "b", "finish", "extra" })
            player.BindSignal(s, () => _fired.Add(s));
        player.BindSignal("pause", () => player.Pause());
        return (player, door, actor);
    }

    [Fact]
    public void MarkersFireInOrderAndPauseFromInsideAMarkerHoldsThere()
    {
        var (player, door, actor) = Build();
        player.Speed = 2; // set before the first play
        player.Play();
        Host.Seconds(0.25f); // to 0.5
        Assert.Equal(["a", "extra", "sound creak at actor"], _fired);
        Host.Seconds(0.5f); // would reach 1.5: the pause at 1.0 holds the play head there
        Assert.False(player.IsPlaying);
        Assert.Equal(1.0, player.Time, 6);
        Assert.Equal(["a", "extra", "sound creak at actor"], _fired);
        Assert.True(door.ActiveSelf);
        Assert.Equal(5f, actor.LocalPosition.X, 3);
        Assert.Equal("walk", actor.Get<Figure>()!.Current(0)!.Name);
        player.Speed = 1;
        player.Play();
        Host.Seconds(1.1f);
        // The marker at the very end fires, and the timeline stops there.
        Assert.Equal(["a", "extra", "sound creak at actor", "b", "finish"], _fired);
        Assert.False(player.IsPlaying);
        Assert.Equal(2.0, player.Time);
        Assert.False(door.ActiveSelf);
    }

    [Fact]
    public void SeekingFiresNoSkippedMarkerButShowsTheNewTime()
    {
        var (player, door, actor) = Build();
        player.Play();
        Host.Frame();
        player.Time = 1.6; // past "a", "pause" and "b"
        Assert.False(door.ActiveSelf);
        Assert.Equal(8f, actor.LocalPosition.X, 3);
        var figure = actor.Get<Figure>()!;
        Assert.Equal("walk", figure.Current(0)!.Name);
        Assert.Equal(0.6f, figure.Current(0)!.Time, 3);
        Host.Seconds(0.5f);
        Assert.Equal(["finish"], _fired);

        // Seeking back to just before a marker lets it fire as play reaches it.
        _fired.Clear();
        player.Time = 1.1;
        player.Play();
        Host.Seconds(0.15f);
        Assert.Equal(["b"], _fired);
    }

    [Fact]
    public void MutedGroupsActNoMoreAndHoldStopsTheHead()
    {
        var (player, _, _) = Build();
        player.SetGroupMuted("good-end", true);
        player.Held = true;
        player.Play();
        Host.Seconds(0.2f);
        Assert.Equal(0, player.Time);
        player.Held = false;
        Host.Seconds(0.5f);
        Assert.Equal(["a"], _fired);
        Assert.Equal(["signals", "door", "walk", "pose", "sound", "extra"], player.Data!.Tracks.Select(t => t.Name));
        Assert.Equal(4, player.Data.Tracks[4].Index);
        Assert.True(player.IsMuted(5));
    }
}
