/*
 * Writes a clip as a 44-byte header followed by its samples, two bytes each. The path overload
 * creates or overwrites the file and passes it to the stream overload, which leaves its stream
 * open.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Ombrix.Engine.Audio;

namespace Ombrix.Pack.Audio;

/// <summary>Writes a clip as a plain 16-bit PCM WAV file, for listening to and measuring sounds.</summary>
public static class WavFile
{
    public static void Write(AudioClip clip, Stream stream)
    {
        var data = clip.Samples.Length * 2;
        Span<byte> h = stackalloc byte[44];
        "RIFF"u8.CopyTo(h);
        // This size leaves out the first 8 bytes of the file: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.Rate);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.Rate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], data);
        stream.Write(h);
        stream.Write(MemoryMarshal.AsBytes(clip.Samples));
    }

    public static void Write(AudioClip clip, string path)
    {
        using var file = File.Create(path);
        Write(clip, file);
    }
}
