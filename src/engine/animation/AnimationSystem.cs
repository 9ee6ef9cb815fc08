using System.Runtime.CompilerServices;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Animation;

/// <summary>
/// Runs a runtime's animators and timelines in the animator phase and its figures in the figure phase. Things
/// join when their node first goes live and leave when destroyed, so they go on while hidden.
/// </summary>
public sealed class AnimationSystem
{
    static readonly ConditionalWeakTable<Runtime, AnimationSystem> Systems = [];

    readonly Roster<Animator> _animators = new();
    readonly Roster<TimelinePlayer> _timelines = new();
    readonly Roster<Figure> _figures = new();

    AnimationSystem() { }

    /// <summary>Puts the system into a runtime; once per runtime.</summary>
    public static void Install(Runtime runtime)
    {
        var system = new AnimationSystem();
        Systems.AddOrUpdate(runtime, system);
        runtime.On(FramePhase.Animators, system.RunAnimators);
        runtime.On(FramePhase.Figures, system.RunFigures);
    }

    internal static AnimationSystem? Of(Runtime? runtime) =>
        runtime != null && Systems.TryGetValue(runtime, out var s) ? s : null;

    internal void Add(Figure f)
    {
        _figures.Add(f);
        f.Seq = _nextSeq++;
        _awake.Add(new Awake(f.Seq, f));
    }

    internal void Remove(Figure f)
    {
        _figures.Remove(f);
        if (!f.IsResting)
            Drop(f);
    }

    internal void Add(Animator a) => _animators.Add(a);

    internal void Remove(Animator a) => _animators.Remove(a);

    internal void Add(TimelinePlayer t) => _timelines.Add(t);

    internal void Remove(TimelinePlayer t) => _timelines.Remove(t);

    void RunAnimators()
    {
        _animators.ForEach(static a => a.Advance());
        _timelines.ForEach(static t => t.Advance());
    }

    // The game and real length of every figure phase since the first of the figures now resting went to rest, so
    // that one that wakes can take each step it missed, and land on the very time it would have had. The log is
    // kept short: when it is full, the resting figures catch up and it starts again.
    const int LogLength = 1 << 15;
    readonly List<float> _scaledLog = new(4096);
    readonly List<float> _unscaledLog = new(4096);
    long _logStart;
    long _phases;

    /// <summary>Figures resting now.</summary>
    internal int Resting;

    /// <summary>The number of the next figure phase.</summary>
    internal long NextPhase => _phases + 1;

    /// <summary>The lengths of the figure phases run since phase <paramref name="from"/>.</summary>
    internal ReadOnlySpan<float> StepsSince(long from, bool unscaled)
    {
        var log = unscaled ? _unscaledLog : _scaledLog;
        var at = (int)Math.Clamp(from - _logStart, 0, log.Count);
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(log)[at..];
    }

    // The figures awake, in the order they joined; one that goes to rest leaves a hole until the walk ends, one that
    // wakes takes its place again. Resting figures cost the figure phase nothing.
    readonly record struct Awake(long Seq, Figure? Figure);

    readonly List<Awake> _awake = [];
    long _nextSeq;
    int _awakeHoles;
    bool _wakingAll;

    // The walk under way: the place it has reached and where it ends.
    int _walkAt = -1;
    int _walkEnd;

    /// <summary>A figure went to rest in its step: the walk passes it by from now on.</summary>
    internal void Rested(Figure f)
    {
        Resting++;
        Drop(f);
    }

    /// <summary>A resting figure woke: it is stepped again, in its place among the others (this very phase if the walk
    /// has not reached it yet).</summary>
    internal void Woke(Figure f)
    {
        Resting--;
        if (_wakingAll)
            return;
        var i = Find(f.Seq);
        if (i < _awake.Count && _awake[i].Seq == f.Seq)
        {
            _awake[i] = new Awake(f.Seq, f);
            _awakeHoles--;
            return;
        }
        _awake.Insert(i, new Awake(f.Seq, f));
        if (_walkAt < 0)
            return;
        if (i <= _walkAt)
            _walkAt++;
        _walkEnd++;
    }

    void Drop(Figure f)
    {
        var i = Find(f.Seq);
        if (i >= _awake.Count || _awake[i].Figure != f)
            return;
        _awake[i] = new Awake(f.Seq, null);
        _awakeHoles++;
    }

    /// <summary>The place of <paramref name="seq"/> among the awake, or where it would go.</summary>
    int Find(long seq)
    {
        var (lo, hi) = (0, _awake.Count);
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_awake[mid].Seq < seq)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    void StepAwake()
    {
        _walkEnd = _awake.Count;
        for (_walkAt = 0; _walkAt < _walkEnd; _walkAt++)
        {
            var f = _awake[_walkAt].Figure;
            if (f == null || f.IsDestroyed)
                continue;
            try
            {
                f.Step();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"{f.Node?.Path}: {nameof(Figure)}", e);
            }
        }
        _walkAt = -1;
        if (_awakeHoles > 0)
        {
            _awake.RemoveAll(static a => a.Figure == null);
            _awakeHoles = 0;
        }
    }

    void RunFigures()
    {
        StepAwake();
        if (Resting == 0)
        {
            _scaledLog.Clear();
            _unscaledLog.Clear();
            _logStart = _phases + 1;
        }
        else
        {
            _scaledLog.Add(Time.FrameDelta);
            _unscaledLog.Add(Time.UnscaledDelta);
        }
        _phases++;
        if (_scaledLog.Count < LogLength)
            return;
        // The log is full: every resting figure catches up and all of them are awake again, in their order.
        _wakingAll = true;
        _figures.ForEach(static f => f.Wake());
        _wakingAll = false;
        _awake.Clear();
        _awakeHoles = 0;
        _figures.ForEach(f => _awake.Add(new Awake(f.Seq, f)));
        _scaledLog.Clear();
        _unscaledLog.Clear();
        _logStart = _phases;
    }

    /// <summary>A list that members may join or leave while it is being walked.</summary>
    sealed class Roster<T>
        where T : Component
    {
        readonly List<T?> _items = [];
        int _holes;

        public void Add(T item) => _items.Add(item);

        public void Remove(T item)
        {
            var i = _items.IndexOf(item);
            if (i < 0)
                return;
            _items[i] = null;
            _holes++;
        }

        public void ForEach(Action<T> step)
        {
            var n = _items.Count;
            for (var i = 0; i < n; i++)
            {
                var item = _items[i];
                if (item == null || item.IsDestroyed)
                    continue;
                try
                {
                    step(item);
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Error($"{item.Node?.Path}: {typeof(T).Name}", e);
                }
            }
            if (_holes > 0)
            {
                _items.RemoveAll(static x => x == null);
                _holes = 0;
            }
        }
    }
}
