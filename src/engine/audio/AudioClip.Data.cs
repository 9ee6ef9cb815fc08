using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Ombrix.Engine.Audio;

public sealed partial class AudioClip
{
    const uint Magic = 0x4443_534F; // "OSCD" read little-endian

    /// <summary>Writes the clip as the game's bundles store it: a small header, then the samples, little-endian.</summary>
    public void Write(Stream stream)
    {
        Span<byte> header = stackalloc byte[20];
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
        var key = Key;
        Span<byte> header = stackalloc byte[20];
        stream.ReadExactly(header);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic)
            throw new InvalidDataException($"{key} is not a sound.");
        var rate = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
        var channels = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        var frames = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        var loopStart = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
        if (rate <= 0 || channels is not (1 or 2) || frames < 0 || frames > 1 << 28)
            throw new InvalidDataException($"{key} has a damaged header.");
        var samples = new short[frames * channels];
        stream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        try
        {
            SetData(samples, rate, channels, loopStart);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException($"{key}: {e.Message}", e);
        }
    }
}
