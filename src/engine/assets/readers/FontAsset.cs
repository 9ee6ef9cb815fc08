using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Engine.Assets.Readers;

/// <summary>
/// A compiled typeface. Loading it registers its <see cref="Font"/> with the interface under <see cref="Name"/>
/// (the key without its "font-" prefix), so that labels naming it, or naming none, draw with it, and the same
/// typeface in bold throughout under the name with <see cref="BoldSuffix"/>.
/// </summary>
public sealed class FontAsset : IAsset
{
    public const string KeyPrefix = "font-";
    public const string BoldSuffix = "-bold";

    internal FontAsset(string key) => Key = key;

    public string Key { get; }

    /// <summary>The name labels give it.</summary>
    public string Name => Key.StartsWith(KeyPrefix, StringComparison.Ordinal) ? Key[KeyPrefix.Length..] : Key;

    public Font Font { get; internal set; } = null!;

    public override string ToString() => Key;
}

/// <summary>Reads a compiled font: the regular face's TrueType bytes, then the bold face's (each int32-length-prefixed;
/// a bold length of 0 means none).</summary>
public sealed class FontReader : IAssetReader
{
    public const string Kind = "font";

    public IAsset Create(string key) => new FontAsset(key);

    public void Fill(IAsset asset, byte[] data, Func<string, IAsset?> assets)
    {
        var font = (FontAsset)asset;
        using var reader = new BinaryReader(new MemoryStream(data, writable: false));
        try
        {
            var regular = Face(reader, font.Key);
            var bold = Face(reader, font.Key);
            if (regular.Length == 0)
                throw new InvalidDataException($"{font.Key} has no regular face.");
            font.Font = Font.Load(regular, bold.Length == 0 ? null : bold);
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException($"{font.Key} ends early.", e);
        }
        Fonts.Register(font.Name, font.Font);
        Fonts.Register(font.Name + FontAsset.BoldSuffix, font.Font.BoldThroughout());
    }

    static byte[] Face(BinaryReader reader, string key)
    {
        var length = reader.ReadInt32();
        if (length < 0 || length > reader.BaseStream.Length - reader.BaseStream.Position)
            throw new InvalidDataException($"{key} has a damaged face.");
        return reader.ReadBytes(length);
    }

    /// <summary>Writes faces as <see cref="Fill"/> reads them; the content compiler uses it.</summary>
    public static byte[] Write(byte[] regular, byte[]? bold)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream))
        {
            writer.Write(regular.Length);
            writer.Write(regular);
            writer.Write(bold?.Length ?? 0);
            if (bold != null)
                writer.Write(bold);
        }
        return stream.ToArray();
    }
}
