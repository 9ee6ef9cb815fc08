using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Audio;

/// <summary>
/// A sound made at build time: 16-bit samples, interleaved when there are two channels. A looping play returns to
/// <see cref="LoopStart"/> when it reaches the end, so a theme can keep an intro that plays once.
/// </summary>
public sealed partial class AudioClip : IAsset
{
    short[] _samples = [];

    public AudioClip(string key, short[] samples, int rate, int channels, int loopStart = 0)
    {
        Key = key;
        SetData(samples, rate, channels, loopStart);
    }

    /// <summary>An empty clip that the asset system fills once its bundle has arrived.</summary>
    internal AudioClip(string key)
    {
        Key = key;
    }

    void SetData(short[] samples, int rate, int channels, int loopStart)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (rate <= 0)
            throw new ArgumentOutOfRangeException(nameof(rate), "A clip needs a positive sample rate.");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (samples.Length % channels != 0)
            throw new ArgumentException("The samples do not fill the last frame.", nameof(samples));
        var frames = samples.Length / channels;
        if (loopStart < 0 || loopStart > Math.Max(0, frames - 1))
            throw new ArgumentOutOfRangeException(nameof(loopStart), "The loop start lies outside the clip.");
        _samples = samples;
        Rate = rate;
        Channels = channels;
        Frames = frames;
        LoopStart = loopStart;
    }

    public string Key { get; }

    /// <summary>Interleaved samples, frame after frame.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>Samples per second of each channel.</summary>
    public int Rate { get; private set; } = 44100;

    public int Channels { get; private set; } = 1;

    /// <summary>Sample frames (one sample per channel).</summary>
    public int Frames { get; private set; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / Rate;

    /// <summary>The frame a loop returns to.</summary>
    public int LoopStart { get; private set; }

    public float LoopStartSeconds => (float)LoopStart / Rate;

    public override string ToString() => $"{Key} ({Length:0.###} s, {Channels} ch, {Rate} Hz)";
}
