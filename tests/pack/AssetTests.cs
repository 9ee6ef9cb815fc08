using Ombrix.Engine.Assets;

namespace Ombrix.Pack.Tests;

public sealed class AssetTests : PackTest
{
    [Fact]
    public void A_missing_key_fails_its_handle_on_a_later_frame_with_one_log_line()
    {
        ErrorsExpected = true;
        Write("coin.yaml", "tag: coin");
        CompileClean();
        var assets = OpenAssets();

        var handle = assets.Instantiate("no-such-thing");
        Assert.False(handle.IsDone);
        Host.Frame();

        Assert.True(handle.Failed);
        Assert.Contains("no such key", handle.Error);
        Assert.Contains("no-such-thing", Assert.Single(Host.Errors));
    }

    [Fact]
    public void A_damaged_bundle_fails_the_handle_and_the_game_goes_on()
    {
        ErrorsExpected = true;
        Write("coin.yaml", "tag: coin");
        CompileClean();
        var path = Path.Combine(OutputFolder, "shared.bundle");
        var bytes = File.ReadAllBytes(path);
        bytes[bytes.Length / 2] ^= 0x40;
        File.WriteAllBytes(path, bytes);

        var handle = OpenAssets().Load<TemplateAsset>("coin");
        Assert.True(Host.Until(() => handle.IsDone, 1));
        Host.Frames(3);

        Assert.True(handle.Failed);
        Assert.Contains("damaged", Assert.Single(Host.Errors));
    }

    /// <summary>Fails a given number of times, then reads the folder; or never answers at all.</summary>
    sealed class FlakySource(string folder, int failures, bool silent = false) : IBundleSource
    {
        readonly FolderSource _files = new(folder);
        int _failures = failures;

        public Task<byte[]> Fetch(string file, CancellationToken cancel)
        {
            if (silent)
                return new TaskCompletionSource<byte[]>().Task;
            return _failures-- > 0
                ? Task.FromException<byte[]>(new IOException("connection reset"))
                : _files.Fetch(file, cancel);
        }
    }

    [Theory]
    [InlineData(2, 2, false, true)]
    [InlineData(2, 1, false, false)]
    [InlineData(0, 3, true, false)]
    public void Fetching_retries_failures_and_gives_up_on_silence(int failures, int retries, bool silent, bool loads)
    {
        ErrorsExpected = !loads;
        Write("coin.yaml", "tag: coin");
        CompileClean();
        var source = new FlakySource(OutputFolder, failures, silent);

        var handle = OpenAssets(new FetchPolicy(retries, TimeoutSeconds: 0.5f), source).Load<TemplateAsset>("coin");

        Assert.True(Host.Until(() => handle.IsDone, 5));
        Assert.Equal(loads, handle.Succeeded);
        Assert.Equal(loads ? 0 : 1, Host.Errors.Count);
    }
}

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
    public void Scrambling_repeats_its_key_every_32_bytes_and_undoes_itself()
    {
        var data = new byte[70];
        Scrambler.Apply(data, AppId);
        Assert.Equal(data[..32], data[32..64]);
        Assert.Equal(Scrambler.KeyFor(AppId), data[..32]);
        Scrambler.Apply(data, AppId);
        Assert.All(data, b => Assert.Equal(0, b));
    }
}

public sealed class PrototypeTests : PackTest
{
    [Theory]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("Ombrix.Engine.Scene.Node, Ombrix.Engine")]
    [InlineData("No.Such.Type, Nowhere")]
    public void Compiled_data_creates_nothing_but_component_types(string type)
    {
        ErrorsExpected = true;
        var json = $$"""{"nodes":[{"name":"x","components":[{"type":"{{type}}"}]}]}""";
        Directory.CreateDirectory(OutputFolder);
        File.WriteAllBytes(
            Path.Combine(OutputFolder, "b.bundle"),
            BundleFormat.Write([new("x", System.Text.Encoding.UTF8.GetBytes(json))], AppId)
        );
        var catalogue = new Catalogue(
            [new CatalogueEntry("x", "b", "x", "template", [])],
            new Dictionary<string, string> { ["b"] = "b.bundle" }
        );
        var assets = new AssetStore(catalogue, new FolderSource(OutputFolder), AppId);

        var handle = assets.Load<TemplateAsset>("x");
        Assert.True(Host.Until(() => handle.IsDone, 1));

        Assert.True(handle.Failed);
        Assert.Contains("not a component type", handle.Error);
    }
}
