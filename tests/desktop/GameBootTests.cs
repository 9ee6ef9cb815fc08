using System.Net;
using System.Net.Sockets;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Hosting;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Desktop.Tests;

public sealed class GameBootTests
{
    [Theory]
    [InlineData(null)] // no folder at all
    [InlineData("{\"bundles\": {")] // a catalogue cut short
    [InlineData("{\"bundles\": {}}")] // a catalogue without its assets
    public void Content_that_is_missing_or_damaged_refuses_to_start_without_throwing(string? catalogue)
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(Path.GetTempPath(), $"ombrix-boot-{Guid.NewGuid():N}");
        if (catalogue != null)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, Catalogue.FileName), catalogue);
        }
        try
        {
            Assert.False(GameBoot.Start(host.Runtime, folder, out var problem));
            Assert.Equal($"the game's content is missing or damaged at {folder}", problem);
            Assert.Contains(host.Lines, l => l.Contains("no content at"));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A window's start reads the loading screen's bundle before the loop's first frame, while the graphics come up:
    /// a load asked for then begins only on that frame. The screen's own load finds it and the screen comes.
    /// </summary>
    [Fact]
    public void A_window_start_reads_the_loading_screens_bundle_before_the_first_frame()
    {
        using var host = new HeadlessHost();
        var content = CompiledContent();
        Assert.True(GameBoot.Start(host.Runtime, content, out var problem, readBundlesAside: true), problem);
        var store = AssetStore.Current!;
        Assert.True(store.Catalogue.TryGet(GameBoot.LoadingScene, out var entry));
        var request = store.Bundles.RequestOf(entry.Bundle);
        Assert.NotNull(request);

        // The bundle is read on a worker thread, in real time: frames alone can outrun a read on a loaded machine.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!store.IsLoaded(GameBoot.LoadingScene) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            host.Frame();
            Thread.Sleep(1);
        }
        Assert.True(store.IsLoaded(GameBoot.LoadingScene), "the loading screen never loads");
        Assert.Same(request, store.Bundles.RequestOf(entry.Bundle));
        Assert.Empty(host.Errors);
    }

    /// <summary>The content the build compiled, which the test's server serves.</summary>
    static string CompiledContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "artifacts", "content", Catalogue.FileName)))
                return Path.Combine(dir.FullName, "artifacts", "content");
        throw new DirectoryNotFoundException("no compiled content above " + AppContext.BaseDirectory);
    }

    public enum Address
    {
        Slow,
        Silent,
        Refusing,
    }

    /// <summary>
    /// Starts as the window does, on a thread of its own that runs the game's loop, against a content address on
    /// this machine that sends the catalogue slowly but steadily, that never answers, or where nothing listens.
    /// </summary>
    [Theory]
    [InlineData(Address.Slow, "")]
    [InlineData(Address.Silent, "did not answer (2 tries of 0.5 seconds)")]
    [InlineData(Address.Refusing, "cannot be reached")]
    public void A_content_address_starts_the_game_or_fails_in_its_time_with_one_sentence(Address kind, string says)
    {
        using var server = new LoopbackServer(
            CompiledContent(),
            kind == Address.Slow ? LoopbackServer.Answer.Trickle : LoopbackServer.Answer.Silence,
            LoopbackServer.Answer.Silence
        );
        var address = server.Address.AbsoluteUri;
        if (kind == Address.Refusing)
        {
            var closed = new TcpListener(IPAddress.Loopback, 0);
            closed.Start();
            var port = ((IPEndPoint)closed.LocalEndpoint).Port;
            closed.Stop();
            address = $"http://127.0.0.1:{port}/content/";
        }

        var started = false;
        var problem = "unfinished";
        var main = new Thread(() =>
        {
            using var host = new HeadlessHost();
            started = GameBoot.Start(host.Runtime, address, out problem, webPolicy: new FetchPolicy(1, 0.5f));
        });
        main.Start();

        Assert.True(main.Join(TimeSpan.FromSeconds(30)), "the start waits for ever");
        Assert.Equal(kind == Address.Slow, started);
        if (says == "")
            Assert.Equal("", problem);
        else
        {
            Assert.StartsWith($"the content address {address} ", problem);
            Assert.Contains(says, problem);
            Assert.DoesNotContain('\n', problem);
        }
    }
}
