namespace Ombrix.Engine.Animation.Figures;

/// <summary>
/// One animation placed on a track of a figure. It raises Start when it begins to play, Event for each key it
/// passes, Complete at the end of every pass, Interrupt when another animation replaces it, and End when it leaves
/// the track. After End it raises nothing more, though it may go on fading out under its successor.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(Figure figure, int track, FigureAnimation animation, bool loop)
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
    public bool Loop { get; set; }

    /// <summary>Multiplies this entry's flow of time; 0 holds its pose. The track's speed applies on top.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Seconds over which this entry fades in over the one before it.</summary>
    public float MixDuration { get; set; }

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
        get;
        set
        {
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
    public TrackEntry? Next { get; internal set; }

    /// <summary>The replaced entry this one fades in over, while the fade lasts.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    public bool HasStarted { get; internal set; }

    /// <summary>Set when End has been raised; the entry is done.</summary>
    public bool HasEnded { get; internal set; }

    internal float MixTime;
    internal bool Completed;
    internal bool WaitsOnTrack;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, FigureEvent>? Event;

    internal void Raise(FigureNotice kind, FigureEvent? e) =>
        Dispatch(kind, this, e, Start, Interrupt, Complete, End, Event);

    /// <summary>Calls the listener of one kind of notice, from the entry's or the figure's set.</summary>
    internal static void Dispatch(
        FigureNotice kind,
        TrackEntry entry,
        FigureEvent? e,
        Action<TrackEntry>? start,
        Action<TrackEntry>? interrupt,
        Action<TrackEntry>? complete,
        Action<TrackEntry>? end,
        Action<TrackEntry, FigureEvent>? raised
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
