/*
 * Checks that a long clip left in its bundle file sounds the same as one held in memory. Open
 * writes a bundle into the test's own temporary folder and returns a store over it, and Load steps
 * the host until a clip is ready. The results are compared with the noise they were made from,
 * either sample by sample or through ClipFrames, the reader a play uses. Since a streamed clip
 * goes on reading its file after loading, the folder has to outlive the clips and is deleted last.
 */
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;

namespace Ombrix.Engine.Tests.Audio;

/// <summary>Long sounds in a bundle on disk are played from the file a piece at a time, as if held whole.</summary>
public sealed class StreamedClipTests : EngineTest, IDisposable
{
    /// <summary>
    /// Bundles are written and opened with this same id.
    /// </summary>
    const string AppId = "ombrix-tests";
    /// <summary>
    /// The test runner makes a new instance for each test, so no two tests share a folder or
    /// overwrite each other's bundles.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("ombrix-streamed-").FullName;

    /// <summary>A stereo theme of noise, long enough to be left in its file, with an intro before its loop.</summary>
    static readonly AudioClip Theme = Noise("theme", 300_000, 2, loopStart: 70_001);

    static AudioClip Noise(string key, int frames, int channels, int loopStart = 0)
    {
        var samples = new short[frames * channels];
        // A fixed, nonzero start makes the noise the same on every call, so a test can make a clip
        // again to compare with. From zero the shifts below would give nothing but zeros.
        uint x = 2463534242;
        for (var i = 0; i < samples.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            // The cast keeps the low 16 bits, which gives samples of either sign over the whole
            // range.
            samples[i] = (short)x;
        }
        return new AudioClip(key, samples, 44100, channels, loopStart);
    }

    static byte[] Stored(AudioClip clip)
    {
        using var stream = new MemoryStream();
        clip.Write(stream);
        return stream.ToArray();
    }

    /// <summary>One bundle holding the theme, a short effect and a long silence (which deflates, so is read whole).</summary>
    AssetStore Open(Action<byte[]>? damage = null)
    {
        // The theme and the silence both hold 600,000 samples, so their size alone cannot explain
        // why one is streamed and the other is not.
        var bundle = BundleFormat.Write(
            [
                new("theme", Stored(Theme)),
                new("hit", Stored(Noise("hit", 2000, 1))),
                new("hush", Stored(new AudioClip("hush", new short[600_000], 44100, 2))),
            ],
            AppId
        );
        // Damage is done to the finished bytes, after the bundle's digest has been worked out.
        damage?.Invoke(bundle);
        File.WriteAllBytes(Path.Combine(_folder, "sounds.bundle"), bundle);
        var catalogue = new Catalogue(
            new[] { "theme", "hit", "hush" }.Select(k => new CatalogueEntry(k, "sounds", k, AudioClipReader.Kind, [])),
            new Dictionary<string, string> { ["sounds"] = "sounds.bundle" }
        );
        return new AssetStore(catalogue, new FolderSource(_folder), AppId);
    }

    AudioClip Load(AssetStore assets, string key)
    {
        var handle = assets.Load<AudioClip>(key);
        Assert.True(Host.Until(() => handle.IsDone, 1));
        // Loading must succeed here; a test that expects a failure calls the store itself and
        // reads the handle.
        Assert.True(handle.Succeeded, handle.Error);
        return handle.Result!;
    }

    [Fact]
    public void Only_a_long_stored_sound_stays_in_its_file_and_every_sound_reads_back_sample_for_sample()
    {
        var assets = Open();
        var theme = Load(assets, "theme");
        var hit = Load(assets, "hit");
        var hush = Load(assets, "hush");

        Assert.Equal((true, false, false), (theme.IsStreamed, hit.IsStreamed, hush.IsStreamed));
        Assert.Equal((Theme.Frames, 2, Theme.LoopStart), (theme.Frames, theme.Channels, theme.LoopStart));
        // Once the loads are done the store keeps no bundle bytes in memory, even though the theme
        // still depends on its file.
        Assert.Equal(0, assets.HeldBundleBytes);
        Assert.Equal(Noise("hit", 2000, 1).Samples.ToArray(), hit.Samples.ToArray());
        // A streamed clip has no whole sample array to give. Length is read because a span cannot
        // itself be the result of the lambda.
        Assert.Throws<InvalidOperationException>(() => theme.Samples.Length);
        var part = new short[2 * 5000];
        // The position counts frames, while the buffer counts samples: 5,000 stereo frames fill
        // 10,000 entries, and the matching slice starts at 2 x 123,456.
        theme.ReadFrames(123_456, part);
        Assert.Equal(Theme.Samples.Slice(2 * 123_456, part.Length).ToArray(), part);
    }

    [Fact]
    public void A_play_read_through_pieces_and_round_its_loop_hears_what_the_whole_clip_holds()
    {
        var theme = Load(Open(), "theme");
        var streamed = new ClipFrames();
        var held = new ClipFrames();
        streamed.Start(theme);
        held.Start(Theme);
        // The mixer's pattern: a frame and the one after it, each channel, and back to the loop start at the end.
        var frame = 0;
        // The first 300,000 steps reach the end and the other 200,000 run on from the loop start,
        // so the seam is crossed once. There the last frame is paired with frame 70,001, and reads
        // alternate between two distant places in the file.
        for (var step = 0; step < 500_000; step++)
        {
            var next = frame + 1 < theme.Frames ? frame + 1 : theme.LoopStart;
            foreach (var (f, c) in new[] { (frame, 0), (next, 0), (frame, 1), (next, 1) })
                if (streamed.At(f, c) != held.At(f, c))
                    Assert.Fail($"frame {f} channel {c} differs at step {step}");
            frame = next;
        }
        // A frame past the end reads as silence, not as an error.
        Assert.Equal(0, streamed.At(theme.Frames, 0));
        streamed.Release();
        Assert.Null(streamed.Clip);
    }

    [Fact]
    public void A_damaged_bundle_is_refused_and_a_file_cut_short_under_a_play_goes_silent()
    {
        ErrorsExpected = true;
        // One flipped bit in the middle is enough to have the whole load refused.
        var damaged = Open(b => b[b.Length / 2] ^= 1).Load<AudioClip>("theme");
        Assert.True(Host.Until(() => damaged.IsDone, 1));
        Assert.Contains("digest", damaged.Error);

        // Opening again overwrites the damaged bundle with a sound one under the same name.
        var theme = Load(Open(), "theme");
        // The file is shared for reading and writing because the loaded theme may still have it
        // open.
        using (
            var file = File.Open(
                Path.Combine(_folder, "sounds.bundle"),
                FileMode.Open,
                FileAccess.Write,
                FileShare.ReadWrite
            )
        )
            file.SetLength(file.Length / 2);
        var frames = new ClipFrames();
        frames.Start(theme);
        Assert.NotEqual(0, frames.At(10, 0));
        // This frame lay in the half that was cut off, so the failed read must come back as 0 and
        // not throw into the play.
        Assert.Equal(0, frames.At(theme.Frames - 10, 0));
    }

    [Fact]
    public void Loads_that_share_a_sound_while_their_bundles_are_read_beside_the_loop_all_come_whole_and_share_it()
    {
        // Two bundles, so that each load waits for a read more than once; every effect needs the one theme.
        var effects = Enumerable.Range(0, 8).Select(i => Noise($"hit-{i}", 500 + i, 1)).ToList();
        File.WriteAllBytes(
            Path.Combine(_folder, "themes.bundle"),
            BundleFormat.Write([new("theme", Stored(Theme))], AppId)
        );
        File.WriteAllBytes(
            Path.Combine(_folder, "effects.bundle"),
            BundleFormat.Write(effects.Select(e => new KeyValuePair<string, byte[]>(e.Key, Stored(e))), AppId)
        );
        var catalogue = new Catalogue(
            effects
                .Select(e => new CatalogueEntry(e.Key, "effects", e.Key, AudioClipReader.Kind, ["theme"]))
                .Append(new CatalogueEntry("theme", "themes", "theme", AudioClipReader.Kind, [])),
            new Dictionary<string, string> { ["effects"] = "effects.bundle", ["themes"] = "themes.bundle" }
        );
        var assets = new AssetStore(catalogue, new FolderSource(_folder), AppId) { ReadBundlesAside = true };

        var handles = effects.Select(e => assets.Load<AudioClip>(e.Key)).ToList();
        // Headless frames outrun the reads, which take real time: each frame here waits a millisecond of it.
        Assert.True(Host.Until(() => SpinWait.SpinUntil(() => false, 1) || handles.TrueForAll(h => h.IsDone), 60));
        Assert.All(handles, h => Assert.True(h.Succeeded, h.Error));
        Assert.Equal(effects.Select(e => e.Samples.ToArray()), handles.Select(h => h.Result!.Samples.ToArray()));
        Assert.True(Load(assets, "theme").IsStreamed);
        Assert.Equal(0, assets.HeldBundleBytes);
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface comes here and not to the
    /// hidden base method. The base goes first, to shut the engine down before the files under its
    /// clips are deleted.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
