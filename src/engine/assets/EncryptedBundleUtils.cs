using System.Runtime.InteropServices;
using System.Text;

namespace Ombrix.Engine.Assets;

/// <summary>
/// XORs bytes with a 32-byte key from a digest of the application identifier; byte i uses key byte i mod 32. No
/// header is added and the length is unchanged, so scrambling and descrambling are the same operation. It keeps
/// casual readers out of shipped content; it is no protection against a determined one.
/// </summary>
public static class EncryptedBundleUtils
{
    public const int KeyLength = 32;

    public static byte[] KeyFor(string appId) => Sha256.Hash(Encoding.UTF8.GetBytes(appId));

    /// <summary>Descrambles (or scrambles) <paramref name="data"/> in place and returns it; the key is built anew
    /// at every call. An empty array is returned untouched.</summary>
    public static byte[] DecryptXOR(byte[] data, string appId)
    {
        if (data.Length > 0)
            DecryptXOR(data, KeyFor(appId), 0);
        return data;
    }

    /// <summary>Descrambles (or scrambles) <paramref name="data"/> in place as the bytes at
    /// <paramref name="offset"/> of a file scrambled with <paramref name="key"/>.</summary>
    public static void DecryptXOR(Span<byte> data, ReadOnlySpan<byte> key, long offset)
    {
        // The key turned to start where the data does.
        Span<byte> turned = stackalloc byte[KeyLength];
        for (var i = 0; i < KeyLength; i++)
            turned[i] = key[(int)((offset + i) & (KeyLength - 1))];
        // Whole turns of the key go eight bytes at a time: a bundle of music is tens of megabytes.
        var whole = data.Length & ~(KeyLength - 1);
        var words = MemoryMarshal.Cast<byte, ulong>(data[..whole]);
        var keys = MemoryMarshal.Cast<byte, ulong>(turned);
        for (var i = 0; i < words.Length; i += 4)
        {
            words[i] ^= keys[0];
            words[i + 1] ^= keys[1];
            words[i + 2] ^= keys[2];
            words[i + 3] ^= keys[3];
        }
        for (var i = whole; i < data.Length; i++)
            data[i] ^= turned[i & (KeyLength - 1)];
    }
}
