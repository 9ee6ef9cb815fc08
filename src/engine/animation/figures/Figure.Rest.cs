namespace Ombrix.Engine.Animation.Figures;

/// <summary>
/// A figure off screen whose tracks only loop animations without event keys, with nobody listening to it or its
/// entries, rests: nothing it does can be seen or heard, so the figure phase passes it by (a level's far coins cost
/// next to nothing a frame). It wakes when it comes into view, when its time scale or enabled state changes, and
/// before anyone reads or changes its tracks, listens to it, flashes it or poses it. It then takes the steps it
/// missed one by one, as the animation system logged them, which only move its tracks' time on: it lands on the
/// very time it would have had. A resting figure is not visited at all until something wakes it.
/// </summary>
public sealed partial class Figure
{
    AnimationSystem? _system;
    bool _resting;

    // The first figure phase missed, and the time scale when the figure went to rest.
    long _restFrom;
    float _restScale;

    /// <summary>Its place in the order the figure phase steps figures in: the order they joined.</summary>
    internal long Seq;

    internal bool IsResting => _resting;

    /// <summary>The figure phase's step of an awake figure: advances by this frame and goes to rest if it may.</summary>
    internal void Step()
    {
        Advance();
        if (_onScreen || _system == null || !MayRest())
            return;
        _resting = true;
        _system.Rested(this);
        _restScale = TimeScale;
        _restFrom = _system.NextPhase;
    }

    bool MayRest()
    {
        if (!Enabled || _pose == null || _flashLeft > 0 || _notices.Count > 0 || HasListeners)
            return false;
        for (var i = 0; i < _tracks.Count; i++)
            if (
                _tracks[i] is { } e
                && (
                    !e.Loop
                    || e.WaitsOnTrack
                    || e.FadingFrom != null
                    || e.Next != null
                    || e.IsEmpty
                    || e.Animation.Duration <= 0
                    || e.Animation.Events.Count > 0
                    || e.HasListeners
                )
            )
                return false;
        return true;
    }

    /// <summary>Catches up on the steps missed while resting, each as the figure phase would have taken it: a
    /// resting figure's tracks only loop, so a step only moves their time on.</summary>
    internal void Wake()
    {
        if (!_resting)
            return;
        _resting = false;
        _system!.Woke(this);
        var steps = _system.StepsSince(_restFrom, UnscaledTime);
        if (steps.IsEmpty)
            return;
        var scale = MathF.Max(0, _restScale);
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is not { } e)
                continue;
            var (track, speed, time) = (_trackSpeeds[i], e.Speed, e.Time);
            foreach (var dt in steps)
                time += dt * scale * track * speed;
            e.Time = time;
        }
        _dirty = true;
    }

    void StopResting()
    {
        if (_resting)
            _system!.Resting--;
        _resting = false;
    }
}
