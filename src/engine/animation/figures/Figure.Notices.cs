using Ombrix.Engine.Diagnostics;

namespace Ombrix.Engine.Animation.Figures;

public sealed partial class Figure
{
    readonly List<(FigureNotice Kind, Playback Entry, FigureEvent? Event)> _notices = [];
    bool _flushing;
    int _flushAt;

    Action<Playback>? _started;
    Action<Playback>? _interrupted;
    Action<Playback>? _completed;
    Action<Playback>? _ended;
    Action<Playback, FigureEvent>? _eventRaised;

    // Someone who starts listening hears from now on: a resting figure wakes first.

    /// <summary>Any entry of this figure began to play.</summary>
    public event Action<Playback>? Started
    {
        add => Listen(ref _started, value);
        remove => _started -= value;
    }

    public event Action<Playback>? Interrupted
    {
        add => Listen(ref _interrupted, value);
        remove => _interrupted -= value;
    }

    /// <summary>Any entry finished a pass (every pass of a loop).</summary>
    public event Action<Playback>? Completed
    {
        add => Listen(ref _completed, value);
        remove => _completed -= value;
    }

    public event Action<Playback>? Ended
    {
        add => Listen(ref _ended, value);
        remove => _ended -= value;
    }

    /// <summary>Any entry passed an event key.</summary>
    public event Action<Playback, FigureEvent>? EventRaised
    {
        add => Listen(ref _eventRaised, value);
        remove => _eventRaised -= value;
    }

    internal void Listen<T>(ref T? listeners, T? listener)
        where T : Delegate
    {
        Wake();
        listeners = (T?)Delegate.Combine(listeners, listener);
    }

    bool HasListeners =>
        _started != null || _interrupted != null || _completed != null || _ended != null || _eventRaised != null;

    const FigureNotice Dropped = (FigureNotice)byte.MaxValue;

    void Notify(FigureNotice kind, Playback entry, FigureEvent? e = null) => _notices.Add((kind, entry, e));

    /// <summary>Drops what a replaced entry still had waiting to raise: it raises nothing after its interruption.</summary>
    void Silence(Playback entry)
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

    void Deliver(FigureNotice kind, Playback entry, FigureEvent? e)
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
            Playback.Dispatch(kind, entry, e, _started, _interrupted, _completed, _ended, _eventRaised);
        }
        catch (Exception ex)
        {
            Log.Error($"{Node?.Path}: figure {kind} listener", ex);
        }
    }
}
