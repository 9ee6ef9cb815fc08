using System.Collections.Concurrent;
using Ombrix.Engine.Diagnostics;

namespace Ombrix.Engine.Timing;

/// <summary>
/// Awaitable waits that follow the game's time and resume on the main loop. Work finished on another thread
/// (a file read, a download) continues on the main loop too.
/// </summary>
public static class Async
{
    /// <summary>Waits scaled seconds; 0 waits one frame.</summary>
    public static Task Delay(float seconds, CancellationToken cancel = default) =>
        Pump.Add(new Waiter(cancel) { Until = Time.FrameNow + seconds });

    public static Task DelayReal(float seconds, CancellationToken cancel = default) =>
        Pump.Add(new Waiter(cancel) { Until = Time.UnscaledNow + seconds, Real = true });

    public static Task NextFrame(CancellationToken cancel = default) => Frames(1, cancel);

    public static Task Frames(int count, CancellationToken cancel = default) =>
        Pump.Add(new Waiter(cancel) { Frames = Math.Max(1, count) });

    /// <summary>
    /// Tests <paramref name="condition"/> once a frame from the next frame on. Ends cancelled when
    /// <paramref name="cancel"/> fires, and with a <see cref="TimeoutException"/> after
    /// <paramref name="timeoutSeconds"/> of game time.
    /// </summary>
    public static Task WaitUntil(
        Func<bool> condition,
        CancellationToken cancel = default,
        float timeoutSeconds = float.PositiveInfinity
    ) => Pump.Add(new Waiter(cancel) { Condition = condition, Deadline = Time.FrameNow + timeoutSeconds });

    /// <summary>
    /// Starts a task whose every step resumes on the main loop, whichever thread or context asked, and logs its
    /// failure instead of losing it. Started under the caller's own context (a test runner's, a pool's), its awaits
    /// would post their continuations there, to run on another thread or not at all.
    /// </summary>
    public static void Run(Func<Task> work, string what)
    {
        Task task;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Pump);
        try
        {
            task = work();
        }
        catch (Exception e)
        {
            Log.Error(what, e);
            return;
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        task.ContinueWith(
            t =>
            {
                if (t.Exception is { } e)
                    Log.Error(what, e.InnerException ?? e);
            },
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously
        );
    }

    internal static AsyncPump Pump { get; set; } = new();

    internal sealed class Waiter(CancellationToken cancel)
    {
        public readonly TaskCompletionSource Done = new();
        public readonly CancellationToken Cancel = cancel;
        public readonly long StartFrame = Time.FrameCount;
        public float Until = float.NegativeInfinity;
        public bool Real;
        public int Frames;
        public Func<bool>? Condition;
        public float Deadline = float.PositiveInfinity;
    }
}

/// <summary>Resumes awaiting code on the main loop, once a frame in the routines pass.</summary>
internal sealed class AsyncPump : SynchronizationContext
{
    readonly List<Async.Waiter> _waiters = [];
    readonly List<Async.Waiter> _scratch = [];
    readonly ConcurrentQueue<(SendOrPostCallback, object?)> _posted = new();

    public int Count => _waiters.Count;

    public Task Add(Async.Waiter w)
    {
        if (w.Cancel.IsCancellationRequested)
            return Task.FromCanceled(w.Cancel);
        _waiters.Add(w);
        return w.Done.Task;
    }

    public override void Post(SendOrPostCallback d, object? state) => _posted.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs posted continuations and ends the waits that are over.</summary>
    public void Run()
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            RunPosted();
            _scratch.Clear();
            _scratch.AddRange(_waiters);
            _waiters.Clear();
            foreach (var w in _scratch)
                if (!Finish(w))
                    _waiters.Add(w);
            _scratch.Clear();
            RunPosted();
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    static bool Finish(Async.Waiter w)
    {
        if (w.Cancel.IsCancellationRequested)
            return w.Done.TrySetCanceled(w.Cancel) || true;
        if (Time.FrameCount <= w.StartFrame)
            return false;
        if (w.Condition != null)
        {
            bool met;
            try
            {
                met = w.Condition();
            }
            catch (Exception e)
            {
                w.Done.TrySetException(e);
                return true;
            }
            if (met)
                return w.Done.TrySetResult() || true;
            if (Time.FrameNow >= w.Deadline)
                return w.Done.TrySetException(new TimeoutException()) || true;
            return false;
        }
        if (w.Frames > 0 && Time.FrameCount - w.StartFrame < w.Frames)
            return false;
        if ((w.Real ? Time.UnscaledNow : Time.FrameNow) < w.Until)
            return false;
        w.Done.TrySetResult();
        return true;
    }

    void RunPosted()
    {
        // No lambda here: a captured loop variable would allocate on every call, even with nothing queued.
        var n = _posted.Count;
        while (n-- > 0 && _posted.TryDequeue(out var item))
        {
            try
            {
                item.Item1(item.Item2);
            }
            catch (Exception e)
            {
                Log.Error("async continuation", e);
            }
        }
    }

    static void Guard(string what, Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Log.Error(what, e);
        }
    }

    public void Clear()
    {
        _waiters.Clear();
        _posted.Clear();
    }
}
