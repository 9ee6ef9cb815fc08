/*
 * Loads one asset through HttpBundleSource from a LoopbackServer whose scripted answers stand for
 * a bad connection. Each test opens the content over that source with a FetchPolicy, runs frames
 * in Settle until the handle is done, then compares the handle's outcome with the number of
 * requests the server saw. The first covers failures worth another try, the second those that must
 * end the load at once.
 */
using Ombrix.Engine.Assets;
using Ombrix.Game.Core.Loading;
using static Ombrix.Game.Tests.Flow.LoopbackServer.Answer;

namespace Ombrix.Game.Tests.Flow;

public class HttpSourceTests : FlowTest
{
    /// <summary>Runs frames at their real pace until the handle is done, so that the time-out is real time too.</summary>
    bool Settle<T>(AssetHandle<T> handle)
        where T : class
    {
        // Ten real seconds bound a load that never finishes; the caller then sees false and fails
        // instead of hanging.
        var deadline = Environment.TickCount64 + 10_000;
        while (!handle.IsDone && Environment.TickCount64 < deadline)
        {
            Host.Frame();
            Thread.Sleep(16);
        }
        return handle.IsDone;
    }

    /// <summary>
    /// Retries are tries beyond the first: two 500s with two retries succeed on the third request,
    /// while with one retry the second 500 is final.
    /// </summary>
    [Theory]
    [InlineData(new[] { Error500, Error500 }, 2, true, 3)]
    [InlineData(new[] { Error500, Error500 }, 1, false, 2)]
    [InlineData(new[] { Silence }, 1, true, 2)] // the silent try times out and the next one answers
    [InlineData(new[] { Silence }, 0, false, 1)]
    [InlineData(new[] { Trickle }, 0, true, 1)] // slower than the time-out in all, but never silent that long
    [InlineData(new LoopbackServer.Answer[0], 3, true, 1)]
    public void A_bundle_over_http_is_retried_and_timed_out_as_the_policy_says(
        LoopbackServer.Answer[] script,
        int retries,
        bool loads,
        int requests
    )
    {
        ErrorsExpected = !loads;
        using var server = new LoopbackServer(ContentFolder, script);
        using var source = new HttpBundleSource(server.Address);
        // Half a second is longer than the sixth between trickled pieces but shorter than the
        // roughly 1.3 s that all eight take, so only silence can time out.
        var store = OpenContent(source, new FetchPolicy(retries, TimeoutSeconds: 0.5f));

        var panel = store.Load<TemplateAsset>("ui-panel");
        Assert.True(Settle(panel));

        Assert.Equal(loads, panel.Succeeded);
        Assert.Equal(requests, server.Requests);
        Assert.True(store.Catalogue.TryGet("ui-panel", out var entry));
        var request = store.Bundles.RequestOf(entry.Bundle)!;
        Assert.Equal(requests - 1, request.Retries);
        if (!loads)
            return;
        var length = new FileInfo(Path.Combine(ContentFolder, store.Catalogue.BundleFile(entry.Bundle)!)).Length;
        // Both figures must equal the file's length, also after retries, so nothing from a failed
        // try may be added.
        Assert.Equal(new DownloadStatus(length, length, true), request.GetDownloadStatus());
        Assert.Equal(1f, request.PercentComplete());
        Assert.Equal(server.Address + store.Catalogue.BundleFile(entry.Bundle), request.BundleUrl);
    }

    /// <summary>
    /// The cut file is sent with a matching Content-Length, so the transfer itself looks complete
    /// and the damage shows only in the content.
    /// </summary>
    [Theory]
    [InlineData(Truncated, "damaged")]
    [InlineData(Serve, "not there")]
    public void A_truncated_or_missing_bundle_fails_its_load_without_retrying(LoopbackServer.Answer answer, string why)
    {
        ErrorsExpected = true;
        var folder = Directory.CreateTempSubdirectory().FullName;
        try
        {
            // The folder is copied because one row deletes a bundle, which must not touch the
            // content other tests read.
            foreach (var f in Directory.GetFiles(ContentFolder))
                File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            if (answer == Serve)
                File.Delete(Path.Combine(folder, "shared.bundle"));
            using var server = new LoopbackServer(folder, answer);
            using var source = new HttpBundleSource(server.Address);
            var store = OpenContent(source, new FetchPolicy(Retries: 2));

            var panel = store.Load<TemplateAsset>("ui-panel");
            Assert.True(Settle(panel));

            Assert.True(panel.Failed);
            Assert.Contains(why, panel.Error);
            // Two retries were allowed, so a single request shows that neither failure is tried
            // again.
            Assert.Equal(1, server.Requests);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
