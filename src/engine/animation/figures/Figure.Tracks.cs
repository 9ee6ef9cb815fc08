using Ombrix.Engine.Diagnostics;

namespace Ombrix.Engine.Animation.Figures;

public sealed partial class Figure
{
    readonly List<Playback?> _tracks = [];
    readonly List<float> _trackSpeeds = [];

    /// <summary>The entry playing on a track, or null.</summary>
    public Playback? Current(int track)
    {
        Wake();
        return track < _tracks.Count ? _tracks[track] : null;
    }

    /// <summary>Multiplies the flow of time on one track; 0 holds it.</summary>
    public void SetTrackSpeed(int track, float speed)
    {
        Wake();
        Grow(track);
        _trackSpeeds[track] = MathF.Max(0, speed);
    }

    /// <summary>Plays an animation on a track now, replacing what plays there (which raises Interrupt and End and
    /// then nothing more) and dropping what was queued. It fades in over the figure's fade for the pair, and loops
    /// when <paramref name="loop"/> says so or, left out, when the animation is made to loop.</summary>
    public Playback Set(int track, string animation, bool? loop = null) => Set(track, Find(animation), loop);

    public Playback Set(int track, FigureAnimation animation, bool? loop = null)
    {
        Wake();
        Grow(track);
        var current = _tracks[track];
        var entry = new Playback(this, track, animation, loop ?? animation.Loops);
        if (current != null)
        {
            entry.FadeIn = Pose.Data.FadeFor(current.Name, animation.Name);
            if (current.HasStarted)
            {
                Silence(current);
                Notify(FigureNotice.Interrupt, current);
                // Kept even without a fade, so that a fade set on the new playback in this frame still fades.
                entry.FadingFrom = current;
                // A fade that was still running is cut short: only the entry being replaced fades out.
                current.FadingFrom = null;
            }
            Retire(current);
            DropQueue(current);
        }
        _tracks[track] = entry;
        Begin(entry);
        Flush();
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last one on a track. <paramref name="delay"/> counts seconds of the previous
    /// entry's time from its start; 0 or less counts back from the end of its pass, less the fade. On an empty track
    /// it begins after <paramref name="delay"/> seconds.
    /// </summary>
    public Playback Queue(int track, string animation, bool? loop = null, float delay = 0) =>
        Queue(track, Find(animation), loop, delay);

    public Playback Queue(int track, FigureAnimation animation, bool? loop = null, float delay = 0)
    {
        Wake();
        var loops = loop ?? animation.Loops;
        Grow(track);
        var last = _tracks[track];
        while (last?.Next != null)
            last = last.Next;
        if (last == null)
        {
            if (delay <= 0)
                return Set(track, animation, loops);
            var waiting = new Playback(this, track, animation, loops) { Delay = delay, WaitsOnTrack = true };
            _tracks[track] = waiting;
            return waiting;
        }
        var entry = new Playback(this, track, animation, loops)
        {
            FadeIn = last.IsEmpty ? 0 : Pose.Data.FadeFor(last.Name, animation.Name),
        };
        if (delay <= 0)
        {
            var pass = last.Animation.Duration;
            if (last.Loop && pass > 0 && last == _tracks[track])
                pass *= MathF.Max(1, MathF.Ceiling(last.Time / pass));
            delay = MathF.Max(0, pass + delay - entry.FadeIn);
        }
        entry.Delay = delay;
        last.Next = entry;
        return entry;
    }

    /// <summary>Fades a track out to the pose below it over <paramref name="seconds"/> seconds, then empties it.</summary>
    public Playback FadeOut(int track, float seconds)
    {
        var e = Set(track, FigureAnimation.Empty);
        e.FadeIn = seconds;
        return e;
    }

    /// <summary>Queues a fade-out of the track after what is queued there.</summary>
    public Playback QueueFadeOut(int track, float seconds, float delay = 0)
    {
        var e = Queue(track, FigureAnimation.Empty, false, delay);
        if (delay <= 0 && !e.WaitsOnTrack && e.Figure.Current(track) != e)
            e.Delay = MathF.Max(0, e.Delay + e.FadeIn - seconds);
        e.FadeIn = seconds;
        return e;
    }

    /// <summary>Stops a track at once: its entry raises Interrupt and End, queued entries End.</summary>
    public void ClearTrack(int track)
    {
        var current = Current(track);
        if (current == null)
            return;
        if (current.HasStarted)
        {
            Silence(current);
            Notify(FigureNotice.Interrupt, current);
        }
        Retire(current);
        DropQueue(current);
        _tracks[track] = null;
        _dirty = true;
        Flush();
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++)
            ClearTrack(i);
    }

    FigureAnimation Find(string name) =>
        Pose.Data.FindAnimation(name)
        ?? throw new ArgumentException($"{Node?.Path}: figure {Pose.Data.Key} has no animation \"{name}\".");

    void Grow(int track)
    {
        if (track is < 0 or > 63)
            throw new ArgumentOutOfRangeException(nameof(track), "Tracks run from 0 to 63.");
        while (_tracks.Count <= track)
        {
            _tracks.Add(null);
            _trackSpeeds.Add(1);
        }
    }

    void Begin(Playback entry)
    {
        entry.HasStarted = true;
        entry.WaitsOnTrack = false;
        _dirty = true;
        Notify(FigureNotice.Start, entry);
    }

    void Retire(Playback entry)
    {
        entry.HasEnded = true;
        Notify(FigureNotice.End, entry);
    }

    void DropQueue(Playback entry)
    {
        var next = entry.Next;
        entry.Next = null;
        while (next != null)
        {
            Retire(next);
            var after = next.Next;
            next.Next = null;
            next = after;
        }
    }

    static void Warn(string what, Exception e) => Log.Error(what, e);
}
