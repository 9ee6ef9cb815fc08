using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Graphics;

/// <summary>
/// Builds each frame's <see cref="DrawList"/> from the live renderers, in the order they went live, culled to the
/// camera's view. Runs in the draw phase; a window's renderer then draws <see cref="List"/>.
/// </summary>
public sealed class DrawSystem
{
    /// <summary>How far beyond the view's edge a renderer still counts as seen.</summary>
    public const float CullMargin = 0.5f;

    readonly List<Renderer?> _renderers = [];
    int _holes;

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

    public int LiveCount => _renderers.Count - _holes;

    internal void Add(Renderer r)
    {
        if (r.SystemIndex >= 0)
            return;
        r.SystemIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        if (r.SystemIndex < 0)
            return;
        _renderers[r.SystemIndex] = null;
        r.SystemIndex = -1;
        _holes++;
    }

    /// <summary>Fills <see cref="List"/> for the camera's view of this frame.</summary>
    public void Build() => Build(CameraSystem.Current?.View ?? new CameraView(default, 7));

    public void Build(CameraView view)
    {
        Compact();
        List.Clear(view);
        var seen = view.Bounds.Grow(CullMargin);
        var drawn = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r == null)
                continue;
            var visible = r.GetBounds(out var bounds) && bounds.Overlaps(seen);
            r.SetVisible(visible);
            // A visibility hook may have switched it off.
            if (!visible || r.SystemIndex < 0)
                continue;
            r.Emit(List, r.Key());
            List.End();
            drawn++;
        }
        List.Finish();
        DrawnCount = drawn;
    }

    void Compact()
    {
        if (_holes == 0)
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
