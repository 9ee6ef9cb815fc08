using System.Text;
using System.Text.Json;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Graphics;

/// <summary>The pages of the game's atlas, loaded as one asset that every sprite asset needs.</summary>
public sealed class SpriteAtlas(string key) : IAsset
{
    public string Key { get; } = key;

    readonly List<Action> _waiting = [];
    bool _read;

    public IReadOnlyList<SpritePage> Pages { get; private set; } = [];

    /// <summary>Runs <paramref name="then"/> once the pages are read: now, or when they are.</summary>
    internal void WhenRead(Action then)
    {
        if (_read)
            then();
        else
            _waiting.Add(then);
    }

    /// <summary>
    /// The compiled form: a page count, then per page its file name, width, height and PNG bytes (premultiplied),
    /// then the PNG bytes of the page at half its size, which <see cref="Mipmaps.Halve"/> makes (none: length 0).
    /// </summary>
    public static void Write(
        Stream stream,
        IReadOnlyList<(string Name, int Width, int Height, byte[] Png, byte[]? Half)> pages
    )
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(pages.Count);
        foreach (var (name, width, height, png, half) in pages)
        {
            w.Write(name);
            w.Write(width);
            w.Write(height);
            w.Write(png.Length);
            w.Write(png);
            w.Write(half?.Length ?? 0);
            w.Write(half ?? []);
        }
    }

    static byte[] Bytes(BinaryReader r, string page)
    {
        var length = r.ReadInt32();
        if (length < 0)
            throw new InvalidDataException($"page {page} is damaged");
        var bytes = r.ReadBytes(length);
        return bytes.Length == length ? bytes : throw new InvalidDataException($"page {page} is cut short");
    }

    /// <summary>
    /// Reads the pages' names and sizes from the atlas left in its bundle file, and leaves their pictures there: a
    /// window reads each when it puts the page on the card, so no copy of it stays in memory beside the card's.
    /// </summary>
    internal void ReadFrom(BundleWindow window)
    {
        var at = 0L;
        var word = new byte[4];
        int Int()
        {
            Take(4);
            window.Read(at, word);
            at += 4;
            return BitConverter.ToInt32(word);
        }
        void Take(long length)
        {
            if (length < 0 || at + length > window.Length)
                throw new InvalidDataException("the atlas is cut short");
        }
        string Text()
        {
            // A length in seven-bit groups, lowest first, then the UTF-8 bytes, as a binary writer writes them.
            var length = 0;
            for (var shift = 0; ; shift += 7)
            {
                Take(1);
                window.Read(at++, word.AsSpan(0, 1));
                length |= (word[0] & 0x7f) << shift;
                if ((word[0] & 0x80) == 0)
                    break;
                if (shift > 21)
                    throw new InvalidDataException("the atlas is damaged");
            }
            Take(length);
            var bytes = new byte[length];
            window.Read(at, bytes);
            at += length;
            return Encoding.UTF8.GetString(bytes);
        }
        PagePicture Picture(string page)
        {
            var length = Int();
            if (length < 0)
                throw new InvalidDataException($"page {page} is damaged");
            if (at + length > window.Length)
                throw new InvalidDataException($"page {page} is cut short");
            var picture = new PagePicture(window, at, length);
            at += length;
            return picture;
        }
        var count = Int();
        if (count is < 0 or > 256)
            throw new InvalidDataException($"an atlas of {count} pages");
        var pages = new SpritePage[count];
        for (var i = 0; i < count; i++)
        {
            var name = Text();
            var width = Int();
            var height = Int();
            var image = Picture(name);
            var half = Picture(name);
            pages[i] = new SpritePage(name, width, height, image, half.Length > 0 ? half : null);
        }
        Done(pages);
    }

    internal void Read(byte[] data)
    {
        using var r = new BinaryReader(new MemoryStream(data, writable: false), Encoding.UTF8);
        var count = r.ReadInt32();
        if (count is < 0 or > 256)
            throw new InvalidDataException($"an atlas of {count} pages");
        var pages = new SpritePage[count];
        for (var i = 0; i < count; i++)
        {
            var name = r.ReadString();
            var width = r.ReadInt32();
            var height = r.ReadInt32();
            var png = Bytes(r, name);
            var half = Bytes(r, name);
            pages[i] = new SpritePage(name, width, height, png, half.Length > 0 ? half : null);
        }
        Done(pages);
    }

    void Done(SpritePage[] pages)
    {
        Pages = pages;
        _read = true;
        foreach (var then in _waiting)
            then();
        _waiting.Clear();
    }
}

/// <summary>
/// Reads compiled atlases and sprites for the asset system. A sprite's data is its index entry, naming its atlas in
/// <c>"atlas"</c>: <c>SpriteReaders.AddTo(assets)</c> teaches a store both kinds.
/// </summary>
public static class SpriteReaders
{
    public const string AtlasKind = "sprite-atlas";
    public const string SpriteKind = "sprite";

    public static void AddTo(AssetStore store)
    {
        store.AddReader(AtlasKind, new AtlasReader());
        store.AddReader(SpriteKind, new SpriteReader());
    }

    sealed class AtlasReader : IAssetReader, IWindowReader
    {
        public IAsset Create(string key) => new SpriteAtlas(key);

        public void Fill(IAsset asset, byte[] data, Func<string, IAsset?> assets) => ((SpriteAtlas)asset).Read(data);

        public void Fill(IAsset asset, BundleWindow window) => ((SpriteAtlas)asset).ReadFrom(window);
    }

    sealed class SpriteReader : IAssetReader
    {
        public IAsset Create(string key) => new Sprite(key);

        public void Fill(IAsset asset, byte[] data, Func<string, IAsset?> assets)
        {
            var entry = JsonDocument.Parse(data).RootElement.Clone();
            var atlasKey = entry.GetProperty("atlas").GetString()!;
            if (assets(atlasKey) is not SpriteAtlas atlas)
                throw new InvalidDataException($"sprite {asset.Key} needs the atlas {atlasKey}, which is not loaded");
            // Assets of one load are filled in any order: the sprite is placed once its atlas has its pages.
            atlas.WhenRead(() => SpriteSheet.Fill((Sprite)asset, entry, atlas.Pages));
        }
    }
}
