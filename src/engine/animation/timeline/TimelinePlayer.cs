using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Animation.Timelines;

/// <summary>
/// Plays a timeline on game time. The level binds nodes to track bindings and calls to signal names. Speed, pause
/// and hold may be set at any time, before the first play and from inside a signal. Setting <see cref="Time"/> seeks:
/// the tracks show the new time and no marker passed over fires.
/// </summary>
public sealed partial class TimelinePlayer : Component
{
    [Field]
    public TimelineData? Data;

    readonly Dictionary<string, Node> _nodes = [];
    readonly Dictionary<string, Action> _signals = [];
    bool[] _muted = [];
    int[] _cursor = [];
    int[] _clip = [];
    double _time;
    bool _seeked;

    /// <summary>Whether the timeline is playing; false before play, after pause and stop, and at the end.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Holds the play head while playing, without stopping the timeline (a board waiting for an answer).</summary>
    public bool Held { get; set; }

    /// <summary>Multiplies the flow of time; 0 holds.</summary>
    public float Speed
    {
        get;
        set => field = MathF.Max(0, value);
    } = 1;

    public ITimelineSound? Sound { get; set; }

    public double Duration => Data?.Duration ?? 0;

    /// <summary>The play head in seconds; setting it seeks.</summary>
    public double Time
    {
        get => _time;
        set => Seek(value);
    }

    protected internal override void Created()
    {
        if (Data != null)
            Use(Data);
        AnimationSystem.Of(Runtime.Current)?.Add(this);
    }

    protected internal override void Destroyed() => AnimationSystem.Of(Runtime.Current)?.Remove(this);

    /// <summary>Sets the timeline played, from its start, keeping bindings.</summary>
    public void Use(TimelineData data)
    {
        Data = data;
        _muted = new bool[data.Tracks.Count];
        _cursor = new int[data.Tracks.Count];
        _clip = new int[data.Tracks.Count];
        Array.Fill(_clip, -1);
        _time = 0;
    }

    /// <summary>Binds a node to the tracks that name <paramref name="binding"/>.</summary>
    public void Bind(string binding, Node node) => _nodes[binding] = node;

    /// <summary>Binds what a signal calls.</summary>
    public void BindSignal(string signal, Action call) => _signals[signal] = call;

    public Node? Bound(string binding) => _nodes.GetValueOrDefault(binding);

    /// <summary>Plays from the play head; at the end, from the start.</summary>
    public void Play()
    {
        if (Data == null)
            return;
        if (_time >= Duration && !IsPlaying)
            Seek(0);
        IsPlaying = true;
        Evaluate();
    }

    /// <summary>Stops where it is; <see cref="Play"/> goes on from there.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        IsPlaying = false;
        if (Data != null)
            Seek(0);
    }

    public bool IsMuted(int track) => _muted[track];

    /// <summary>Mutes or unmutes every track of a group; the change shows at once.</summary>
    public void SetGroupMuted(string group, bool muted)
    {
        if (Data == null)
            return;
        foreach (var g in Data.Groups)
            if (g.Name == group)
                foreach (var t in g.Tracks)
                    _muted[t.Index] = muted;
        Evaluate();
    }
}
