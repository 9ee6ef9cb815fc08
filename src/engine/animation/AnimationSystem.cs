using System.Runtime.CompilerServices;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Scene;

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

    internal void Add(Figure f) => _figures.Add(f);

    internal void Remove(Figure f) => _figures.Remove(f);

    internal void Add(Animator a) => _animators.Add(a);

    internal void Remove(Animator a) => _animators.Remove(a);

    internal void Add(TimelinePlayer t) => _timelines.Add(t);

    internal void Remove(TimelinePlayer t) => _timelines.Remove(t);

    void RunAnimators()
    {
        _animators.ForEach(static a => a.Advance());
        _timelines.ForEach(static t => t.Advance());
    }

    void RunFigures() => _figures.ForEach(static f => f.Advance());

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
