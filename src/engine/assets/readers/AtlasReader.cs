/*
 * Converts an atlas between its compiled bytes and an Atlas filled in place. Create makes an Atlas
 * holding only its key. Fill then walks the pages in order, obtains each one from the atlas by
 * index and hands its PNG bytes, not decoded here, to AtlasPages. Write produces the same layout,
 * so the two must change together. Damage that Fill detects surfaces as InvalidDataException
 * naming the atlas key.
 */
using System.Text;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Assets.Readers;

/// <summary>
/// Reads a compiled atlas: the page count, then per page its file name, width, height and PNG bytes (lengths and
/// numbers as little-endian int32, the name length-prefixed UTF-8).
/// </summary>
public sealed class AtlasReader : IAssetReader
{
    public const string Kind = "atlas";

    public IAsset Create(string key) => new Atlas(key);

    public void Fill(IAsset asset, byte[] data, Func<string, IAsset?> assets)
    {
        var atlas = (Atlas)asset;
        using var reader = new BinaryReader(new MemoryStream(data, writable: false), Encoding.UTF8);
        try
        {
            var count = reader.ReadInt32();
            if (count is < 0 or > 1024)
                throw new InvalidDataException($"{atlas.Key} claims {count} pages.");
            for (var i = 0; i < count; i++)
            {
                var name = reader.ReadString();
                var width = reader.ReadInt32();
                var height = reader.ReadInt32();
                var length = reader.ReadInt32();
                // The length is checked before it sizes a read: no page can hold more bytes than
                // the whole entry.
                if (width <= 0 || height <= 0 || length < 0 || length > data.Length)
                    throw new InvalidDataException($"{atlas.Key} has a damaged page {i}.");
                var png = reader.ReadBytes(length);
                // ReadBytes returns a shorter array at the end of the data instead of throwing, so
                // only this comparison notices a cut-off image.
                if (png.Length != length)
                    throw new InvalidDataException($"{atlas.Key} ends inside page {i}.");
                AtlasPages.Add(atlas.Page(i, name, width, height), png);
            }
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException($"{atlas.Key} ends early.", e);
        }
    }

    /// <summary>Writes pages as <see cref="Fill"/> reads them; the content compiler uses it.</summary>
    public static byte[] Write(IReadOnlyList<(string Name, int Width, int Height, byte[] Png)> pages)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(pages.Count);
            // One page named "a" with 10 PNG bytes takes 4 + 2 + 12 + 10 = 28 bytes, the page
            // count included.
            foreach (var (name, width, height, png) in pages)
            {
                writer.Write(name);
                writer.Write(width);
                writer.Write(height);
                writer.Write(png.Length);
                writer.Write(png);
            }
        }
        return stream.ToArray();
    }
}
