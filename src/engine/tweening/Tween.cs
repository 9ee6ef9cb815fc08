using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tweening;

/// <summary>
/// A handle to a running tween, made by <see cref="Tweens"/> or the node tweens. Settings return the handle, so they
/// chain. A handle outlives its tween safely: once the tween has ended, every call on it does nothing, and the
/// default handle is such an empty one ("no tween running").
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>
{
    readonly TweenCore? _core;
    readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    internal TweenCore? Core => _core != null && _core.Version == _version ? _core : null;

    /// <summary>Not yet ended: waiting, running, paused, or kept after completing.</summary>
    public bool IsActive => Core != null;

    /// <summary>Active and not paused (a tween that has played back to its start stops playing).</summary>
    public bool IsPlaying => Core is { Playing: true };

    /// <summary>Has reached its end (only seen on kept tweens; others end there).</summary>
    public bool IsComplete => Core is { CompleteFired: true };

    /// <summary>The length of one pass in seconds, without the delay.</summary>
    public float Duration => Core?.Duration ?? 0;

    /// <summary>How far through its pass the tween is, from 0 to 1; 0 before its length is known or once it ended.</summary>
    public float Elapsed => Core is { Duration: > 0 } c ? Math.Clamp(c.Pos / c.Duration, 0, 1) : 0;

    /// <summary>Ends the tween where it is, or with <paramref name="complete"/> at its end with its completion
    /// fired first (at once, and never a second time).</summary>
    public void Kill(bool complete = false) => Core?.Kill(complete);

    /// <summary>Jumps to the end and fires the completion; a kept tween stays to be replayed.</summary>
    public void Complete() => Core?.CompleteNow();

    public void Pause()
    {
        if (Core is { } c)
            c.Playing = false;
    }

    /// <summary>Goes on in the direction it was playing.</summary>
    public void Play() => Core?.Play(null);

    public void PlayForward() => Core?.Play(false);

    /// <summary>Plays back towards the start, where it stops (and stays, for a replay).</summary>
    public void PlayBackwards() => Core?.Play(true);

    /// <summary>Back to the start values and playing forward again.</summary>
    public void Restart() => Core?.Restart(play: true);

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind() => Core?.Restart(play: false);

    public bool Equals(Tween other) => _core == other._core && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    internal Tween With(Action<TweenCore> set)
    {
        if (Core is { } c)
            set(c);
        return this;
    }
}
