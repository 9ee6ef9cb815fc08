namespace Ombrix.Engine.Timing;

/// <summary>What a routine can yield. Yielding null waits one frame; so does a wait of 0 seconds.</summary>
public abstract class Wait
{
    /// <summary>Scaled seconds: stops while the time scale is 0 or the engine is paused.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, false);

    /// <summary>Real seconds, blind to the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, true);

    public static Wait Frames(int count) => new WaitFrames(count);

    /// <summary>Tested once a frame from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, true);

    public static Wait While(Func<bool> condition) => new WaitCondition(condition, false);

    /// <summary>Resumes after the next fixed step's hooks.</summary>
    public static readonly Wait FixedStep = new WaitFixedStep();

    /// <summary>Resumes when the frame has been drawn, before destruction.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();

    /// <summary>A routine that waits this wait and then calls <paramref name="then"/>.</summary>
    public System.Collections.IEnumerator Then(Action then)
    {
        yield return this;
        then();
    }

    internal abstract WaitKind Kind { get; }

    /// <summary>Called when the routine starts waiting on this.</summary>
    internal virtual void Begin(RoutineWaitState state) { }

    /// <summary>Whether a frame-kind wait is over.</summary>
    internal virtual bool IsOver(RoutineWaitState state) => true;
}

internal enum WaitKind
{
    Frame,
    FixedStep,
    EndOfFrame,
}

/// <summary>What a routine remembers about the wait it is in.</summary>
internal struct RoutineWaitState
{
    public long StartFrame;
    public float Until;
    public int FramesLeft;
}

sealed class WaitSeconds(float seconds, bool real) : Wait
{
    internal override WaitKind Kind => WaitKind.Frame;

    internal override void Begin(RoutineWaitState state) { }

    public float Duration => seconds;
    public bool Real => real;

    internal override bool IsOver(RoutineWaitState state) =>
        Time.FrameCount > state.StartFrame && (real ? Time.UnscaledNow : Time.FrameNow) >= state.Until;
}

sealed class WaitFrames(int count) : Wait
{
    public int Count => Math.Max(1, count);
    internal override WaitKind Kind => WaitKind.Frame;

    internal override bool IsOver(RoutineWaitState state) => Time.FrameCount - state.StartFrame >= Count;
}

sealed class WaitCondition(Func<bool> condition, bool until) : Wait
{
    internal override WaitKind Kind => WaitKind.Frame;

    internal override bool IsOver(RoutineWaitState state) => Time.FrameCount > state.StartFrame && condition() == until;
}

sealed class WaitFixedStep : Wait
{
    internal override WaitKind Kind => WaitKind.FixedStep;
}

sealed class WaitEndOfFrame : Wait
{
    internal override WaitKind Kind => WaitKind.EndOfFrame;
}
