using System.Runtime.CompilerServices;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tweening;

/// <summary>
/// Runs a runtime's tweens once a frame, after routines and frame physics, in the order they were made. Ended tweens
/// go back to pools, so steady play makes no garbage.
/// </summary>
public sealed class TweenSystem
{
    static readonly ConditionalWeakTable<Runtime, TweenSystem> Systems = [];

    readonly List<TweenCore?> _active = [];
    readonly Dictionary<Type, Stack<TweenCore>> _pools = [];

    TweenSystem() { }

    /// <summary>Gives <paramref name="runtime"/> its tweens.</summary>
    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var system = new TweenSystem();
        Systems.AddOrUpdate(runtime, system);
        runtime.On(FramePhase.Tweens, system.Update);
    }

    internal static TweenSystem? For(Runtime runtime) => Systems.TryGetValue(runtime, out var s) ? s : null;

    /// <summary>Tweens running or waiting outside sequences, not counting those ended this frame.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _active)
                if (t is { Dead: false })
                    n++;
            return n;
        }
    }

    internal T Take<T>()
        where T : TweenCore, new()
    {
        var t = Pool(typeof(T)).TryPop(out var pooled) ? (T)pooled : new T();
        t.Reuse(this);
        _active.Add(t);
        return t;
    }

    Stack<TweenCore> Pool(Type type)
    {
        if (!_pools.TryGetValue(type, out var pool))
            _pools[type] = pool = new Stack<TweenCore>();
        return pool;
    }

    /// <summary>A tween joining a sequence leaves the frame list; its slot empties so that a running pass
    /// keeps its place.</summary>
    internal void Detach(TweenCore tween)
    {
        for (var i = _active.Count - 1; i >= 0; i--)
            if (_active[i] == tween)
            {
                _active[i] = null;
                return;
            }
    }

    internal int Kill(EngineObject target, bool complete)
    {
        var killed = 0;
        var n = _active.Count;
        for (var i = 0; i < n; i++)
            if (_active[i] is { Dead: false } t && t.Target == target)
            {
                t.Kill(complete);
                killed++;
            }
        return killed;
    }

    void Update()
    {
        // Tweens made during this pass wait for the next frame.
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t == null || t.Dead || !t.Playing)
                continue;
            try
            {
                t.Tick();
            }
            catch (Exception e)
            {
                Log.Error($"{t.TargetPath}: tween", e);
                t.Die(fireKill: false);
            }
        }
        Sweep();
    }

    void Sweep()
    {
        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t == null)
                continue;
            if (t.Dead)
            {
                Release(t);
                continue;
            }
            _active[w++] = t;
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    internal void Release(TweenCore t)
    {
        if (t is SequenceCore s)
            s.ReleaseChildren(this);
        t.Release();
        Pool(t.GetType()).Push(t);
    }
}

/// <summary>Waits, then fires its completion: a delayed call.</summary>
internal sealed class DelayTween : TweenCore
{
    protected override void OnBegin() { }

    protected override void Apply(float eased, float raw, int passes) { }
}
