using Ombrix.Engine.Diagnostics;

namespace Ombrix.Engine.Storage;

/// <summary>
/// Saves snapshots on a pool thread so that a flush never waits for the disk. Snapshots are complete copies, so
/// while one is being written only the newest of those that arrive meanwhile is kept: writes stay in order and a
/// burst of flushes costs one or two writes. A failed write is logged once and the next snapshot tries again.
/// </summary>
internal sealed class SnapshotWriter(ISettingsBackend backend)
{
    readonly object _gate = new();
    IReadOnlyDictionary<string, SettingValue>? _pending;
    IReadOnlyDictionary<string, SettingValue>? _unsaved;
    bool _busy;
    volatile bool _failing;

    /// <summary>True from a failed write until a write succeeds.</summary>
    public bool Failing => _failing;

    /// <summary>Queues a snapshot; returns at once.</summary>
    public void Post(IReadOnlyDictionary<string, SettingValue> snapshot)
    {
        lock (_gate)
        {
            _pending = snapshot;
            if (_busy)
                return;
            _busy = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
    }

    /// <summary>Waits until every queued snapshot has been written or has failed; false on a timeout.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        lock (_gate)
        {
            // Only the end of a drain pulses, so each wait that is not timed out saw the writer go idle.
            while (_busy)
                if (!Monitor.Wait(_gate, timeout))
                    return false;
            return true;
        }
    }

    /// <summary>The newest snapshot whose write failed and that no later write has replaced, if any.</summary>
    public IReadOnlyDictionary<string, SettingValue>? Unsaved
    {
        get
        {
            lock (_gate)
                return _unsaved;
        }
    }

    void Drain()
    {
        while (true)
        {
            IReadOnlyDictionary<string, SettingValue> snapshot;
            lock (_gate)
            {
                if (_pending == null)
                {
                    _busy = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                snapshot = _pending;
                _pending = null;
            }
            Write(snapshot);
        }
    }

    void Write(IReadOnlyDictionary<string, SettingValue> snapshot)
    {
        try
        {
            backend.Save(snapshot);
            lock (_gate)
                _unsaved = null;
            if (_failing)
            {
                _failing = false;
                Log.Info("settings: saved again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (_gate)
                _unsaved = snapshot;
            if (!_failing)
            {
                _failing = true;
                Log.Warn($"settings: could not save ({e.Message}); play goes on and the next flush tries again");
            }
        }
        catch (Exception e)
        {
            lock (_gate)
                _unsaved = snapshot;
            _failing = true;
            Log.Error("settings: save", e);
        }
    }
}
