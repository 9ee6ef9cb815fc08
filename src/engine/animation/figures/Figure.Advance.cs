/*
 * Moves the figure's tracks through time and gathers what they pass. The public Advance fades the
 * flash, steps each track, marks the pose stale and flushes. Pass only queues events and
 * completions, and Flush delivers them once all tracks have moved. AdvanceTrack deals with an
 * entry's delay, its cross-fade and the switch to its next entry, where HandOver calls it again
 * with the time left.
 */
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Animation.Figures;

public sealed partial class Figure
{
    /// <summary>
    /// Limits the completions and events one long step can queue for a short loop; the entry's time
    /// still moves the full way.
    /// </summary>
    const int MaxPassesPerFrame = 8;

    /// <summary>Runs the figure's tracks on by this frame's time; called by the engine once a frame.</summary>
    internal void Advance()
    {
        if (_pose == null || !Enabled || IsDestroyed)
            return;
        var dt = (UnscaledTime ? Time.UnscaledDelta : Time.FrameDelta) * MathF.Max(0, TimeScale);
        Advance(dt);
    }

    /// <summary>Runs the tracks on by <paramref name="seconds"/> of figure time and delivers what they raise.</summary>
    public void Advance(float seconds)
    {
        Wake();
        if (_pose == null)
            return;
        AdvanceFlash(seconds);
        for (var i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e != null)
                AdvanceTrack(i, e, seconds * _trackSpeeds[i]);
        }
        _dirty = true;
        Flush();
    }

    void AdvanceTrack(int track, Playback e, float dt)
    {
        if (e.WaitsOnTrack)
        {
            e.Delay -= dt;
            if (e.Delay > 0)
                return;
            // Time beyond the delay is played at once: a delay of 0.1 and a step of 0.25 leave
            // 0.15.
            dt = -e.Delay;
            e.Delay = 0;
            Begin(e);
        }
        if (e.FadingFrom is { } from)
        {
            // The outgoing entry only moves its time for posing; it skips Pass, so it raises no
            // events.
            from.Time += dt * from.Speed;
            e.FadeTime += dt;
            if (e.FadeTime >= e.FadeIn)
                e.FadingFrom = null;
        }
        var before = e.Time;
        var after = before + dt * e.Speed;
        var next = e.Next;
        if (next != null && after >= next.Delay)
        {
            // The next entry's delay is a point on this entry's time. At speed 2, from 0.9 to 1.3
            // with delay 1, the cut is 1 and 0.3 remains, which is 0.15 of track time. A delay
            // already behind cuts at the current time.
            var cut = MathF.Max(before, next.Delay);
            Pass(e, before, cut);
            e.Time = cut;
            var left = e.Speed > 0 ? (after - cut) / e.Speed : 0;
            HandOver(track, e, next, left);
            return;
        }
        Pass(e, before, after);
        e.Time = after;
        // An empty entry holds its track until its fade is over, then frees it.
        if (e.IsEmpty && e.FadingFrom == null && e.Next == null)
        {
            _tracks[track] = null;
            Retire(e);
        }
    }

    void HandOver(int track, Playback from, Playback to, float leftover)
    {
        from.Next = null;
        to.FadingFrom = from;
        // Dropping the older fade keeps one outgoing entry at most, so quick changes build no
        // chain.
        from.FadingFrom = null;
        Retire(from);
        _tracks[track] = to;
        Begin(to);
        if (leftover > 0)
            AdvanceTrack(track, to, leftover);
    }

    /// <summary>Raises the events and completions an entry passes from one time to another: [from, to).</summary>
    void Pass(Playback e, float from, float to)
    {
        if (to <= from || e.IsEmpty)
            return;
        var anim = e.Animation;
        var d = anim.Duration;
        if (!e.Loop || d <= 0)
        {
            if (e.Completed)
                return;
            // The upper bound is exclusive, so the small margin lets a key at the very end fire.
            RaiseEvents(e, from, MathF.Min(to, d + 1e-6f), 0);
            if (!e.Completed && to >= d)
            {
                e.Completed = true;
                Notify(FigureNotice.Complete, e);
            }
            return;
        }
        // Time keeps growing over loops. With duration 1, going from 0.8 to 2.3 completes passes 0
        // and 1, then raises the keys of pass 2 before 2.3.
        var pass = (int)MathF.Floor(from / d);
        for (var n = 0; n < MaxPassesPerFrame; n++, pass++)
        {
            var start = pass * d;
            var end = start + d;
            // A key at the very end of the pass fires as the pass completes.
            RaiseEvents(e, MathF.Max(from, start), to < end ? to : end + 1e-6f, start);
            if (to < end)
                return;
            Notify(FigureNotice.Complete, e);
        }
    }

    void RaiseEvents(Playback e, float from, float to, float passStart)
    {
        var events = e.Animation.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var t = passStart + events[i].Time;
            if (t >= from && t < to)
                Notify(FigureNotice.Event, e, events[i].Event);
        }
    }
}
