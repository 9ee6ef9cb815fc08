using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Animation.Timelines;

public enum TimelineTrackKind : byte
{
    /// <summary>The bound node is active inside the spans and inactive outside them.</summary>
    Activation,

    /// <summary>Keys of the bound node's local position (x y) or position and turn (x y rot).</summary>
    Transform,

    /// <summary>Figure animations started on the bound node's figure at their times.</summary>
    Figure,

    /// <summary>Sound clips, by key, played as the play head passes them.</summary>
    Sound,

    /// <summary>Named signals, calling what the level bound to them as the play head passes.</summary>
    Signal,
}

public sealed record TimelineSpan(double Start, double End);

/// <summary>A point on a sound or signal track: a clip key or a signal name.</summary>
public sealed record TimelineMarker(double Time, string Name);

/// <summary>A figure animation a figure track starts at <see cref="Start"/>, on the figure's track
/// <see cref="FigureTrack"/>.</summary>
public sealed record TimelineClip(double Start, string Animation, bool Loop, int FigureTrack, float Mix);

/// <summary>One track. <see cref="Index"/> is its place among all the timeline's tracks and never changes.</summary>
public sealed class TimelineTrack(string name, TimelineTrackKind kind, string binding)
{
    public string Name { get; } = name;
    public TimelineTrackKind Kind { get; } = kind;

    /// <summary>The name the level binds a node to; unused by signal tracks, which bind per signal.</summary>
    public string Binding { get; } = binding;

    public int Index { get; internal set; }
    public string Group { get; internal set; } = "";
    public List<TimelineSpan> Spans { get; } = [];
    public KeyCurve? Keys { get; set; }
    public List<TimelineClip> Clips { get; } = [];

    /// <summary>In time order.</summary>
    public List<TimelineMarker> Markers { get; } = [];
}

/// <summary>A named set of tracks, muted and unmuted together.</summary>
public sealed class TimelineGroup(string name)
{
    public string Name { get; } = name;
    public List<TimelineTrack> Tracks { get; } = [];
}

/// <summary>A timeline: groups of tracks over a length of time.</summary>
public sealed class TimelineData(string key, double duration) : IAsset
{
    public string Key { get; } = key;
    public double Duration { get; } = duration;
    public List<TimelineGroup> Groups { get; } = [];

    /// <summary>Every track, by its stable index.</summary>
    public List<TimelineTrack> Tracks { get; } = [];

    public TimelineTrack Add(string group, TimelineTrack track)
    {
        var g = Groups.Find(x => x.Name == group);
        if (g == null)
            Groups.Add(g = new TimelineGroup(group));
        track.Index = Tracks.Count;
        track.Group = group;
        track.Markers.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        track.Clips.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        g.Tracks.Add(track);
        Tracks.Add(track);
        return track;
    }
}

/// <summary>What plays a timeline's sound clips.</summary>
public interface ITimelineSound
{
    void Play(string clip, Node? at);
}
