/*
 * Covers the life of a bundle from its bytes to its built assets: how often it is fetched, how
 * many bytes stay held, what unloading drops, and how the file format and its scrambling read
 * back. Most tests compile small templates and load them through an AssetStore. The level tests
 * write bundles by hand with Levels, which gives each key its own file. CountingSource stands
 * between the store and the folder, so a test can tell a fresh read from a kept bundle.
 */
using Ombrix.Engine.Assets;

namespace Ombrix.Pack.Tests;

public sealed class BundleTests : PackTest
{
    sealed class CountingSource(string folder) : IBundleSource
    {
        readonly FolderSource _files = new(folder);
        public int Reads;

        public Task<byte[]> Fetch(string file, CancellationToken cancel)
        {
            // Counts calls as they start, so a fetch that later fails would count too.
            Reads++;
            return _files.Fetch(file, cancel);
        }
    }

    [Fact]
    public void A_bundle_is_fetched_once_until_it_is_unloaded()
    {
        Write("coin.yaml", "tag: coin");
        Write("star.yaml", "tag: star");
        CompileClean();
        var source = new CountingSource(OutputFolder);
        var assets = OpenAssets(source: source);

        var coin = assets.Load<TemplateAsset>("coin");
        var star = assets.Load<TemplateAsset>("star");
        Assert.True(Host.Until(() => coin.IsDone && star.IsDone, 1));
        // Both loads were started before either was done, yet they share one read, since both
        // templates lie in the same bundle.
        Assert.Equal(1, source.Reads);

        assets.UnloadBundleOf("coin");
        // Unloading by one key drops the whole bundle, so star goes although only coin was named.
        Assert.False(assets.IsLoaded("star"));
        var again = assets.Load<TemplateAsset>("star");
        Assert.True(Host.Until(() => again.IsDone, 1));
        Assert.Equal((2, "star"), (source.Reads, again.Result!.Prototype.Tag));
    }

    [Fact]
    public void A_bundle_on_this_machine_holds_none_of_its_entries_until_each_is_built_from_its_file()
    {
        Write("coin.yaml", "tag: coin");
        Write("star.yaml", "tag: star");
        CompileClean();
        var assets = OpenAssets();

        var coin = assets.Load<TemplateAsset>("coin");
        Assert.True(Host.Until(() => coin.IsDone, 1));
        // With the default source the count stays at zero after coin is built; star then still
        // loads from the same bundle.
        Assert.Equal(0, assets.HeldBundleBytes);
        var star = assets.Load<TemplateAsset>("star");
        Assert.True(Host.Until(() => star.IsDone, 1));
        Assert.Equal(("coin", "star"), (coin.Result!.Prototype.Tag, star.Result!.Prototype.Tag));
    }

    [Fact]
    public void A_built_asset_lets_its_fetched_bytes_go_and_loads_again_from_what_was_built()
    {
        Write("coin.yaml", "tag: coin");
        Write("star.yaml", "tag: star");
        CompileClean();
        // A source that only fetches whole files, as one across the network does.
        var assets = OpenAssets(source: new CountingSource(OutputFolder));

        var coin = assets.Load<TemplateAsset>("coin");
        Assert.True(Host.Until(() => coin.IsDone, 1));
        var held = assets.HeldBundleBytes;
        var star = assets.Load<TemplateAsset>("star");
        Assert.True(Host.Until(() => star.IsDone, 1));
        Assert.Equal("star", star.Result!.Prototype.Tag);
        // The upper bound is held - 1, so the bytes must have shrunk. It also makes the test fail
        // if nothing was held after the first load.
        Assert.InRange(assets.HeldBundleBytes, 0, held - 1);

        var coinAgain = assets.Load<TemplateAsset>("coin");
        Assert.True(Host.Until(() => coinAgain.IsDone, 1));
        // The second load must give the very same object, not an equal one built anew.
        Assert.Same(coin.Result, coinAgain.Result);
    }

    [Fact]
    public void Entries_read_back_whether_deflated_or_stored_as_they_are()
    {
        // Bytes that do not deflate, as sound and pictures barely do, are stored; text is deflated.
        var noise = new byte[50_000];
        // A xorshift generator from a fixed start: the bytes look random to the deflater but are
        // the same on every run.
        uint x = 2463534242;
        for (var i = 0; i < noise.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            noise[i] = (byte)x;
        }
        var text = System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("tag: coin\n", 5000)));
        var entries = new Dictionary<string, byte[]>
        {
            ["noise"] = noise,
            ["text"] = text,
            ["none"] = [],
        };

        var file = BundleFormat.Write(entries, AppId);
        // The noise is 50,000 bytes and the text 10 × 5,000 = 50,000. The file must lie between
        // 50,000 and 55,000 bytes: the noise is kept whole, and the text, names and headers
        // together take at most a tenth of the text's size. Storing the text as it is would give
        // over 100,000.
        Assert.InRange(file.Length, noise.Length, noise.Length + text.Length / 10);
        var read = BundleFormat.Read(file, AppId);
        Assert.Equal(entries.Keys.Order(), read.Keys.Order());
        foreach (var (name, data) in entries)
            Assert.Equal(data, read[name]);
    }

    [Fact]
    public void Scrambling_repeats_its_key_every_32_bytes_undoes_itself_and_agrees_piece_by_piece()
    {
        var data = new byte[70];
        var key = EncryptedBundleUtils.KeyFor(AppId);
        // The array is changed in place and handed back. Since it held only zeros, XOR leaves the
        // key itself in it, which the next lines read off: 70 bytes are two whole keys of 32 and
        // the first 6 bytes of a third.
        Assert.Same(data, EncryptedBundleUtils.DecryptXOR(data, AppId));
        Assert.Equal(key, data[..32]);
        Assert.Equal(key, data[32..64]);
        Assert.Equal(key[..6], data[64..]);

        // A bundle left in its file is descrambled a piece at a time, each at its own offset.
        var piece = new byte[9];
        // Nine bytes from offset 30 cross the key's end: they take key bytes 30 and 31, then 0 to
        // 6. A piece that started the key from its own beginning would differ.
        EncryptedBundleUtils.DecryptXOR(piece, key, 30);
        Assert.Equal(data[30..39], piece);

        // XOR with the same key a second time brings the zeros back.
        EncryptedBundleUtils.DecryptXOR(data, AppId);
        Assert.All(data, b => Assert.Equal(0, b));
        Assert.Empty(EncryptedBundleUtils.DecryptXOR([], AppId));
    }

    /// <summary>Hand-made bundles, one template each, named as the content compiler names level bundles.</summary>
    AssetStore Levels(IBundleSource source, params string[] keys)
    {
        // Nothing is compiled here, so the folder has to be made before the files are written.
        Directory.CreateDirectory(OutputFolder);
        var files = new Dictionary<string, string>();
        foreach (var key in keys)
        {
            files[key] = Catalogue.BundleFileStem(key) + ".bundle";
            var json = System.Text.Encoding.UTF8.GetBytes($$"""{"nodes":[{"name":"{{key}}"}]}""");
            // Each file holds one entry named "t", the name the catalogue entries below give; the
            // bundle's own name is the level key.
            File.WriteAllBytes(Path.Combine(OutputFolder, files[key]), BundleFormat.Write([new("t", json)], AppId));
        }
        var entries = keys.Select(k => new CatalogueEntry(k, k, "t", "template", []));
        return new AssetStore(new Catalogue(entries, files), source, AppId);
    }

    [Fact]
    public void Clearing_a_level_lets_go_of_its_own_bundle_alone_and_a_later_load_reads_it_anew()
    {
        var source = new CountingSource(OutputFolder);
        // The keys are chosen to catch loose matching: "level-1-3" is the start of "level-1-30",
        // and "level-test/arena" has a slash that a file name cannot hold as it stands.
        var assets = Levels(source, "level-1-3", "level-1-30", "level-test/arena");
        var first = assets.Catalogue.Keys.Select(assets.Load<TemplateAsset>).ToList();
        Assert.True(Host.Until(() => first.All(h => h.IsDone), 1));
        Assert.All(first, h => Assert.True(h.Succeeded, h.Error));
        var file = Path.Combine(OutputFolder, "level-1-3.bundle");
        var status = assets.Bundles.RequestOf("level-1-3")!.GetDownloadStatus();
        Assert.Equal(new DownloadStatus(new FileInfo(file).Length, new FileInfo(file).Length, true), status);

        Assert.True(assets.Bundles.ClearLevelBundle("level-1-3"));
        Assert.True(assets.Bundles.ClearLevelBundle("level-test/arena"));
        // A level the catalogue does not know clears nothing and answers false instead of
        // throwing.
        Assert.False(assets.Bundles.ClearLevelBundle("level-9-9"));
        Assert.Equal(
            (false, true, false),
            (assets.IsLoaded("level-1-3"), assets.IsLoaded("level-1-30"), assets.IsLoaded("level-test/arena"))
        );
        Assert.Equal(["level-1-30.bundle"], assets.Bundles.CachedAddresses);

        var again = assets.Load<TemplateAsset>("level-1-3");
        var kept = assets.Load<TemplateAsset>("level-1-30");
        Assert.True(Host.Until(() => again.IsDone && kept.IsDone, 1));
        // The results are in the order of the keys given to Levels, so first[0] is level-1-3,
        // which was cleared and is built anew, and first[1] is level-1-30, which was kept.
        Assert.NotSame(first[0].Result, again.Result);
        Assert.Same(first[1].Result, kept.Result);
        // Three reads for the first loads and one more for the cleared level; the kept one adds
        // none.
        Assert.Equal(4, source.Reads);
    }

    [Fact]
    public void A_bundle_the_catalogue_gives_no_file_fails_as_an_invalid_path()
    {
        ErrorsExpected = true;
        // The entry names bundle "b", but the file map is empty, so the load fails before there is
        // a file to fetch.
        var catalogue = new Catalogue(
            [new CatalogueEntry("x", "b", "x", "template", [])],
            new Dictionary<string, string>()
        );
        var handle = new AssetStore(catalogue, new FolderSource(OutputFolder), AppId).Load<TemplateAsset>("x");
        Assert.True(Host.Until(() => handle.IsDone, 1));
        Assert.Contains("Invalid path in BundleProvider: 'b'.", handle.Error);
    }
}
