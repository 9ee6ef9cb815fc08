/*
 * Drives iterator methods in slices. Start runs a body up to its first wait, then Enlist files the
 * routine in the list for that wait's kind. ResumeFrame, ResumeFixed and ResumeEndOfFrame each
 * empty one list, step the routines that are due and file them again by their new wait. Stopping
 * only marks a routine and empties its stack; it stays in its list until that list's next pass
 * drops it. The passes share one scratch list, so one must finish before another begins.
 */
using System.Collections;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Timing;

/// <summary>
/// A running routine: a method that yields waits (<see cref="Wait"/>, null for one frame, another routine or
/// enumerator to run inside it, or a task). Its owner's node going inactive ends it.
/// </summary>
public sealed class Routine
{
    /// <summary>
    /// The enumerator being run is on top, with those waiting for it below.
    /// </summary>
    readonly Stack<IEnumerator> _stack = new();
    /// <summary>
    /// Kept per routine, not in the Wait, because instances such as Wait.FixedStep are shared
    /// between routines.
    /// </summary>
    internal RoutineWaitState WaitState;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>Ended: finished, stopped or failed.</summary>
    public bool IsDone { get; private set; }

    internal object? Waiting { get; private set; }
    internal WaitKind WaitKind { get; private set; }

    public void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        _stack.Clear();
        Waiting = null;
    }

    /// <summary>Whether the current wait is over (frame kind only).</summary>
    internal bool Ready() =>
        Waiting switch
        {
            null => Time.FrameCount > WaitState.StartFrame,
            Wait w => w.IsOver(WaitState),
            Routine r => r.IsDone,
            Task t => t.IsCompleted,
            _ => true,
        };

    /// <summary>Runs the routine to its next wait.</summary>
    internal void Step()
    {
        while (!IsDone)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A failure in a nested enumerator ends the whole routine; the outer bodies get no
                // chance to catch it.
                Log.Error($"{Owner.Node?.Path}: routine of {Owner.GetType().Name}", e);
                Stop();
                return;
            }
            // The body may have stopped its own routine during MoveNext. The stack is then empty,
            // and the Pop below would throw.
            if (IsDone)
                return;
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    IsDone = true;
                    return;
                }
                // The outer enumerator goes on in this same call, so the end of a nested one costs
                // no frame.
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                // The nested body starts at once. A yielded Routine is no enumerator, so it is
                // waited on instead until it is done.
                _stack.Push(nested);
                continue;
            }
            BeginWait(yielded);
            return;
        }
    }

    void BeginWait(object? yielded)
    {
        Waiting = yielded;
        WaitKind = yielded is Wait w ? w.Kind : WaitKind.Frame;
        WaitState = new RoutineWaitState { StartFrame = Time.FrameCount };
        switch (yielded)
        {
            case WaitSeconds s:
                // The end time is fixed when the wait begins: 2 seconds begun at 5 end at 7. A
                // duration of 0 still needs a later frame, because IsOver also compares
                // StartFrame.
                WaitState.Until = (s.Real ? Time.UnscaledNow : Time.FrameNow) + s.Duration;
                break;
            case Wait other:
                other.Begin(WaitState);
                break;
        }
    }
}

/// <summary>Keeps the running routines and resumes them at their points of the frame.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> _frame = [];
    readonly List<Routine> _fixed = [];
    readonly List<Routine> _endOfFrame = [];
    readonly List<Routine> _scratch = [];

    public int Count => _frame.Count + _fixed.Count + _endOfFrame.Count;

    /// <summary>
    /// The first step runs before this returns, so the routine handed back may already be done.
    /// Gives null, with nothing run, when the owner is destroyed or its node inactive.
    /// </summary>
    internal Routine? Start(Component owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.Node.ActiveInHierarchy)
            return null;
        var routine = new Routine(owner, body);
        routine.Step();
        Enlist(routine);
        return routine;
    }

    void Enlist(Routine r)
    {
        if (r.IsDone)
            return;
        switch (r.WaitKind)
        {
            case WaitKind.FixedStep:
                _fixed.Add(r);
                break;
            case WaitKind.EndOfFrame:
                _endOfFrame.Add(r);
                break;
            default:
                _frame.Add(r);
                break;
        }
    }

    internal void StopAll(Component owner)
    {
        StopAll(_frame, owner);
        StopAll(_fixed, owner);
        StopAll(_endOfFrame, owner);
        // Routines being resumed right now are out of their lists for the pass.
        StopAll(_scratch, owner);
    }

    static void StopAll(List<Routine> list, Component owner)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].Owner == owner)
                list[i].Stop();
    }

    internal void ResumeFrame() => Resume(_frame, checkReady: true);

    internal void ResumeFixed() => Resume(_fixed, checkReady: false);

    internal void ResumeEndOfFrame() => Resume(_endOfFrame, checkReady: false);

    void Resume(List<Routine> list, bool checkReady)
    {
        _scratch.Clear();
        // Emptying the list into a copy lets routines add to it while the pass runs. One that
        // yields Wait.FixedStep again during ResumeFixed lands in the list, not the copy, and so
        // runs once per pass.
        _scratch.AddRange(list);
        list.Clear();
        foreach (var r in _scratch)
        {
            if (r.IsDone)
                continue;
            if (checkReady && !r.Ready())
            {
                list.Add(r);
                continue;
            }
            r.Step();
            Enlist(r);
        }
        _scratch.Clear();
    }

    internal void Clear()
    {
        _frame.Clear();
        _fixed.Clear();
        _endOfFrame.Clear();
    }
}
