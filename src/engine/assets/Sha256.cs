/*
 * Digests a message in blocks of 64 bytes. Append gathers bytes in _block and has Compress fold
 * each full block into the eight words of _state; Finish sends the padding through Append too,
 * writes _state out and calls Reset. An instance carries one message at a time in unlocked fields,
 * so calls for different messages must not interleave; Hash avoids this with an instance of its
 * own.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Ombrix.Engine.Assets;

/// <summary>
/// The SHA-256 digest, computed here rather than by the system's crypto library: the game needs it only to check its
/// bundles and derive their key, and that library, loaded for this alone, weighed several megabytes of the running
/// game. Fed in pieces of any length; <see cref="Finish"/> gives the digest and starts afresh.
/// </summary>
public sealed class Sha256
{
    public const int Length = 32;

    /// <summary>
    /// One constant for each round of Compress, taken by index. Changing a value or the order
    /// changes the digests, and with them the keys EncryptedBundleUtils derives.
    /// </summary>
    static readonly uint[] Rounds =
    [
        0x428a2f98,
        0x71374491,
        0xb5c0fbcf,
        0xe9b5dba5,
        0x3956c25b,
        0x59f111f1,
        0x923f82a4,
        0xab1c5ed5,
        0xd807aa98,
        0x12835b01,
        0x243185be,
        0x550c7dc3,
        0x72be5d74,
        0x80deb1fe,
        0x9bdc06a7,
        0xc19bf174,
        0xe49b69c1,
        0xefbe4786,
        0x0fc19dc6,
        0x240ca1cc,
        0x2de92c6f,
        0x4a7484aa,
        0x5cb0a9dc,
        0x76f988da,
        0x983e5152,
        0xa831c66d,
        0xb00327c8,
        0xbf597fc7,
        0xc6e00bf3,
        0xd5a79147,
        0x06ca6351,
        0x14292967,
        0x27b70a85,
        0x2e1b2138,
        0x4d2c6dfc,
        0x53380d13,
        0x650a7354,
        0x766a0abb,
        0x81c2c92e,
        0x92722c85,
        0xa2bfe8a1,
        0xa81a664b,
        0xc24b8b70,
        0xc76c51a3,
        0xd192e819,
        0xd6990624,
        0xf40e3585,
        0x106aa070,
        0x19a4c116,
        0x1e376c08,
        0x2748774c,
        0x34b0bcb5,
        0x391c0cb3,
        0x4ed8aa4a,
        0x5b9cca4f,
        0x682e6ff3,
        0x748f82ee,
        0x78a5636f,
        0x84c87814,
        0x8cc70208,
        0x90befffa,
        0xa4506ceb,
        0xbef9a3f7,
        0xc67178f2,
    ];

    readonly uint[] _state = new uint[8];
    /// <summary>
    /// Scratch space of Compress, kept to spare an allocation per block; it is rewritten in full
    /// each time.
    /// </summary>
    readonly uint[] _words = new uint[64];
    readonly byte[] _block = new byte[64];
    /// <summary>
    /// Bytes waiting in _block, from 0 to 63 between calls.
    /// </summary>
    int _filled;
    long _total;

    public Sha256() => Reset();

    /// <summary>The digest of <paramref name="data"/>.</summary>
    public static byte[] Hash(ReadOnlySpan<byte> data)
    {
        var sha = new Sha256();
        sha.Append(data);
        return sha.Finish();
    }

    public void Append(ReadOnlySpan<byte> data)
    {
        _total += data.Length;
        if (_filled > 0)
        {
            // Tops up the waiting block first: with 60 bytes held and 10 given, 4 complete it and
            // 6 go on below.
            var n = Math.Min(64 - _filled, data.Length);
            data[..n].CopyTo(_block.AsSpan(_filled));
            _filled += n;
            data = data[n..];
            // Going on here would reset _filled to the length of the now empty data and lose the
            // bytes held.
            if (_filled < 64)
                return;
            Compress(_block);
            _filled = 0;
        }
        // Whole blocks are compressed straight from the caller's memory, without a copy.
        for (; data.Length >= 64; data = data[64..])
            Compress(data[..64]);
        // Nothing is waiting at this point, so the remainder, under 64 bytes, goes to the start of
        // the block.
        data.CopyTo(_block);
        _filled = data.Length;
    }

    /// <summary>The digest of everything appended since the last one.</summary>
    public byte[] Finish()
    {
        // Taken before the padding is appended, as Append adds that to _total as well.
        var bits = _total * 8;
        // The longest tail is 72 bytes: with 56 held, pad is 64 and the length takes 8 more.
        Span<byte> tail = stackalloc byte[72];
        tail.Clear();
        tail[0] = 0x80;
        // The tail pads the message to 56 bytes short of a whole block, then gives its length in bits.
        var pad = (_filled < 56 ? 56 : 120) - _filled;
        BinaryPrimitives.WriteInt64BigEndian(tail[pad..], bits);
        // Bytes held, pad and length come to exactly 64 or 128 (3 + 53 + 8, or 60 + 60 + 8), so
        // this compresses the last block and _state is final.
        Append(tail[..(pad + 8)]);
        var digest = new byte[Length];
        for (var i = 0; i < 8; i++)
            BinaryPrimitives.WriteUInt32BigEndian(digest.AsSpan(i * 4), _state[i]);
        Reset();
        return digest;
    }

    /// <summary>
    /// Leaves _block and _words alone, since both are written before they are read again.
    /// </summary>
    void Reset()
    {
        _state[0] = 0x6a09e667;
        _state[1] = 0xbb67ae85;
        _state[2] = 0x3c6ef372;
        _state[3] = 0xa54ff53a;
        _state[4] = 0x510e527f;
        _state[5] = 0x9b05688c;
        _state[6] = 0x1f83d9ab;
        _state[7] = 0x5be0cd19;
        _filled = 0;
        _total = 0;
    }

    /// <summary>
    /// Reads exactly 64 bytes of block. The sums rely on uint wrapping around, so a checked context
    /// would break them.
    /// </summary>
    void Compress(ReadOnlySpan<byte> block)
    {
        var w = _words;
        for (var i = 0; i < 16; i++)
            w[i] = BinaryPrimitives.ReadUInt32BigEndian(block[(i * 4)..]);
        // Stretches the 16 message words to 64; each draws on words up to 16 places back, so the
        // order must be ascending.
        for (var i = 16; i < 64; i++)
        {
            uint a = w[i - 15],
                b = w[i - 2];
            var s0 = BitOperations.RotateRight(a, 7) ^ BitOperations.RotateRight(a, 18) ^ (a >> 3);
            var s1 = BitOperations.RotateRight(b, 17) ^ BitOperations.RotateRight(b, 19) ^ (b >> 10);
            w[i] = w[i - 16] + s0 + w[i - 7] + s1;
        }
        // Working copies, because the old state is needed again after the rounds.
        uint h0 = _state[0],
            h1 = _state[1],
            h2 = _state[2],
            h3 = _state[3],
            h4 = _state[4],
            h5 = _state[5],
            h6 = _state[6],
            h7 = _state[7];
        for (var i = 0; i < 64; i++)
        {
            var s1 =
                BitOperations.RotateRight(h4, 6)
                ^ BitOperations.RotateRight(h4, 11)
                ^ BitOperations.RotateRight(h4, 25);
            // The middle term takes the bits of h5 where h4 has a 1 and those of h6 where it has a
            // 0.
            var t1 = h7 + s1 + ((h4 & h5) ^ (~h4 & h6)) + Rounds[i] + w[i];
            var s0 =
                BitOperations.RotateRight(h0, 2)
                ^ BitOperations.RotateRight(h0, 13)
                ^ BitOperations.RotateRight(h0, 22);
            // The bracketed term is a bitwise majority: bits 1, 1, 0 give 1.
            var t2 = s0 + ((h0 & h1) ^ (h0 & h2) ^ (h1 & h2));
            (h7, h6, h5, h4, h3, h2, h1, h0) = (h6, h5, h4, h3 + t1, h2, h1, h0, t1 + t2);
        }
        // Adding to the old state, not replacing it, makes the digest depend on all earlier
        // blocks.
        _state[0] += h0;
        _state[1] += h1;
        _state[2] += h2;
        _state[3] += h3;
        _state[4] += h4;
        _state[5] += h5;
        _state[6] += h6;
        _state[7] += h7;
    }
}
