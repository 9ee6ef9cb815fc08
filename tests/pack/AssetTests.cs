/*
 * Checks how an asset handle ends when its load goes wrong: an unknown key, a damaged bundle, and
 * a source that fails or stays silent. Each test compiles one small template, opens the store on
 * the output and pumps Host's frames until the handle settles. It then compares the handle's state
 * with the errors the host collected.
 */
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
        // The handle must come back unsettled even though the key is unknown; the failure shows
        // only after the next frame.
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
        // Flips a single bit in the middle, so the length stays the same and only the content is
        // wrong.
        bytes[bytes.Length / 2] ^= 0x40;
        File.WriteAllBytes(path, bytes);

        var handle = OpenAssets().Load<TemplateAsset>("coin");
        Assert.True(Host.Until(() => handle.IsDone, 1));
        // Further frames give a repeated error the chance to show, which Assert.Single below would
        // then catch.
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
            // This task never completes and ignores the cancel token, so only the caller's own
            // timeout can end the wait.
            if (silent)
                return new TaskCompletionSource<byte[]>().Task;
            // The count drops on every call: with 2 failures the first two calls throw and the
            // third reads the file.
            return _failures-- > 0
                ? Task.FromException<byte[]>(new IOException("connection reset"))
                : _files.Fetch(file, cancel);
        }
    }

    /// <summary>
    /// Two failures with 2 retries load on the third try; with 1 retry both tries are used up. The
    /// silent source ends by the 0.5 second timeout.
    /// </summary>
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
        if (!loads)
            Assert.Contains("Unable to load asset bundle from : shared.bundle", handle.Error);
    }
}
