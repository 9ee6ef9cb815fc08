using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens and callbacks placed on one time line, made by <see cref="Tweens.Sequence"/>. A
/// child's delay moves it later on the line; a child's own callbacks fire at its own end; children follow the
/// sequence's clock, so their own time settings (unscaled, speed) are not used. Build a sequence before placing
/// it in another. Store it as a
/// <see cref="Tween"/> to control it like any other.
/// </summary>
public readonly struct Sequence
{
    readonly Tween _tween;

    internal Sequence(SequenceCore core) => _tween = new Tween(core);

    SequenceCore? Core => _tween.Core as SequenceCore;

    public static implicit operator Tween(Sequence s) => s._tween;

    public Tween AsTween => _tween;

    public bool IsActive => _tween.IsActive;

    /// <summary>The length of the time line, in seconds.</summary>
    public float Duration => _tween.Duration;

    /// <summary>Adds a tween at the end of the line.</summary>
    public Sequence Append(Tween tween) => Place(tween, c => c.Length);

    /// <summary>Adds a tween starting together with the one added last.</summary>
    public Sequence Join(Tween tween) => Place(tween, c => c.LastStart);

    /// <summary>Adds a tween at <paramref name="seconds"/> from the start of the line.</summary>
    public Sequence Insert(float seconds, Tween tween) => Place(tween, _ => Math.Max(0, seconds));

    /// <summary>Lengthens the line by a pause.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Core?.AddInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action call)
    {
        if (Core is { } c)
            c.AddCall(call, c.Length);
        return this;
    }

    public Sequence InsertCallback(float seconds, Action call)
    {
        Core?.AddCall(call, Math.Max(0, seconds));
        return this;
    }

    Sequence Place(Tween tween, Func<SequenceCore, float> at)
    {
        if (Core is not { } c || tween.Core is not { } child)
            return this;
        if (child == c || child.Parent != null || child.Begun)
            throw new InvalidOperationException("Only a fresh tween, in no other sequence, can join a sequence.");
        c.Add(child, at(c));
        return this;
    }

    public Sequence SetDelay(float seconds) => Wrap(_tween.SetDelay(seconds));

    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) => Wrap(_tween.SetLoops(loops, type));

    public Sequence SetUnscaled(bool unscaled = true) => Wrap(_tween.SetUnscaled(unscaled));

    public Sequence SetTimeScale(float scale) => Wrap(_tween.SetTimeScale(scale));

    public Sequence SetAutoKill(bool autoKill) => Wrap(_tween.SetAutoKill(autoKill));

    public Sequence SetTarget(EngineObject? target) => Wrap(_tween.SetTarget(target));

    public Sequence SetEase(Ease ease) => Wrap(_tween.SetEase(ease));

    public Sequence OnStart(Action call) => Wrap(_tween.OnStart(call));

    public Sequence OnUpdate(Action call) => Wrap(_tween.OnUpdate(call));

    public Sequence OnStepComplete(Action call) => Wrap(_tween.OnStepComplete(call));

    public Sequence OnComplete(Action call) => Wrap(_tween.OnComplete(call));

    public Sequence OnKill(Action call) => Wrap(_tween.OnKill(call));

    Sequence Wrap(Tween _) => this;
}
