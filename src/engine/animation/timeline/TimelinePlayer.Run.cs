/*
 * Moves a timeline's play head and applies what it reaches. Advance works out how far this step
 * may go, lets PassMarkers fire sounds and signals up to there, then has Evaluate set the bound
 * nodes to match the new time. Seek jumps instead: it repositions the per-track cursors without
 * firing and evaluates at once. The arrays _cursor, _clip and _muted are indexed by track, so Use
 * must have sized them for the current Data before any of this runs.
 */
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Animation.Timelines;

public sealed partial class TimelinePlayer
{
    internal void Advance()
    {
        if (!IsPlaying || Held || Data == null || !IsActiveAndEnabled)
            return;
        var target = Math.Min(_time + Timing.Time.FrameDelta * Speed, Duration);
        PassMarkers(target);
        // The play head was already placed and shown during the walk, so moving on to target would
        // undo a seek or run past a pause.
        if (_seeked)
            return;
        _time = Math.Max(_time, target);
        Evaluate();
        if (IsPlaying && !Held && _time >= Duration)
            IsPlaying = false;
    }

    /// <summary>
    /// Fires the markers up to and including <paramref name="target"/>, in time order across tracks. A signal that
    /// pauses, holds or seeks stops the walk at its own time; the rest fire when play goes on.
    /// </summary>
    void PassMarkers(double target)
    {
        _seeked = false;
        var tracks = Data!.Tracks;
        while (true)
        {
            var best = -1;
            var bestTime = double.MaxValue;
            for (var i = 0; i < tracks.Count; i++)
            {
                var markers = tracks[i].Markers;
                // The strict comparison with bestTime lets the lower track index go first when two
                // markers share a time.
                if (
                    _cursor[i] < markers.Count
                    && markers[_cursor[i]].Time <= target
                    && markers[_cursor[i]].Time < bestTime
                )
                {
                    best = i;
                    bestTime = markers[_cursor[i]].Time;
                }
            }
            if (best < 0)
                return;
            // The cursor moves before the call, so a marker that pauses or throws is not fired
            // twice, and a seek made inside the call has the last word. Muted markers are used up
            // too and do not fire on unmuting.
            var marker = tracks[best].Markers[_cursor[best]++];
            _time = Math.Max(_time, marker.Time);
            if (!_muted[best])
                Fire(tracks[best], marker);
            if (_seeked)
                return;
            if (!IsPlaying || Held)
            {
                Evaluate();
                // Also marks a pause or hold, so Advance leaves the head here. With a step from
                // 1.0 to 1.5 and a pause at 1.2, play resumes from 1.2 and the other 0.3 is
                // dropped.
                _seeked = true;
                return;
            }
        }
    }

    void Fire(TimelineTrack track, TimelineMarker marker)
    {
        try
        {
            if (track.Kind == TimelineTrackKind.Sound)
                Sound?.Play(marker.Name, Bound(track.Binding));
            else if (_signals.TryGetValue(marker.Name, out var call))
                call();
            else
                Log.Warn($"{Node.Path}: timeline {Data!.Key} signal \"{marker.Name}\" is bound to nothing.");
        }
        catch (Exception e)
        {
            Log.Error($"{Node.Path}: timeline signal {marker.Name}", e);
        }
    }

    void Seek(double time)
    {
        if (Data == null)
            return;
        _time = Math.Clamp(time, 0, Duration);
        var tracks = Data.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var markers = tracks[i].Markers;
            var c = 0;
            // Markers exactly at the new time stay ahead: with markers at 1, 2 and 3, seeking to 2
            // leaves the cursor at 1, and the marker at 2 fires when play goes on.
            while (c < markers.Count && markers[c].Time < _time)
                c++;
            _cursor[i] = c;
            // Forces the figure clip under the head to be set again, even if it is the same one.
            _clip[i] = -1;
        }
        _seeked = true;
        Evaluate();
    }

    /// <summary>Shows the tracks that hold a state (activation, transform, figure) at the play head.</summary>
    void Evaluate()
    {
        if (Data == null)
            return;
        var tracks = Data.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (_muted[i] || Bound(track.Binding) is not { IsDestroyed: false } node)
                continue;
            switch (track.Kind)
            {
                case TimelineTrackKind.Activation:
                    var on = false;
                    // Spans include their start but not their end; overlapping spans simply
                    // combine.
                    foreach (var s in track.Spans)
                        on |= _time >= s.Start && _time < s.End;
                    if (node.ActiveSelf != on)
                        node.SetActive(on);
                    break;
                case TimelineTrackKind.Transform when track.Keys is { } keys:
                    Span<float> v = stackalloc float[3];
                    keys.Evaluate((float)_time, v);
                    node.LocalPosition = new Vector3(v[0], v[1], node.LocalPosition.Z);
                    if (keys.Arity > 2)
                        node.LocalAngle = v[2];
                    break;
                case TimelineTrackKind.Figure:
                    EvaluateFigure(i, track, node);
                    break;
            }
        }
    }

    void EvaluateFigure(int index, TimelineTrack track, Node node)
    {
        var k = -1;
        for (var c = 0; c < track.Clips.Count && track.Clips[c].Start <= _time; c++)
            k = c;
        // Without a ready figure _clip stays unchanged, so the next evaluation tries again.
        if (k == _clip[index] || k < 0 || node.Get<Figure>() is not { Data: not null } figure)
            return;
        _clip[index] = k;
        var clip = track.Clips[k];
        var entry = figure.Set(clip.FigureTrack, clip.Animation, clip.Loop);
        if (clip.Mix > 0)
            entry.MixDuration = clip.Mix;
        // A seek lands inside the clip: show it as far in as the play head is.
        entry.Time = (float)(_time - clip.Start);
    }
}
