using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tweening;

internal abstract partial class TweenCore
{
    /// <summary>Jumps to the end and fires the completion once; an endless tween ends with its current pass.</summary>
    internal void CompleteNow()
    {
        if (Dead || CompleteFired || _completing)
            return;
        if (TargetGone)
        {
            Die(fireKill: false);
            return;
        }
        if (!Begun)
        {
            DelayLeft = 0;
            if (!Begin())
                return;
        }
        if (Loops < 0)
            Loops = Loop + 1;
        _completing = true;
        try
        {
            Step(float.PositiveInfinity, forward: true);
        }
        finally
        {
            _completing = false;
        }
        if (_killWhenDone)
            Die(fireKill: true);
    }

    bool _completing;
    bool _killWhenDone;

    internal void Kill(bool complete)
    {
        if (Dead)
            return;
        if (_completing)
        {
            // Asked from a callback of the completion itself: let it finish first.
            _killWhenDone = true;
            return;
        }
        if (complete)
        {
            CompleteNow();
            if (Dead)
                return;
        }
        Die(fireKill: true);
    }

    /// <summary>Ends the tween where it is. A tween whose target is gone ends without a word.</summary>
    internal void Die(bool fireKill)
    {
        if (Dead)
            return;
        Dead = true;
        Version++;
        Token++;
        Playing = false;
        OnDie();
        if (fireKill && !TargetGone)
            Fire(KillCall);
    }

    /// <summary>A sequence ends its children with it.</summary>
    protected virtual void OnDie() { }

    internal void Restart(bool play)
    {
        if (Dead)
            return;
        Token++;
        Loop = 0;
        Pos = 0;
        CompleteFired = false;
        Backwards = false;
        Playing = play;
        if (Begun && !TargetGone)
            OnRewind();
        else if (!Begun)
            DelayLeft = Delay;
    }

    internal void Play(bool? backwards)
    {
        if (Dead)
            return;
        if (backwards is { } b)
            Backwards = b;
        Playing = true;
    }

    /// <summary>Runs a callback; one that fails is logged and the tween goes on. A tween whose target is gone
    /// calls nothing.</summary>
    protected void Fire(Action? call)
    {
        if (call == null || Muted || TargetGone)
            return;
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"{TargetPath}: tween callback", e);
        }
    }

    protected void Fire(Action<int>? call, int index)
    {
        if (call == null || Muted || TargetGone)
            return;
        try
        {
            call(index);
        }
        catch (Exception e)
        {
            Log.Error($"{TargetPath}: tween callback", e);
        }
    }

    internal string TargetPath =>
        Target switch
        {
            Node n => n.Path,
            Component c => c.Node is { } n ? $"{n.Path}:{c.GetType().Name}" : c.GetType().Name,
            null => Parent?.TargetPath ?? "tween",
            _ => Target.Name,
        };

    /// <summary>Back to a blank tween for the pool; the version is kept so old handles stay stale.</summary>
    internal void Release()
    {
        OnRelease();
        Dead = true;
        Parent = null;
        Target = null;
        Duration = Delay = DelayLeft = Pos = 0;
        Loops = 1;
        Loop = 0;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        Curve = null;
        Unscaled = false;
        TimeScale = 1;
        AutoKill = true;
        StartCall = UpdateCall = StepCompleteCall = CompleteCall = RewindCall = KillCall = null;
        Playing = true;
        Backwards = Begun = CompleteFired = Muted = _killWhenDone = false;
    }

    /// <summary>
    /// Brings a sequence's child to <paramref name="local"/> seconds of its own time; <paramref name="span"/> or more
    /// is its very end. It begins the first time it is reached.
    /// </summary>
    internal void SeekTo(float local, float span)
    {
        if (!Begun && !Begin())
            return;
        var current = Loop * Duration + Pos;
        if (local >= span)
            Step(float.PositiveInfinity, forward: true);
        else if (local > current)
            Step(local - current, forward: true);
        else if (local < current)
            Step(current - local, forward: false);
    }

    /// <summary>Takes a blank tween from the pool into use.</summary>
    internal void Reuse(TweenSystem system)
    {
        System = system;
        Dead = false;
        Token++;
    }
}
