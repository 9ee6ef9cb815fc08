/*
 * Plays a two-second timeline, written as text, on the test host and checks what it does to the
 * nodes bound to it. Build stages the player, a door and an actor and binds the signals and sound,
 * whose handlers write to one shared log. The tests move the head by playing, seeking or holding,
 * then compare the log and the nodes with the times in the text. The last test only reads
 * malformed texts.
 */
using System.Numerics;
using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Scene;
using Ombrix.Pack.Figures.Notation;

namespace Ombrix.Engine.Tests.Animation;

public sealed class TimelineTests : EngineTest
{
    /// <summary>
    /// Signals and sounds share this list, so its order shows the firing order across tracks. xUnit
    /// makes a new instance for each test, so it starts empty.
    /// </summary>
    readonly List<string> _fired = [];

    sealed class Sounds(List<string> log) : ITimelineSound
    {
        public void Play(string clip, Node? at) => log.Add($"sound {clip} at {at?.Name}");
    }

    /// <summary>Two seconds: a door shown from 0.5 to 1.5, an actor walking, a figure clip, a sound and signals,
    /// including one at the very end.</summary>
    const string Scene = """
        length: 2
        groups:
          main:
            signals: [signal, 0.2 a, 1.0 pause, 1.2 b, 2 finish]
            door: [activation door, 0.5 1.5]
            walk: [move actor, 0 0 0, 2 10 0]
            pose: [figure actor, 0 still loop, 1 walk loop track 0]
          good-end:
            sound: [sound actor, 0.4 creak]
            extra: [signal, 0.3 extra]
        """;

    (TimelinePlayer Player, Node Door, Node Actor) Build()
    {
        var player = new Node("cutscene").Add<TimelinePlayer>();
        player.Data = TimelineReader.Read(Scene, "intro.timeline.yaml", "intro");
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
        // Pauses the player from inside its own marker and logs nothing, so "pause" is absent from
        // the expected lists even when it has fired.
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
        // Time decides, not track order: sound stands before extra in the text, but extra at 0.3
        // fires ahead of the creak at 0.4.
        Assert.Equal(["a", "extra", "sound creak at actor"], _fired);
        Host.Seconds(0.5f); // would reach 1.5: the pause at 1.0 holds the play head there
        Assert.False(player.IsPlaying);
        Assert.Equal(1.0, player.Time, 6);
        Assert.Equal(["a", "extra", "sound creak at actor"], _fired);
        Assert.True(door.ActiveSelf);
        Assert.Equal(5f, actor.LocalPosition.X, 3);
        Assert.Equal("walk", actor.Get<Figure>()!.Current(0)!.Name);
        player.Speed = 1;
        // Playing on from 1.0 must not fire the pause there again, or the head would stay put and
        // b at 1.2 would never be logged.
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
        // At 1.6 the walk has reached 10 * 1.6 / 2 = 8, and the figure clip that begins at 1 is
        // 0.6 in.
        Assert.Equal(8f, actor.LocalPosition.X, 3);
        var figure = actor.Get<Figure>()!;
        Assert.Equal("walk", figure.Current(0)!.Name);
        Assert.Equal(0.6f, figure.Current(0)!.Time, 3);
        Host.Seconds(0.5f);
        Assert.Equal(["finish"], _fired);

        // Seeking back to just before a marker lets it fire as play reaches it.
        _fired.Clear();
        // The player stopped at 2, so it needs Play again; it goes on from 1.1 to 1.25, past b at
        // 1.2.
        player.Time = 1.1;
        player.Play();
        Host.Seconds(0.15f);
        Assert.Equal(["b"], _fired);
    }

    [Fact]
    public void MutedGroupsActNoMoreAndHoldStopsTheHead()
    {
        var (player, _, _) = Build();
        // Without the mute, extra at 0.3 and the creak at 0.4 would be logged too.
        player.SetGroupMuted("good-end", true);
        player.Held = true;
        player.Play();
        Host.Seconds(0.2f);
        Assert.Equal(0, player.Time);
        player.Held = false;
        Host.Seconds(0.5f);
        Assert.Equal(["a"], _fired);
        Assert.Equal(["signals", "door", "walk", "pose", "sound", "extra"], player.Data!.Tracks.Select(t => t.Name));
        // Indices run on across groups in text order, so the muted group holds tracks 4 and 5.
        Assert.Equal(4, player.Data.Tracks[4].Index);
        Assert.True(player.IsMuted(5));
    }

    [Theory]
    [InlineData("length: 1\ngroups:\n  g:\n    t: [wobble x, 0 1]", 4, "unknown kind \"wobble\"")]
    [InlineData("length: 1\ngroups:\n  g:\n    t: [signal, 2 late]", 4, "outside the timeline")]
    [InlineData("length: 1\ngroups:\n  g:\n    t: [activation a, 0.5 0.2]", 4, "end after it starts")]
    [InlineData("length: 1\ngroups:\n  g:\n    t: [activation a, 0.5 3]", 4, "within the timeline's 1 seconds")]
    [InlineData("length: 1\ngroups:\n  g:\n    t: [figure a, 0 idle forever]", 4, "not loop, track or mix")]
    [InlineData("length: 1\ngroups:\n  g:\n    t: [move a, 0 0 0, 0.5 1]", 4, "needs 2 values")]
    [InlineData("groups: {}", 1, "needs a length")]
    public void MalformedTimelineFailsWithLine(string text, int line, string words)
    {
        var e = Assert.Throws<ContentFormatException>(() => TimelineReader.Read(text, "bad.timeline.yaml", "bad"));
        Assert.Equal(line, e.Line);
        Assert.Contains(words, e.Sentence);
    }
}
