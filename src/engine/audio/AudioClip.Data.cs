using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Ombrix.Engine.Assets;

namespace Ombrix.Engine.Audio;

public sealed partial class AudioClip
{
    const uint Magic = 0x4443_534F; // "OSCD" read little-endian
    const int HeaderLength = 20;

    /// <summary>Writes the clip as the game's bundles store it: a small header, then the samples, little-endian.</summary>
    public void Write(Stream stream)
    {
        Span<byte> header = stackalloc byte[HeaderLength];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], Rate);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], Frames);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], LoopStart);
        stream.Write(header);
        if (!BitConverter.IsLittleEndian)
            throw new PlatformNotSupportedException("Clips are stored little-endian.");
        stream.Write(MemoryMarshal.AsBytes(Samples));
    }

    /// <summary>Reads a clip written by <see cref="Write"/>; a damaged one throws <see cref="InvalidDataException"/>.</summary>
    public static AudioClip Read(Stream stream, string key)
    {
        var clip = new AudioClip(key);
        clip.ReadInto(stream);
        return clip;
    }

    internal void ReadInto(Stream stream)
    {
        Span<byte> header = stackalloc byte[HeaderLength];
        stream.ReadExactly(header);
        var (rate, channels, frames, loopStart) = ReadHeader(header);
        var samples = new short[frames * channels];
        stream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        Take(samples, rate, channels, loopStart);
    }

    /// <summary>Samples from which a clip is played from its file: about six seconds of stereo. Effects, which must
    /// start at once, are shorter and held in memory; themes are longer.</summary>
    public const int StreamFromBytes = 1 << 20;

    /// <summary>
    /// Reads the header, then either the samples straight into memory or, for a clip of at least
    /// <see cref="StreamFromBytes"/>, nothing: those stay in the file, to be read as the clip plays.
    /// </summary>
    internal void ReadFrom(BundleWindow window)
    {
        Span<byte> header = stackalloc byte[HeaderLength];
        if (window.Length < HeaderLength)
            throw new InvalidDataException($"{Key} is not a sound.");
        window.Read(0, header);
        var (rate, channels, frames, loopStart) = ReadHeader(header);
        if (window.Length != HeaderLength + (long)frames * channels * 2)
            throw new InvalidDataException($"{Key} holds another number of samples than its header says.");
        if (window.Length - HeaderLength < StreamFromBytes)
        {
            var samples = new short[frames * channels];
            window.Read(HeaderLength, MemoryMarshal.AsBytes(samples.AsSpan()));
            Take(samples, rate, channels, loopStart);
            return;
        }
        Take([], rate, channels, loopStart, frames);
        _window = window;
    }

    (int Rate, int Channels, int Frames, int LoopStart) ReadHeader(ReadOnlySpan<byte> header)
    {
        var key = Key;
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic)
            throw new InvalidDataException($"{key} is not a sound.");
        var rate = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
        var channels = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        var frames = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        var loopStart = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
        if (rate <= 0 || channels is not (1 or 2) || frames < 0 || frames > 1 << 28)
            throw new InvalidDataException($"{key} has a damaged header.");
        return (rate, channels, frames, loopStart);
    }

    void Take(short[] samples, int rate, int channels, int loopStart, int? frames = null)
    {
        try
        {
            SetData(samples, rate, channels, loopStart, frames);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException($"{Key}: {e.Message}", e);
        }
    }
}
