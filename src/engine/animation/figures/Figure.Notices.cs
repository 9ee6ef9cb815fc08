using Ombrix.Engine.Diagnostics;

namespace Ombrix.Engine.Animation.Figures;

public sealed partial class Figure
{
    readonly List<(FigureNotice Kind, TrackEntry Entry, FigureEvent? Event)> _notices = [];
    bool _flushing;

    /// <summary>Any entry of this figure began to play.</summary>
    public event Action<TrackEntry>? Started;

    public event Action<TrackEntry>? Interrupted;

    /// <summary>Any entry finished a pass (every pass of a loop).</summary>
    public event Action<TrackEntry>? Completed;

    public event Action<TrackEntry>? Ended;

    /// <summary>Any entry passed an event key.</summary>
    public event Action<TrackEntry, FigureEvent>? EventRaised;

    void Notify(FigureNotice kind, TrackEntry entry, FigureEvent? e = null) => _notices.Add((kind, entry, e));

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
            for (var i = 0; i < _notices.Count; i++)
            {
                var (kind, entry, e) = _notices[i];
                if (entry.HasEnded && kind is FigureNotice.Start or FigureNotice.Event or FigureNotice.Complete)
                    continue;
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
            switch (kind)
            {
                case FigureNotice.Start:
                    Started?.Invoke(entry);
                    break;
                case FigureNotice.Interrupt:
                    Interrupted?.Invoke(entry);
                    break;
                case FigureNotice.Complete:
                    Completed?.Invoke(entry);
                    break;
                case FigureNotice.End:
                    Ended?.Invoke(entry);
                    break;
                default:
                    EventRaised?.Invoke(entry, e!);
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{Node?.Path}: figure {kind} listener", ex);
        }
    }
}
