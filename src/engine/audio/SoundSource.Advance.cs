namespace Ombrix.Engine.Audio;

public sealed partial class SoundSource
{
    /// <summary>The rate at which the clip runs now: the pitch, scaled or held as this source follows time.</summary>
    internal float Rate(Mixer mixer, float timeScale)
    {
        if (_paused || (mixer.Paused && !IgnoresPause))
            return 0;
        var pitch = float.IsFinite(Pitch) ? Math.Max(0, Pitch) : 0;
        return FollowsTimeScale ? pitch * timeScale : pitch;
    }

    /// <summary>Moves the play on by <paramref name="seconds"/> of clip time; false when it has run out.</summary>
    internal bool Advance(float seconds)
    {
        var clip = Clip;
        if (clip == null || !_playing)
            return false;
        _time += seconds;
        var length = clip.Length;
        if (_time < length)
            return true;
        if (!Loop)
        {
            _playing = false;
            _time = 0;
            return false;
        }
        var start = clip.LoopStartSeconds;
        var span = length - start;
        _time = span <= 0 ? start : start + (_time - start) % span;
        return true;
    }
}
