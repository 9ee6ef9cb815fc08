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
        Assert.Equal(1, source.Reads);

        assets.UnloadBundleOf("coin");
        Assert.False(assets.IsLoaded("star"));
        var again = assets.Load<TemplateAsset>("star");
        Assert.True(Host.Until(() => again.IsDone, 1));
        Assert.Equal((2, "star"), (source.Reads, again.Result!.Prototype.Tag));
    }

    [Fact]
    public void A_built_asset_lets_its_stored_bytes_go_and_loads_again_from_what_was_built()
    {
        Write("coin.yaml", "tag: coin");
        Write("star.yaml", "tag: star");
        CompileClean();
        var assets = OpenAssets();

        var coin = assets.Load<TemplateAsset>("coin");
        Assert.True(Host.Until(() => coin.IsDone, 1));
        var held = assets.HeldBundleBytes;
        var star = assets.Load<TemplateAsset>("star");
        Assert.True(Host.Until(() => star.IsDone, 1));
        Assert.Equal("star", star.Result!.Prototype.Tag);
        Assert.InRange(assets.HeldBundleBytes, 0, held - 1);

        var coinAgain = assets.Load<TemplateAsset>("coin");
        Assert.True(Host.Until(() => coinAgain.IsDone, 1));
        Assert.Same(coin.Result, coinAgain.Result);
    }

    [Fact]
    public void Entries_read_back_whether_deflated_or_stored_as_they_are()
    {
        // Bytes that do not deflate, as sound and pictures barely do, are stored; text is deflated.
        var noise = new byte[50_000];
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
        Assert.InRange(file.Length, noise.Length, noise.Length + text.Length / 10);
        var read = BundleFormat.Read(file, AppId);
        Assert.Equal(entries.Keys.Order(), read.Keys.Order());
        foreach (var (name, data) in entries)
            Assert.Equal(data, read[name]);
    }

    [Fact]
    public void Scrambling_repeats_its_key_every_32_bytes_and_undoes_itself()
    {
        var data = new byte[70];
        EncryptedBundleUtils.DecryptXOR(data, AppId);
        Assert.Equal(data[..32], data[32..64]);
        Assert.Equal(EncryptedBundleUtils.KeyFor(AppId), data[..32]);
        Assert.Equal(EncryptedBundleUtils.KeyFor(AppId)[..6], data[64..]);
        EncryptedBundleUtils.DecryptXOR(data, AppId);
        Assert.All(data, b => Assert.Equal(0, b));
    }
}
