using System.IO.Compression;
using System.Text;

namespace Ombrix.Engine.Assets;

/// <summary>
/// A bundle file: named entries, each deflated (or stored as it is, when deflating saves little, as with sound and
/// pictures that are compressed already), followed by a digest of everything before it, the whole file then
/// scrambled with a key derived from the application identifier. The content compiler writes it and the game
/// reads it with the same code, so the two cannot drift apart.
/// </summary>
public static class BundleFormat
{
    internal const uint Magic = 0x58424D4F; // "OMBX"
    internal const ushort Version = 2;

    /// <summary>The version before entries could be stored: every entry deflated.</summary>
    internal const ushort AllDeflated = 1;
    const int DigestLength = 32;

    /// <summary>From this size an entry is stored unless deflating halves it.</summary>
    internal const int LargeEntry = 1 << 20;

    /// <summary>The bytes of a bundle holding <paramref name="entries"/>, scrambled.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, byte[]>> entries, string appId)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            var list = entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
            w.Write(Magic);
            w.Write(Version);
            w.Write(list.Count);
            foreach (var (name, data) in list)
            {
                // An entry stored as it is says so by a packed length equal to its own, which deflating to less
                // never gives; deflating that saves under a tenth is not worth undoing at every start. A large
                // entry is stored unless deflating halves it: stored, a long theme or an atlas is read from its
                // file in place, where deflated it would be undone whole into memory at every start.
                var deflated = Deflate(data);
                var saving = data.Length >= LargeEntry ? data.Length / 2 : data.Length / 10;
                var packed = deflated.Length < data.Length - saving ? deflated : data;
                w.Write(name);
                w.Write(data.Length);
                w.Write(packed.Length);
                w.Write(packed);
            }
        }
        var body = stream.ToArray();
        var file = new byte[body.Length + DigestLength];
        body.CopyTo(file, 0);
        Sha256.Hash(body).CopyTo(file, body.Length);
        // Scrambling is its own inverse.
        return EncryptedBundleUtils.DecryptXOR(file, appId);
    }

    /// <summary>Descrambles <paramref name="file"/> in place and reads its entries.</summary>
    /// <exception cref="InvalidDataException">The file is damaged or was scrambled with another key.</exception>
    public static Dictionary<string, byte[]> Read(byte[] file, string appId) =>
        ReadDescrambled(EncryptedBundleUtils.DecryptXOR(file, appId));

    /// <summary>Reads the entries of a bundle already descrambled, checking its digest first.</summary>
    /// <exception cref="InvalidDataException">The file is damaged or was scrambled with another key.</exception>
    public static Dictionary<string, byte[]> ReadDescrambled(byte[] file)
    {
        if (file.Length < DigestLength + 10)
            throw new InvalidDataException("the bundle is too short");
        var bodyLength = file.Length - DigestLength;
        var digest = Sha256.Hash(file.AsSpan(0, bodyLength));
        if (!digest.AsSpan().SequenceEqual(file.AsSpan(bodyLength)))
            throw new InvalidDataException("the bundle is damaged (its digest does not match)");
        using var r = new BinaryReader(new MemoryStream(file, 0, bodyLength), Encoding.UTF8);
        if (r.ReadUInt32() != Magic)
            throw new InvalidDataException("the file is not a bundle of this version");
        var version = r.ReadUInt16();
        if (version is not (Version or AllDeflated))
            throw new InvalidDataException("the file is not a bundle of this version");
        var count = r.ReadInt32();
        var entries = new Dictionary<string, byte[]>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var name = r.ReadString();
            var length = r.ReadInt32();
            var packed = r.ReadBytes(r.ReadInt32());
            entries[name] = version != AllDeflated && packed.Length == length ? packed : Inflate(packed, length);
        }
        return entries;
    }

    static byte[] Deflate(byte[] data)
    {
        using var output = new MemoryStream();
        using (var z = new DeflateStream(output, CompressionLevel.Optimal))
            z.Write(data);
        return output.ToArray();
    }

    internal static byte[] Inflate(byte[] packed, int length)
    {
        var data = new byte[length];
        using var z = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        z.ReadExactly(data);
        return data;
    }
}
