using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Scene;

/// <summary>The points of a frame at which the engine's systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>The host's input is read.</summary>
    Input,

    /// <summary>After each fixed step's hooks and waits: the physics step and its contact hooks.</summary>
    Physics,

    /// <summary>After the frame's routines, for physics that steps once a frame.</summary>
    FramePhysics,
    Tweens,
    Animators,
    Figures,
    Camera,
    Draw,
}

/// <summary>
/// The one running game: its stages, hooks, routines and destruction queue. A frame runs input; fixed steps of
/// 0.02 s with their hooks, waits and physics; frame hooks; routines and tasks; tweens; animators and timelines;
/// figures; late hooks; camera; drawing; end-of-frame waits; destruction.
/// </summary>
public sealed partial class Runtime
{
    readonly List<Stage> _stages = [];
    readonly HookList _fixedHooks = new(0);
    readonly HookList _frameHooks = new(1);
    readonly HookList _lateHooks = new(2);
    readonly List<Component> _pendingStarts = [];
    readonly List<Component> _startScratch = [];
    readonly List<EngineObject> _destroyQueue = [];
    readonly List<(EngineObject Target, float At)> _delayedDestroys = [];
    readonly List<Action>[] _phases = new List<Action>[Enum.GetValues<FramePhase>().Length];
    readonly AsyncPump _pump = new();
    float _fixedAccumulator;

    public Runtime()
    {
        for (var i = 0; i < _phases.Length; i++)
            _phases[i] = [];
        Persistent = new Stage("persistent") { IsRunning = true };
        _stages.Add(Persistent);
    }

    /// <summary>The runtime whose hooks run now. Set by <see cref="MakeCurrent"/>.</summary>
    public static Runtime? Current { get; private set; }

    /// <summary>Nodes kept across stage changes.</summary>
    public Stage Persistent { get; }

    /// <summary>The main stage: the one last started with <see cref="Start"/>.</summary>
    public Stage? Main { get; private set; }

    public IReadOnlyList<Stage> Stages => _stages;

    public RoutineScheduler Routines { get; } = new();

    /// <summary>
    /// Becomes the runtime that static helpers (time, async, destruction) act on, with a fresh clock. A dedicated
    /// thread that has no other context of its own resumes awaiting code on this runtime's loop from now on, also code
    /// that started outside a frame (while the first stage is being built).
    /// </summary>
    public void MakeCurrent()
    {
        Current = this;
        Time.Reset();
        Async.Pump = _pump;
        // Never on a pool thread: it would later run other work and take this loop's continuations inline.
        if (!Thread.CurrentThread.IsThreadPoolThread && SynchronizationContext.Current is null or AsyncPump)
            SynchronizationContext.SetSynchronizationContext(_pump);
    }

    /// <summary>Runs <paramref name="action"/> at <paramref name="phase"/> of every frame.</summary>
    public void On(FramePhase phase, Action action) => _phases[(int)phase].Add(action);

    /// <summary>Adds a stage that is not running yet: fill it, then <see cref="Start"/> it.</summary>
    public Stage CreateStage(string name)
    {
        var stage = new Stage(name);
        _stages.Add(stage);
        return stage;
    }

    /// <summary>
    /// Starts a stage: every hook of its live nodes runs. With <paramref name="replaceMain"/>, the previous main stage
    /// is destroyed first and this one takes its place.
    /// </summary>
    public void Start(Stage stage, bool replaceMain = true)
    {
        if (replaceMain && Main != null && Main != stage)
            Unload(Main);
        if (replaceMain)
            Main = stage;
        if (stage.IsRunning)
            return;
        stage.IsRunning = true;
        foreach (var root in stage.Roots.ToArray())
            if (root.ActiveSelf)
                ActivateTree(root);
    }

    /// <summary>Destroys every node of a stage now and removes it.</summary>
    public void Unload(Stage stage)
    {
        foreach (var root in stage.Roots.ToArray())
            DestroyNow(root);
        stage.IsRunning = false;
        _stages.Remove(stage);
        if (Main == stage)
            Main = null;
    }

    /// <summary>Keeps a root node alive across stage changes.</summary>
    public void Keep(Node node)
    {
        var root = node.Root;
        if (root.Stage == Persistent)
            return;
        var wasLive = root.ActiveInHierarchy;
        root.AttachToStage(Persistent);
        ApplyActivationChange(root, wasLive);
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Tick(float realDelta)
    {
        if (Current != this)
            throw new InvalidOperationException("Tick a runtime only while it is current.");
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_pump);
        try
        {
            RunFrame(realDelta);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    void RunFrame(float realDelta)
    {
        var dt = Math.Clamp(float.IsFinite(realDelta) ? realDelta : 0, 0, Time.MaxDelta);
        var scaled = Time.EnginePaused ? 0 : dt * Time.Scale;
        Time.FrameCount++;
        Time.UnscaledDelta = dt;
        Time.UnscaledNow += dt;
        Time.FrameDelta = scaled;
        Time.FrameNow += scaled;

        RunPhase(FramePhase.Input);
        RunPendingStarts();

        _fixedAccumulator += scaled;
        while (_fixedAccumulator >= Time.FixedDelta * 0.999f)
        {
            _fixedAccumulator -= Time.FixedDelta;
            Time.FixedNow += Time.FixedDelta;
            Time.InFixedStep = true;
            try
            {
                RunPendingStarts();
                RunHooks(_fixedHooks);
                Routines.ResumeFixed();
                RunPhase(FramePhase.Physics);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        if (_fixedAccumulator < 0)
            _fixedAccumulator = 0;

        RunPendingStarts();
        RunHooks(_frameHooks);
        Routines.ResumeFrame();
        _pump.Run();
        RunPhase(FramePhase.FramePhysics);
        RunPhase(FramePhase.Tweens);
        RunPhase(FramePhase.Animators);
        RunPhase(FramePhase.Figures);
        RunHooks(_lateHooks);
        RunPhase(FramePhase.Camera);
        RunPhase(FramePhase.Draw);
        Routines.ResumeEndOfFrame();
        RunDestruction();
    }

    void RunPhase(FramePhase phase)
    {
        var list = _phases[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                Log.Error($"engine {phase}", e);
            }
        }
    }

    void RunHooks(HookList hooks)
    {
        hooks.BeginPass();
        var n = hooks.Count;
        for (var i = 0; i < n; i++)
        {
            var c = hooks[i];
            if (c == null || !c.WasStarted || !c.IsActivated)
                continue;
            try
            {
                switch (hooks.Kind)
                {
                    case 0:
                        c.FixedStep();
                        break;
                    case 1:
                        c.Frame();
                        break;
                    default:
                        c.LateFrame();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{c.Node.Path}: {c.GetType().Name}", e);
            }
        }
        hooks.EndPass();
    }

    void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            _startScratch.Clear();
            _startScratch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var c in _startScratch)
            {
                if (c.WasStarted || !c.IsActivated || c.IsDestroyed)
                    continue;
                c.WasStarted = true;
                Guard(c, "FirstFrame", static c => c.FirstFrame());
            }
        }
        _startScratch.Clear();
    }

    /// <summary>Sends the application's pause or resume to every live component.</summary>
    public void RaiseAppPaused(bool paused) => ForEachLive(c => Guard(c, "AppPaused", c => c.AppPaused(paused)));

    /// <summary>Quits: every component hears it, then everything is destroyed with its hooks.</summary>
    public void Quit()
    {
        ForEachLive(c => Guard(c, "AppQuitting", static c => c.AppQuitting()));
        // A destroyed hook may move a node into a stage already emptied; go round until none is left.
        for (var round = 0; round < 8 && AnyRoots(); round++)
            foreach (var stage in _stages.ToArray())
            foreach (var root in stage.Roots.ToArray())
                DestroyNow(root);
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
        _pendingStarts.Clear();
        Routines.Clear();
        _pump.Clear();
    }

    bool AnyRoots()
    {
        foreach (var stage in _stages)
            if (stage.Roots.Count > 0)
                return true;
        return false;
    }

    void ForEachLive(Action<Component> action)
    {
        var live = new List<Component>();
        foreach (var stage in _stages)
            if (stage.IsRunning)
                foreach (var root in stage.Roots)
                    root.Walk(n =>
                    {
                        if (n.ActiveInHierarchy)
                            foreach (var c in n.Components)
                                if (c.IsActivated)
                                    live.Add(c);
                    });
        foreach (var c in live)
            if (!c.IsDestroyed)
                action(c);
    }

    internal static void Guard(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.Node?.Path}: {c.GetType().Name}.{hook}", e);
        }
    }
}
