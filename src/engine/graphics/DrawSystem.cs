using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Graphics;

/// <summary>
/// Builds each frame's <see cref="DrawList"/> from the live renderers, in the order they went live, culled to the
/// camera's view. Runs in the draw phase; a window's renderer then draws <see cref="List"/>.
/// <para>
/// Renderers whose box changes only when they say so or their node moves are kept in a grid of world cells
/// (DrawSystem.Index.cs), so a frame looks only at the cells under the view, at the renderers that were in view
/// the frame before, and at those whose boxes change on their own (particles, trails, posed figures). A level ten
/// times as long then costs about the same a frame. The result is the one a walk over every renderer would give:
/// anything left out was out of view before and still is, so its hooks would not fire.
/// </para>
/// </summary>
public sealed partial class DrawSystem
{
    /// <summary>How far beyond the view's edge a renderer still counts as seen.</summary>
    public const float CullMargin = 0.5f;

    // Every live renderer at its SystemIndex, in the order it went live; holes where one left.
    readonly List<Renderer?> _renderers = [];
    int _holes;

    // Renderers that went live since the last frame, not yet placed in the grid or the loose list.
    readonly List<Renderer> _fresh = [];

    // Renderers in view in the last frame.
    List<Renderer> _shown = [];
    List<Renderer> _shownNext = [];

    // This frame's renderers to look at, in the order they went live.
    readonly List<Renderer> _candidates = [];
    int _stamp;

    public static DrawSystem? Current { get; private set; }

    public static void Install(Runtime runtime)
    {
        var system = new DrawSystem();
        Current = system;
        runtime.On(FramePhase.Draw, system.Build);
    }

    public DrawList List { get; } = new();

    /// <summary>Renderers that went into this frame's list.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Renderers this frame looked at to find the ones in view.</summary>
    public int CheckedCount { get; private set; }

    public int LiveCount => _renderers.Count - _holes;

    internal void Add(Renderer r)
    {
        if (r.SystemIndex >= 0)
            return;
        r.SystemIndex = _renderers.Count;
        r.System = this;
        _renderers.Add(r);
        _fresh.Add(r);
        r.Node.PoseWatchers++;
    }

    internal void Remove(Renderer r)
    {
        if (r.SystemIndex < 0)
            return;
        Unplace(r);
        r.Node.PoseWatchers--;
        _renderers[r.SystemIndex] = null;
        r.SystemIndex = -1;
        r.System = null;
        _holes++;
    }

    /// <summary>Fills <see cref="List"/> for the camera's view of this frame.</summary>
    public void Build() => Build(CameraSystem.Current?.View ?? new CameraView(default, 7));

    public void Build(CameraView view)
    {
        Compact();
        Reindex();
        List.Clear(view);
        var seen = view.Bounds.Grow(CullMargin);
        Gather(seen);
        var drawn = 0;
        for (var i = 0; i < _candidates.Count; i++)
            drawn += Visit(_candidates[i], seen);
        // Renderers that a hook switched on in this frame came last and are looked at last, as they went live.
        for (var i = 0; i < _fresh.Count; i++)
            if (_fresh[i].Place == IndexPlace.None)
                drawn += Visit(_fresh[i], seen);
        _fresh.Clear();
        _candidates.Clear();
        (_shown, _shownNext) = (_shownNext, _shown);
        _shownNext.Clear();
        List.Finish();
        DrawnCount = drawn;
    }

    int Visit(Renderer r, in Bounds seen)
    {
        // A hook earlier in this frame may have switched it off.
        if (r.SystemIndex < 0)
            return 0;
        var has = r.GetBounds(out var bounds);
        var visible = has && bounds.Overlaps(seen);
        r.SetVisible(visible);
        // So may its own visibility hook.
        if (r.SystemIndex < 0)
            return 0;
        Place(r, has, bounds);
        if (!visible)
            return 0;
        _shownNext.Add(r);
        r.Emit(List, r.Key());
        List.End();
        return 1;
    }

    /// <summary>Collects the renderers that may be in view now, each once, in the order they went live.</summary>
    void Gather(in Bounds seen)
    {
        var stamp = ++_stamp;
        _candidates.Clear();
        for (var i = 0; i < _fresh.Count; i++)
            Consider(_fresh[i], stamp);
        _fresh.Clear();
        for (var i = 0; i < _shown.Count; i++)
            Consider(_shown[i], stamp);
        for (var i = 0; i < _loose.Count; i++)
            Consider(_loose[i], stamp);
        for (var i = 0; i < _wide.Count; i++)
            Consider(_wide[i], stamp);
        GatherCells(seen, stamp);
        CheckedCount = _candidates.Count;
        _candidates.Sort(BySystemIndex);
    }

    void Consider(Renderer r, int stamp)
    {
        if (r.SystemIndex < 0 || r.Stamp == stamp)
            return;
        r.Stamp = stamp;
        _candidates.Add(r);
    }

    static readonly Comparison<Renderer> BySystemIndex = (a, b) => a.SystemIndex.CompareTo(b.SystemIndex);

    /// <summary>Closes the holes left by renderers that went, once they are a good part of the list; the order of
    /// those left stays as it was.</summary>
    void Compact()
    {
        if (_holes == 0 || _holes * 4 < _renderers.Count)
            return;
        var at = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r == null)
                continue;
            r.SystemIndex = at;
            _renderers[at++] = r;
        }
        _renderers.RemoveRange(at, _renderers.Count - at);
        _holes = 0;
    }
}
