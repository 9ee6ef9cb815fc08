using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Camera;

/// <summary>
/// Picks the live virtual camera, blends linearly when another goes live, adds running shakes, and gives the frame's
/// <see cref="View"/>. Runs in the camera phase, after late hooks and before drawing.
/// </summary>
public sealed partial class CameraSystem
{
    static long s_activations;
    readonly List<VirtualCamera> _cameras = [];
    CameraView _blendFrom;
    float _blendElapsed;

    public static CameraSystem? Current { get; private set; }

    public static void Install(Runtime runtime)
    {
        var system = new CameraSystem();
        Current = system;
        runtime.On(FramePhase.Camera, system.Update);
    }

    /// <summary>The window's size in pixels; it sets the view's width. The host keeps it up to date.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    public float Aspect => CameraView.AspectFor(ScreenSize);

    /// <summary>What this frame shows, shake included. Before any camera is live: the origin at half-height 7.</summary>
    public CameraView View { get; private set; } = new(Vector2.Zero, 7);

    /// <summary>The view without shakes.</summary>
    public CameraView SteadyView { get; private set; } = new(Vector2.Zero, 7);

    public VirtualCamera? Live { get; private set; }

    /// <summary>Seconds a blend to a newly live camera takes; 0 cuts.</summary>
    public float DefaultBlend { get; set; } = 1;

    public bool IsBlending => BlendDuration > 0 && _blendElapsed < BlendDuration;

    /// <summary>Length of the running (or last) blend.</summary>
    public float BlendDuration { get; private set; }

    /// <summary>Raised when a camera goes live: the new one, then the one before (either may be none).</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? CameraActivated;

    internal static long NextActivation() => ++s_activations;

    // A camera coming on or going off is weighed in the camera phase, once the frame's other components have run:
    // whatever they set about the switch on the same frame (a blend time, a priority) holds for it, in any order.
    internal void Add(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    void Choose()
    {
        VirtualCamera? best = null;
        foreach (var c in _cameras)
            if (
                best == null
                || c.Priority > best.Priority
                || c.Priority == best.Priority && c.ActivatedAt > best.ActivatedAt
            )
                best = c;
        if (best == Live)
            return;
        var previous = Live;
        Live = best;
        if (previous != null && best != null && DefaultBlend > 0)
        {
            _blendFrom = SteadyView;
            _blendElapsed = 0;
            BlendDuration = DefaultBlend;
        }
        else
            BlendDuration = 0;
        best?.Snap();
        CameraActivated?.Invoke(best, previous);
    }

    void Update()
    {
        var dt = Time.FrameDelta;
        // Priorities may change at any time; the live choice follows them.
        Choose();
        var aspect = Aspect;
        if (Live != null)
        {
            for (var i = 0; i < _cameras.Count; i++)
                if (_cameras[i] != Live)
                    _cameras[i].Step(dt, aspect);
            var view = Live.Step(dt, aspect);
            if (IsBlending)
            {
                _blendElapsed += dt;
                var t = Math.Clamp(_blendElapsed / BlendDuration, 0, 1);
                view = new CameraView(
                    Vector2.Lerp(_blendFrom.Center, view.Center, t),
                    _blendFrom.HalfHeight + (view.HalfHeight - _blendFrom.HalfHeight) * t,
                    aspect
                );
            }
            SteadyView = view;
        }
        else
            SteadyView = SteadyView with { Aspect = aspect };
        View = SteadyView with { Center = SteadyView.Center + StepImpulses() };
    }
}
