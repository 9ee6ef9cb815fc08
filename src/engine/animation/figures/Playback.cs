namespace Ombrix.Engine.Animation.Figures;

/// <summary>
/// One animation placed on a track of a figure. It raises Start when it begins to play, Event for each key it
/// passes, Complete at the end of every pass, Interrupt when another animation replaces it, and End when it leaves
/// the track. After End it raises nothing more, though it may go on fading out under its successor.
/// </summary>
public sealed class Playback
{
    internal Playback(Figure figure, int track, FigureAnimation animation, bool loop)
    {
        Figure = figure;
        Track = track;
        Animation = animation;
        Loop = loop;
    }

    public Figure Figure { get; }
    public int Track { get; }
    public FigureAnimation Animation { get; }
    public string Name => Animation.Name;

    // What is read or changed of an entry is its figure's now: a resting figure wakes first.
    public bool Loop
    {
        get;
        set
        {
            Figure.Wake();
            field = value;
        }
    }

    /// <summary>Multiplies this entry's flow of time; 0 holds its pose. The track's speed applies on top.</summary>
    public float Speed
    {
        get;
        set
        {
            Figure.Wake();
            field = value;
        }
    } = 1;

    /// <summary>Seconds over which this entry fades in over the one before it.</summary>
    public float FadeIn { get; set; }

    /// <summary>How strongly this entry lays over the tracks below it, from 0 to 1.</summary>
    public float Alpha
    {
        get;
        set
        {
            field = value;
            Figure.MarkDirty();
        }
    } = 1;

    /// <summary>For a queued entry: seconds of the previous entry's time after which it begins.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds played, passes included. Setting it moves the pose there without raising what lies between.</summary>
    public float Time
    {
        get
        {
            Figure.Wake();
            return field;
        }
        set
        {
            Figure.Wake();
            field = value;
            if (value < Animation.Duration)
                Completed = false;
            Figure.MarkDirty();
        }
    }

    /// <summary>The time within the current pass.</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.Duration;
            if (d <= 0)
                return 0;
            return Loop ? Time % d : MathF.Min(Time, d);
        }
    }

    public bool IsEmpty => Animation == FigureAnimation.Empty;

    /// <summary>The entry queued to follow this one.</summary>
    public Playback? Next { get; internal set; }

    /// <summary>The replaced entry this one fades in over, while the fade lasts.</summary>
    public Playback? FadingFrom { get; internal set; }

    public bool HasStarted { get; internal set; }

    /// <summary>Set when End has been raised; the entry is done.</summary>
    public bool HasEnded { get; internal set; }

    internal float FadeTime;
    internal bool Completed;
    internal bool WaitsOnTrack;

    Action<Playback>? _start;
    Action<Playback>? _interrupt;
    Action<Playback>? _complete;
    Action<Playback>? _end;
    Action<Playback, FigureEvent>? _event;

    public event Action<Playback>? Start
    {
        add => Figure.Listen(ref _start, value);
        remove => _start -= value;
    }

    public event Action<Playback>? Interrupt
    {
        add => Figure.Listen(ref _interrupt, value);
        remove => _interrupt -= value;
    }

    public event Action<Playback>? Complete
    {
        add => Figure.Listen(ref _complete, value);
        remove => _complete -= value;
    }

    public event Action<Playback>? End
    {
        add => Figure.Listen(ref _end, value);
        remove => _end -= value;
    }

    public event Action<Playback, FigureEvent>? Event
    {
        add => Figure.Listen(ref _event, value);
        remove => _event -= value;
    }

    internal bool HasListeners =>
        _start != null || _interrupt != null || _complete != null || _end != null || _event != null;

    internal void Raise(FigureNotice kind, FigureEvent? e) =>
        Dispatch(kind, this, e, _start, _interrupt, _complete, _end, _event);

    /// <summary>Calls the listener of one kind of notice, from the entry's or the figure's set.</summary>
    internal static void Dispatch(
        FigureNotice kind,
        Playback entry,
        FigureEvent? e,
        Action<Playback>? start,
        Action<Playback>? interrupt,
        Action<Playback>? complete,
        Action<Playback>? end,
        Action<Playback, FigureEvent>? raised
    )
    {
        var listener = kind switch
        {
            FigureNotice.Start => start,
            FigureNotice.Interrupt => interrupt,
            FigureNotice.Complete => complete,
            FigureNotice.End => end,
            _ => null,
        };
        if (kind == FigureNotice.Event)
            raised?.Invoke(entry, e!);
        else
            listener?.Invoke(entry);
    }

    public override string ToString() => $"{Track}:{Name}";
}

public enum FigureNotice : byte
{
    Start,
    Interrupt,
    Event,
    Complete,
    End,
}
