using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Audio;

/// <summary>
/// Plays a clip from a node. Deactivating, disabling or destroying it stops the sound. A source follows real time by
/// default, so menus and pause screens keep their sounds at time scale 0; <see cref="FollowsTimeScale"/> makes it slow
/// and stop with the game instead. Either way a play ends on time with or without a sound device.
/// </summary>
public sealed partial class SoundSource : Component
{
    [Field]
    public AudioClip? Clip;

    [Field]
    public bool Loop;

    /// <summary>0 to 1.</summary>
    [Field]
    public float Volume = 1;

    /// <summary>Playback speed; 2 is an octave up and twice as fast. Never below 0.</summary>
    [Field]
    public float Pitch = 1;

    [Field]
    public bool PlayOnEnable;

    /// <summary>Placed in the level: quieter with distance from the listener, panned by side. Otherwise flat.</summary>
    [Field]
    public bool Spatial;

    /// <summary>World units within which a placed sound is at full volume.</summary>
    [Field]
    public float MinDistance = 1;

    /// <summary>World units from which a placed sound is silent; it falls off linearly in between.</summary>
    [Field]
    public float MaxDistance = 10;

    [Field]
    public SoundGroup Group = SoundGroup.Effects;

    /// <summary>Scales with the game's time scale (and stands still at 0) instead of running in real time.</summary>
    [Field]
    public bool FollowsTimeScale;

    /// <summary>Keeps playing while the mixer's pause holds every other sound.</summary>
    [Field]
    public bool IgnoresPause;

    float _time;
    bool _playing;
    bool _paused;
    int _voiceId;
    int _index = -1;

    /// <summary>Started and not yet finished, stopped or paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the clip. Setting it while playing jumps there.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = Clip == null ? 0 : Math.Clamp(float.IsFinite(value) ? value : 0, 0, Clip.Length);
            if (_playing && Mixer.Current is { } mixer)
            {
                // A new voice tells the output to start again from here rather than go on where it was.
                mixer.Silence(_voiceId);
                _voiceId = mixer.NextVoiceId();
            }
        }
    }

    internal int VoiceId => _voiceId;

    /// <summary>Index in the mixer's list of playing sources, or -1.</summary>
    internal int MixerIndex
    {
        get => _index;
        set => _index = value;
    }

    /// <summary>Starts the clip from its beginning. A source on a node that is not live, or without a clip, stays
    /// silent.</summary>
    public void Play()
    {
        var mixer = Mixer.Current;
        if (Clip == null || mixer == null || !IsActiveAndEnabled)
        {
            Stop();
            return;
        }
        mixer.Silence(_voiceId);
        _time = 0;
        _playing = true;
        _paused = false;
        _voiceId = mixer.NextVoiceId();
        mixer.Add(this);
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        _time = 0;
        Mixer.Current?.Remove(this);
    }

    /// <summary>Holds the sound where it is; <see cref="Resume"/> goes on from there.</summary>
    public void Pause()
    {
        if (!_playing)
            return;
        _paused = true;
        Mixer.Current?.Silence(_voiceId);
    }

    public void Resume()
    {
        if (!_paused)
            return;
        _paused = false;
        _voiceId = Mixer.Current?.NextVoiceId() ?? 0;
    }

    protected internal override void Activated()
    {
        if (PlayOnEnable)
            Play();
    }

    protected internal override void Deactivated() => Stop();

    protected internal override void Destroyed() => Stop();
}
