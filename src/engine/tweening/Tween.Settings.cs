using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tweening;

public readonly partial struct Tween
{
    /// <summary>Waits this long before beginning; start values are read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Core is { Begun: false } c)
            c.Delay = c.DelayLeft = Math.Max(0, seconds);
        return this;
    }

    /// <summary>The ease of each pass; out-quad unless set.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Core is { } c)
        {
            c.Ease = ease;
            c.Curve = null;
        }
        return this;
    }

    /// <summary>A curve of our own, from progress (0 to 1) to the share of the change (0 to 1 at the ends).</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        if (Core is { } c)
            c.Curve = curve;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> passes; -1 plays forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Core is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = type;
        }
        return this;
    }

    /// <summary>Runs on real time: the time scale (0 too) does not touch it.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Core is { } c)
            c.Unscaled = unscaled;
        return this;
    }

    /// <summary>This tween's own speed: 2 plays twice as fast.</summary>
    public Tween SetTimeScale(float scale)
    {
        if (Core is { } c)
            c.TimeScale = float.IsFinite(scale) ? Math.Max(0, scale) : 0;
        return this;
    }

    /// <summary>With false the tween stays after completing, to be restarted or played backwards.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Core is { } c)
            c.AutoKill = autoKill;
        return this;
    }

    /// <summary>The object the tween belongs to: <see cref="Tweens.Kill"/> finds it by that, and it ends silently
    /// when the object is destroyed. Node tweens keep their node.</summary>
    public Tween SetTarget(EngineObject? target)
    {
        if (Core is { ActsOnTarget: false } c)
            c.Target = target;
        return this;
    }

    /// <summary>Plays from the given value to the current one (read when the tween begins).</summary>
    public Tween From()
    {
        if (Core is PropertyTween { Begun: false } p)
            p.IsFrom = true;
        return this;
    }

    /// <summary>The given value is added to the current one (read when the tween begins).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is PropertyTween { Begun: false } p)
            p.IsRelative = relative;
        return this;
    }

    /// <summary>Paths only: turns the node to face where it goes, looking this share of the path ahead.</summary>
    public Tween SetLookAhead(float share)
    {
        if (Core is PathTween p)
            p.LookAhead = Math.Clamp(share, 0, 1);
        return this;
    }

    public Tween OnStart(Action call) => With(c => c.StartCall += call);

    public Tween OnUpdate(Action call) => With(c => c.UpdateCall += call);

    /// <summary>Fires at the end of every pass.</summary>
    public Tween OnStepComplete(Action call) => With(c => c.StepCompleteCall += call);

    public Tween OnComplete(Action call) => With(c => c.CompleteCall += call);

    /// <summary>Fires when a backward play reaches the start.</summary>
    public Tween OnRewind(Action call) => With(c => c.RewindCall += call);

    /// <summary>Fires when the tween ends by a kill or after completing; not when its target was destroyed.</summary>
    public Tween OnKill(Action call) => With(c => c.KillCall += call);

    /// <summary>Paths only: fires with the index of each point as it is reached.</summary>
    public Tween OnWaypoint(Action<int> call)
    {
        if (Core is PathTween p)
            p.WaypointCall += call;
        return this;
    }
}
