using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Tweening;

/// <summary>
/// What every tween shares: its timing (delay, passes, direction), its callbacks and its place in the system.
/// Subclasses say how a moment of progress becomes a value. Objects are pooled: <see cref="Version"/> grows when one
/// ends, so a <see cref="Tween"/> handle kept from an earlier use no longer reaches it.
/// </summary>
internal abstract partial class TweenCore
{
    internal TweenSystem System = null!;
    internal int Version;
    internal bool Dead;
    internal SequenceCore? Parent;
    internal EngineObject? Target;

    internal float Duration;
    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Ease.OutQuad;
    internal Func<float, float>? Curve;
    internal bool Unscaled;
    internal float TimeScale = 1;
    internal bool AutoKill = true;
    internal Action? StartCall,
        UpdateCall,
        StepCompleteCall,
        CompleteCall,
        RewindCall,
        KillCall;

    internal bool Playing = true;
    internal bool Backwards;
    internal bool Begun;
    internal bool CompleteFired;
    internal float DelayLeft;
    internal int Loop;
    internal float Pos;

    /// <summary>Set while a sequence moves this tween without wanting its callbacks.</summary>
    internal bool Muted;

    /// <summary>Grows on every step and every outside change, so a step interrupted by its own callback stops.</summary>
    protected int Token;

    /// <summary>Reads the start values: the tween begins.</summary>
    protected abstract void OnBegin();

    /// <summary>Shows the tween at <paramref name="eased"/> progress (raw: <paramref name="raw"/>) of a pass, with
    /// <paramref name="passes"/> whole changes added for incremental loops.</summary>
    protected abstract void Apply(float eased, float raw, int passes);

    /// <summary>A new pass starts over from the beginning (restart and incremental loops).</summary>
    protected virtual void OnPassRestart() { }

    /// <summary>Playing backwards, an earlier pass is entered at its end (restart and incremental loops).</summary>
    protected virtual void OnPassBack() { }

    /// <summary>Puts everything back to the start after a restart or rewind.</summary>
    protected virtual void OnRewind() => ApplyAt(0, 0);

    /// <summary>Clears what a subclass holds, before the object goes back to the pool.</summary>
    protected virtual void OnRelease() { }

    /// <summary>Node tweens act on their target, which therefore cannot be changed.</summary>
    internal virtual bool ActsOnTarget => false;

    bool IsLastLoop => Loops > 0 && Loop >= Loops - 1;

    internal bool TargetGone => Target is not null && !Target.Alive();

    /// <summary>One frame of the system, for a tween outside any sequence.</summary>
    internal void Tick()
    {
        if (TargetGone)
        {
            Die(fireKill: false);
            return;
        }
        var dt = (Unscaled ? Time.UnscaledDelta : Time.FrameDelta) * TimeScale;
        Advance(dt);
    }

    void Advance(float dt)
    {
        if (!Begun)
        {
            DelayLeft -= dt;
            if (DelayLeft > 0)
                return;
            dt = -DelayLeft;
            DelayLeft = 0;
            if (!Begin())
                return;
        }
        Step(dt, !Backwards);
    }

    bool Begin()
    {
        var token = ++Token;
        Begun = true;
        if (!TargetGone)
            OnBegin();
        Fire(StartCall);
        if (token != Token)
            return false;
        ApplyAt(Loop, Pos);
        return token == Token;
    }

    protected void ApplyAt(int loop, float pos)
    {
        if (TargetGone)
            return;
        var raw = Duration > 0 ? pos / Duration : 1;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
            raw = 1 - raw;
        var eased = Curve != null ? Curve(raw) : Easing.Evaluate(Ease, raw);
        Apply(eased, raw, LoopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>Moves by <paramref name="dt"/> seconds (infinity: to the end), firing what it passes.</summary>
    protected void Step(float dt, bool forward)
    {
        var token = ++Token;
        if (forward ? StepForward(dt, token) : StepBackward(dt, token))
            return;
        if (AutoKill && Parent == null && CompleteFired && token == Token)
            Die(fireKill: true);
    }

    /// <summary>False only when this step completed the tween and no callback stepped in.</summary>
    bool StepForward(float dt, int token)
    {
        if (CompleteFired)
            return true;
        bool finished;
        if (Duration <= 0)
        {
            Loop = Loops > 0 ? Loops - 1 : 0;
            Pos = 0;
            finished = true;
        }
        else
        {
            if (dt <= 0)
                return true;
            Pos += dt;
            while (Pos >= Duration && !IsLastLoop)
            {
                ApplyAt(Loop, Duration);
                Fire(StepCompleteCall);
                if (token != Token)
                    return true;
                Pos = float.IsPositiveInfinity(Pos) ? Pos : Pos - Duration;
                Loop++;
                if (LoopType != LoopType.Yoyo)
                    OnPassRestart();
                if (token != Token)
                    return true;
            }
            finished = IsLastLoop && Pos >= Duration;
            if (finished)
                Pos = Duration;
        }
        ApplyAt(Loop, Pos);
        if (token != Token)
            return true;
        Fire(UpdateCall);
        if (token != Token || !finished)
            return true;
        CompleteFired = true;
        Fire(StepCompleteCall);
        if (token != Token)
            return true;
        Fire(CompleteCall);
        return token != Token;
    }

    bool StepBackward(float dt, int token)
    {
        var atStart = true;
        if (Duration > 0)
        {
            if (dt <= 0)
                return true;
            Pos -= dt;
            while (Pos < 0 && Loop > 0)
            {
                Loop--;
                Pos += Duration;
                if (LoopType != LoopType.Yoyo)
                    OnPassBack();
            }
            atStart = Pos <= 0 && Loop == 0;
        }
        else
        {
            Loop = 0;
        }
        CompleteFired = false;
        if (atStart)
            Pos = 0;
        ApplyAt(Loop, Pos);
        if (token != Token)
            return true;
        Fire(UpdateCall);
        if (token != Token)
            return true;
        if (!atStart || Parent != null)
            return true;
        Playing = false;
        Fire(RewindCall);
        return true;
    }
}
