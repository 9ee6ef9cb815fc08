using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;
using EngineTime = Ombrix.Engine.Timing.Time;

namespace Ombrix.Engine.Audio;

/// <summary>
/// Keeps the playing sources, moves them on at the start of each frame and, when the frame is drawn, lists the voices
/// the desktop should hear. Volumes: source × roll-off × group × master.
/// </summary>
public sealed partial class Mixer
{
    readonly List<SoundSource> _playing = [];
    readonly List<Voice> _voices = [];
    readonly float[] _groupVolumes = [1, 1];
    int _nextVoiceId;

    /// <summary>The mixer of the current runtime.</summary>
    public static Mixer? Current { get; private set; }

    /// <summary>Makes a fresh mixer for <paramref name="runtime"/>: sources move on as the frame begins, voices are
    /// listed as it is drawn.</summary>
    public static Mixer Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var mixer = new Mixer();
        Current = mixer;
        runtime.On(FramePhase.Input, mixer.Step);
        runtime.On(FramePhase.Draw, mixer.ListVoices);
        return mixer;
    }

    /// <summary>0 to 1, over every group.</summary>
    public float MasterVolume { get; set; } = 1;

    /// <summary>Holds every source except those that ignore the pause.</summary>
    public bool Paused { get; set; }

    /// <summary>The node whose position placed sounds are heard from, before <see cref="ListenerPosition"/>.</summary>
    public Node? Listener { get; set; }

    /// <summary>Where placed sounds are heard from when there is no listener node.</summary>
    public Vector2? ListenerPosition { get; set; }

    /// <summary>What the desktop plays this frame; filled as the frame is drawn.</summary>
    public IReadOnlyList<Voice> Voices => _voices;

    /// <summary>Sources playing or paused now.</summary>
    public int PlayingCount => _playing.Count;

    public void SetVolume(SoundGroup group, float volume) =>
        _groupVolumes[(int)group] = float.IsFinite(volume) ? Math.Clamp(volume, 0, 1) : 0;

    /// <summary>
    /// Where placed sounds are heard from now: the listener node, else the set position, else the middle of the
    /// camera's view (without its shake, which would make every sound wobble).
    /// </summary>
    public Vector2 ListenerAt =>
        Listener.Alive()
            ? Listener.Position2
            : ListenerPosition ?? CameraSystem.Current?.SteadyView.Center ?? Vector2.Zero;

    internal int NextVoiceId() => ++_nextVoiceId;

    internal void Add(SoundSource source)
    {
        if (source.MixerIndex >= 0)
            return;
        source.MixerIndex = _playing.Count;
        _playing.Add(source);
    }

    internal void Remove(SoundSource source)
    {
        var i = source.MixerIndex;
        if (i < 0 || i >= _playing.Count || _playing[i] != source)
            return;
        var last = _playing.Count - 1;
        _playing[i] = _playing[last];
        _playing[i].MixerIndex = i;
        _playing.RemoveAt(last);
        source.MixerIndex = -1;
        Silence(source.VoiceId);
    }

    /// <summary>Takes a voice off this frame's list at once, so that a sound stopped after the list was made (a node
    /// destroyed at the end of the frame) is not heard for one more frame.</summary>
    internal void Silence(int voiceId)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Id == voiceId)
                _voices.RemoveAt(i);
    }

    float TimeScale => EngineTime.EnginePaused ? 0 : EngineTime.Scale;

    void Step()
    {
        var dt = EngineTime.UnscaledDelta;
        var scale = TimeScale;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (!s.Advance(dt * s.Rate(this, scale)))
                Remove(s);
        }
    }
}
