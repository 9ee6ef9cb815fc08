using System.Runtime.InteropServices;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Audio;

/// <summary>
/// A sound made at build time: 16-bit samples, interleaved when there are two channels. A looping play returns to
/// <see cref="LoopStart"/> when it reaches the end, so a theme can keep an intro that plays once. A long clip
/// loaded from a bundle on this machine stays in the file (<see cref="IsStreamed"/>) and is read a piece at a time.
/// </summary>
public sealed partial class AudioClip : IAsset
{
    short[] _samples = [];
    BundleWindow? _window;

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

    /// <summary>Takes the clip's data; <paramref name="frames"/> is given for a streamed clip, whose samples stay in
    /// its file.</summary>
    void SetData(short[] samples, int rate, int channels, int loopStart, int? frames = null)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (rate <= 0)
            throw new ArgumentOutOfRangeException(nameof(rate), "A clip needs a positive sample rate.");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (samples.Length % channels != 0)
            throw new ArgumentException("The samples do not fill the last frame.", nameof(samples));
        var count = frames ?? samples.Length / channels;
        if (loopStart < 0 || loopStart > Math.Max(0, count - 1))
            throw new ArgumentOutOfRangeException(nameof(loopStart), "The loop start lies outside the clip.");
        _samples = samples;
        Rate = rate;
        Channels = channels;
        Frames = count;
        LoopStart = loopStart;
    }

    public string Key { get; }

    /// <summary>Interleaved samples, frame after frame, of a clip held in memory.</summary>
    /// <exception cref="InvalidOperationException">The clip is streamed; <see cref="ReadFrames"/> reads it.</exception>
    public ReadOnlySpan<short> Samples =>
        _window == null ? _samples : throw new InvalidOperationException($"{Key} is played from its file.");

    /// <summary>Read from its bundle file as it plays rather than held in memory.</summary>
    public bool IsStreamed => _window != null;

    /// <summary>
    /// Copies the interleaved samples of frames from <paramref name="frame"/> into <paramref name="destination"/>
    /// (a whole number of frames, all inside the clip), from memory or from the file.
    /// </summary>
    /// <exception cref="IOException">A streamed clip's file can no longer be read.</exception>
    public void ReadFrames(int frame, Span<short> destination)
    {
        var count = destination.Length / Channels;
        if (destination.Length % Channels != 0 || frame < 0 || frame + count > Frames)
            throw new ArgumentOutOfRangeException(nameof(frame), "The frames run outside the clip.");
        if (_window == null)
            _samples.AsSpan(frame * Channels, destination.Length).CopyTo(destination);
        else
            _window.Read(HeaderLength + (long)frame * Channels * 2, MemoryMarshal.AsBytes(destination));
    }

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
