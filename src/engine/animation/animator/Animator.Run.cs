/*
 * Steps every layer by one frame and carries out the state changes. AdvanceLayer enters the entry
 * state on a layer's first frame; after that it moves the state and clip on, lets Choose pick at
 * most one transition, and hands that to Consume and Enter. Layers run in index order over the
 * same parameter values, so a trigger consumed by one layer is already clear for the next.
 */
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Animation.Animators;

public sealed partial class Animator
{
    internal void Advance()
    {
        if (!IsActiveAndEnabled || _layers.Length == 0)
            return;
        var dt = (UnscaledTime ? Time.UnscaledDelta : Time.FrameDelta) * MathF.Max(0, Speed);
        for (var i = 0; i < _layers.Length; i++)
            AdvanceLayer(i, dt);
    }

    void AdvanceLayer(int layer, float dt)
    {
        var run = _layers[layer];
        // Entering takes no time from the frame: the state's time and its transitions start with
        // the next one.
        if (run.State == null)
        {
            if (run.Data.States.Count == 0)
                return;
            Enter(layer, run.Data.States[run.Data.Entry], 0);
        }
        else
        {
            var state = run.State;
            var step = dt * state.Speed;
            run.Time += step;
            RunClip(run, step);
            var chosen = Choose(run.Data.AnyState, run, true) ?? Choose(state.Transitions, run, false);
            if (chosen != null)
            {
                Consume(chosen);
                Enter(layer, run.Data.States[chosen.To], chosen.Duration);
            }
        }
        // The state is read again because Enter or a hook may have changed it. The weight is
        // written each frame, over any alpha set elsewhere.
        if (run.State is { Animation: not null } s && Figure?.Current(s.Track ?? layer) is { } entry)
            entry.Alpha = run.Weight;
    }

    /// <summary>The first transition of the list whose exit time has come and whose conditions hold.</summary>
    AnimatorTransition? Choose(List<AnimatorTransition> list, LayerRun run, bool anyState)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            // Without this, an any-state transition whose conditions stay true would restart its
            // own target every frame.
            if (anyState && !t.Again && run.State!.Index == t.To)
                continue;
            // State time does not wrap on loops: exit 0.5 of a 2 second animation opens at 1
            // second and stays open, and exit 2.5 waits 5 seconds.
            if (t.ExitTime is { } exit && run.Time < exit * Length(run.State))
                continue;
            var holds = true;
            foreach (var c in t.Conditions)
                holds &= Holds(c);
            if (holds)
                return t;
        }
        return null;
    }

    /// <summary>
    /// Runs before Enter, so a trigger set again by an exit or enter hook is kept for a later
    /// transition.
    /// </summary>
    void Consume(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (Data!.Parameters[c.Parameter].Kind == ParameterKind.Trigger)
                _values[c.Parameter] = 0;
    }

    void Enter(int layer, AnimatorState next, float fade)
    {
        var run = _layers[layer];
        // Exit hooks still see the old state as the current one.
        if (run.State is { } old)
            RunHooks(_exitHooks, StateExited, old, layer);
        run.State = next;
        run.Time = 0;
        run.ClipTime = 0;
        if (next.Animation != null && Figure?.Data != null)
        {
            var entry = Figure.Set(next.Track ?? layer, next.Animation, next.Loop);
            // When neither the transition nor the state gives a fade, the entry keeps the mix the
            // figure gave it.
            var mix = fade > 0 ? fade : next.Mix;
            if (mix > 0 && !entry.HasEnded)
                entry.MixDuration = mix;
        }
        StartClip(run);
        // The state may already have been left from inside a hook; only the latest one's hooks stand.
        if (run.State == next)
            RunHooks(_enterHooks, StateEntered, next, layer);
    }

    void RunHooks(
        Dictionary<string, List<Action<AnimatorState, int>>> hooks,
        Action<AnimatorState, int>? all,
        AnimatorState state,
        int layer
    )
    {
        // An index loop allows a hook to add another for the same state; the added one runs in
        // this round too.
        if (hooks.TryGetValue(state.Name, out var list))
            for (var i = 0; i < list.Count; i++)
                Guarded(list[i], state, layer);
        if (all != null)
            Guarded(all, state, layer);
    }

    /// <summary>
    /// A hook that throws is logged, and the state change carries on.
    /// </summary>
    void Guarded(Action<AnimatorState, int> hook, AnimatorState state, int layer)
    {
        try
        {
            hook(state, layer);
        }
        catch (Exception e)
        {
            Log.Error($"{Node.Path}: animator hook of {state.Name}", e);
        }
    }

    /// <summary>
    /// A zero length counts as none, so exit times are not measured against 0.
    /// </summary>
    float Length(AnimatorState? s)
    {
        if (s == null)
            return 1;
        if (s.Animation != null && Figure?.Data?.FindAnimation(s.Animation) is { Duration: > 0 } a)
            return a.Duration;
        return s.Clip is { Length: > 0 } c ? c.Length : 1;
    }
}
