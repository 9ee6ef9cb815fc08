using Ombrix.Engine.Diagnostics;

namespace Ombrix.Engine.Animation.Figures;

public sealed partial class Figure
{
    readonly List<(FigureNotice Kind, TrackEntry Entry, FigureEvent? Event)> _notices = [];
    bool _flushing;
    int _flushAt;

    /// <summary>Any entry of this figure began to play.</summary>
    public event Action<TrackEntry>? Started;

    public event Action<TrackEntry>? Interrupted;

    /// <summary>Any entry finished a pass (every pass of a loop).</summary>
    public event Action<TrackEntry>? Completed;

    public event Action<TrackEntry>? Ended;

    /// <summary>Any entry passed an event key.</summary>
    public event Action<TrackEntry, FigureEvent>? EventRaised;

    const FigureNotice Dropped = (FigureNotice)byte.MaxValue;

    void Notify(FigureNotice kind, TrackEntry entry, FigureEvent? e = null) => _notices.Add((kind, entry, e));

    /// <summary>Drops what a replaced entry still had waiting to raise: it raises nothing after its interruption.</summary>
    void Silence(TrackEntry entry)
    {
        var from = _flushing ? _flushAt + 1 : 0;
        for (var i = from; i < _notices.Count; i++)
            if (
                _notices[i].Entry == entry
                && _notices[i].Kind is FigureNotice.Start or FigureNotice.Event or FigureNotice.Complete
            )
                _notices[i] = (Dropped, entry, null);
    }

    /// <summary>
    /// Delivers queued notices in order, the entry's listeners first, then the figure's. A listener may set or queue
    /// animations: what that raises joins the end of the queue, and an entry replaced meanwhile raises nothing more.
    /// </summary>
    void Flush()
    {
        if (_flushing)
            return;
        _flushing = true;
        try
        {
            for (_flushAt = 0; _flushAt < _notices.Count; _flushAt++)
            {
                var (kind, entry, e) = _notices[_flushAt];
                if (kind != Dropped)
                    Deliver(kind, entry, e);
            }
        }
        finally
        {
            _notices.Clear();
            _flushing = false;
        }
    }

    void Deliver(FigureNotice kind, TrackEntry entry, FigureEvent? e)
    {
        try
        {
            entry.Raise(kind, e);
        }
        catch (Exception ex)
        {
            Log.Error($"{Node?.Path}: figure {kind} listener of {entry}", ex);
        }
        try
        {
            TrackEntry.Dispatch(kind, entry, e, Started, Interrupted, Completed, Ended, EventRaised);
        }
        catch (Exception ex)
        {
            Log.Error($"{Node?.Path}: figure {kind} listener", ex);
        }
    }
}
