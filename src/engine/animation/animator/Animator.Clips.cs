/*
 * Plays the clip of a layer's state onto node properties. StartClip resolves the node of each
 * curve, applies time 0 and sends the events there; RunClip then moves the clip time on, sends the
 * events passed and poses again. ClipTargets is matched to the curves by index, so a new state
 * needs StartClip before RunClip.
 */
namespace Ombrix.Engine.Animation.Animators;

public sealed partial class Animator
{
    void StartClip(LayerRun run)
    {
        if (run.State?.Clip is not { } clip)
            return;
        // The array only grows, so it can outlast a longer clip; loops go by the curve count, not
        // by its length.
        if (run.ClipTargets.Length < clip.Curves.Count)
            run.ClipTargets = new Scene.Node?[clip.Curves.Count];
        for (var i = 0; i < clip.Curves.Count; i++)
        {
            var path = clip.Curves[i].Path;
            run.ClipTargets[i] = path.Length == 0 ? Node : Node.Find(path);
        }
        Pose(run, clip, 0);
        // Starting from -1 lets events at time 0 through, since the lower bound is exclusive.
        RaiseClipEvents(clip, -1, 0);
    }

    void RunClip(LayerRun run, float step)
    {
        if (run.State?.Clip is not { } clip || step <= 0)
            return;
        var before = run.ClipTime;
        var after = before + step;
        if (clip.Loop && clip.Length > 0 && after >= clip.Length)
        {
            RaiseClipEvents(clip, before, clip.Length);
            // With length 1, time 0.9 and step 0.3, events in (0.9, 1] go out, the time wraps to
            // 0.2, then those in (-1, 0.2] follow.
            after -= clip.Length * MathF.Floor(after / clip.Length);
            RaiseClipEvents(clip, -1, after);
        }
        else
        {
            if (!clip.Loop)
                after = MathF.Min(after, clip.Length);
            // A finished clip stays clamped at its length, so its last events are not sent again.
            if (after > before)
                RaiseClipEvents(clip, before, after);
        }
        run.ClipTime = after;
        Pose(run, clip, after);
    }

    void Pose(LayerRun run, AnimatorClip clip, float time)
    {
        Span<float> v = stackalloc float[4];
        for (var i = 0; i < clip.Curves.Count; i++)
        {
            var target = run.ClipTargets[i];
            var curve = clip.Curves[i];
            if (target == null || !ClipProperties.TryFind(curve.Property, out _, out var set))
                continue;
            curve.Keys.Evaluate(time, v);
            set(target, v);
        }
    }

    /// <summary>Sends the events with times in (from, to] as messages to this node.</summary>
    void RaiseClipEvents(AnimatorClip clip, float from, float to)
    {
        foreach (var e in clip.Events)
            if (e.Time > from && e.Time <= to)
                Node.SendMessage(e.Message);
    }
}
