/*
 * Round-trips sprite atlas pages through SpriteAtlas.Write and Read, first in memory and then by
 * way of a bundle file on disk and an AssetStore. A page is a name, a width, a height, the image
 * bytes and, optionally, the bytes of a half-size copy. The bytes are arbitrary numbers and not
 * real pictures, so the tests prove storage and not decoding.
 */
using Ombrix.Engine.Assets;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Tests.Graphics;

public sealed class SpriteAtlasTests : EngineTest
{
    [Fact]
    public void Pages_read_back_with_their_half_size_copy_where_they_have_one()
    {
        using var stream = new MemoryStream();
        // The second page has null for its half-size copy, so a page with one and a page without
        // one share a stream and Read has to keep them apart.
        SpriteAtlas.Write(stream, [("atlas-0.png", 8, 6, [1, 2, 3], [4, 5]), ("atlas-1.png", 1, 1, [6], null)]);
        var atlas = new SpriteAtlas("sprite-atlas");
        atlas.Read(stream.ToArray());

        Assert.Equal(
            [("atlas-0.png", 8, 6), ("atlas-1.png", 1, 1)],
            atlas.Pages.Select(p => (p.Name, p.Width, p.Height))
        );
        Assert.Equal([1, 2, 3], atlas.Pages[0].Image);
        Assert.Equal([4, 5], atlas.Pages[0].Half);
        Assert.Equal([6], atlas.Pages[1].Image);
        Assert.Null(atlas.Pages[1].Half);
    }

    [Fact]
    public void A_page_cut_short_is_damage()
    {
        using var stream = new MemoryStream();
        SpriteAtlas.Write(stream, [("atlas-0.png", 8, 6, [1, 2, 3], [4, 5])]);
        // Losing only the last byte is enough: Read must throw InvalidDataException and not hand
        // back a shortened page.
        var data = stream.ToArray()[..^1];
        Assert.Throws<InvalidDataException>(() => new SpriteAtlas("sprite-atlas").Read(data));
    }

    [Fact]
    public void An_atlas_in_a_bundle_on_disk_leaves_its_pictures_there_and_reads_them_back_as_stored()
    {
        var folder = Directory.CreateTempSubdirectory("ombrix-atlas-").FullName;
        try
        {
            var big = new byte[300_000];
            // The fixed seed gives the same 300,000 bytes on each run, so a failure can be
            // repeated.
            new System.Random(7).NextBytes(big);
            using var stream = new MemoryStream();
            SpriteAtlas.Write(stream, [("atlas-0.png", 64, 32, big, [4, 5]), ("atlas-1.png", 1, 1, [6], null)]);
            File.WriteAllBytes(
                Path.Combine(folder, "art.bundle"),
                BundleFormat.Write([new("atlas", stream.ToArray())], "ombrix-tests")
            );
            // The names have to line up: the entry points to "atlas" inside bundle "art", and the
            // dictionary maps "art" to the file written above.
            var catalogue = new Catalogue(
                [new CatalogueEntry(SpriteReaders.AtlasKind, "art", "atlas", SpriteReaders.AtlasKind, [])],
                new Dictionary<string, string> { ["art"] = "art.bundle" }
            );
            var assets = new AssetStore(catalogue, new FolderSource(folder), "ombrix-tests");
            SpriteReaders.AddTo(assets);
            var handle = assets.Load<SpriteAtlas>(SpriteReaders.AtlasKind);
            // The load may still be running when Load returns, so the host runs until the handle
            // is done. The next assertion passes the handle's error along as its failure message.
            Assert.True(Host.Until(() => handle.IsDone, 1));
            Assert.True(handle.Succeeded, handle.Error);

            // Nothing of the bundle is held: the pictures are read from the file when asked for, each time anew.
            Assert.Equal(0, assets.HeldBundleBytes);
            var pages = handle.Result!.Pages;
            Assert.Equal(
                [("atlas-0.png", 64, 32), ("atlas-1.png", 1, 1)],
                pages.Select(p => (p.Name, p.Width, p.Height))
            );
            Assert.Equal(big, pages[0].Image);
            // Each read of Image gives a new array, so a caller that needs the bytes more than
            // once should keep them in a local.
            Assert.NotSame(pages[0].Image, pages[0].Image);
            Assert.Equal([4, 5], pages[0].Half);
            Assert.Equal([6], pages[1].Image);
            Assert.Equal(
                (true, true, true, false),
                (pages[0].HasImage, pages[0].HasHalf, pages[1].HasImage, pages[1].HasHalf)
            );
            Assert.Null(pages[1].Half);
        }
        finally
        {
            // Runs even when an assertion fails. The pictures are read from this folder on demand,
            // so every use of the pages has to come before it.
            Directory.Delete(folder, recursive: true);
        }
    }
}
