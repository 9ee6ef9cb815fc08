using Ombrix.Engine.Audio;
using Xunit.Abstractions;

namespace Ombrix.Pack.Audio.Tests;

/// <summary>
/// Every sound in content/audio renders, holds under full scale and sits at its level in the mix; themes loop
/// without a click. The clips are also written as WAV files to a temporary folder, to listen to and measure.
/// </summary>
public sealed class ContentSoundsTests(ITestOutputHelper output)
{
    internal static readonly string Root = FindRoot();

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ombrix.slnx")))
                return dir.FullName;
        throw new InvalidOperationException("The repository root was not found above the test folder.");
    }

    static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(RenderAll);

    static Dictionary<string, AudioClip> RenderAll()
    {
        var folder = Path.Combine(Root, "content", "audio");
        var clips = new Dictionary<string, AudioClip>();
        var wavs = Path.Combine(Path.GetTempPath(), "ombrix-sounds");
        Directory.CreateDirectory(wavs);
        foreach (var path in Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories).Order())
        {
            if (Path.GetExtension(path) is not (".patch" or ".score"))
                continue;
            var clip = SoundCompiler.Compile(path);
            clips[Path.GetRelativePath(folder, path).Replace('\\', '/')] = clip;
            WavFile.Write(clip, Path.Combine(wavs, clip.Key + ".wav"));
        }
        return clips;
    }

    static IEnumerable<AudioClip> Effects => Clips.Value.Where(c => c.Key.StartsWith("effects/")).Select(c => c.Value);

    static IEnumerable<AudioClip> Themes => Clips.Value.Where(c => c.Key.EndsWith(".score")).Select(c => c.Value);

    /// <summary>A world's play, home and boss themes, by their file names.</summary>
    static IEnumerable<(string Name, AudioClip Clip)> WorldThemes =>
        Clips
            .Value.Where(c =>
                System.Text.RegularExpressions.Regex.IsMatch(c.Key, @"^music/w\d+-(play|home|boss)\.score$")
            )
            .Select(c => (c.Key, c.Value));

    [Fact]
    public void Every_sound_renders_below_full_scale_at_its_kind_of_length()
    {
        Assert.NotEmpty(Effects);
        Assert.NotEmpty(Themes);
        foreach (var (name, clip) in Clips.Value)
        {
            output.WriteLine(
                $"{name}: {clip.Length:0.000} s, peak {Measure.Db(Measure.Peak(clip) / 32767.0):0.0} dBFS"
            );
            Assert.InRange(Measure.Peak(clip), 1000, 29500);
        }
        foreach (var fx in Effects)
        {
            Assert.Equal(1, fx.Channels);
            Assert.InRange(fx.Length, 0.1f, 2f);
        }
        foreach (var theme in Themes)
        {
            Assert.Equal(2, theme.Channels);
            Assert.InRange(theme.Length, 15f, 400f);
        }
        // A world's themes are heard for a whole level or fight: under 45 s their loop comes round too often.
        Assert.NotEmpty(WorldThemes);
        foreach (var (name, theme) in WorldThemes)
            Assert.True(theme.Length >= 45f, $"{name} lasts {theme.Length:0.0} s; a world's theme lasts 45 s or more.");
    }

    [Fact]
    public void Themes_loop_and_enter_their_loop_without_a_click()
    {
        foreach (var theme in Themes)
        {
            var usual = Measure.UsualStep(theme);
            var seam = Measure.Jump(theme, theme.Frames - 1, theme.LoopStart);
            output.WriteLine($"{theme.Key}: loop seam step {seam}, usual step {usual}");
            Assert.True(seam <= usual, $"{theme.Key} jumps by {seam} at its loop seam; steps are usually {usual}.");
            if (theme.LoopStart > 0)
                Assert.True(Measure.Jump(theme, theme.LoopStart - 1, theme.LoopStart) <= usual);
        }
    }

    /// <summary>An effect is heard for a moment, so its loudest 0.3 s counts; music is heard throughout, so its
    /// whole length does.</summary>
    [Fact]
    public void Music_sits_about_six_decibels_under_the_effects()
    {
        var fx = Effects.Average(c => Measure.Db(Loudness.LoudestRms(c.Samples, 1, c.Rate)));
        foreach (var theme in Themes)
        {
            var music = Measure.Db(Measure.Rms(theme, 0, theme.Length));
            output.WriteLine($"effects {fx:0.0} dB, {theme.Key} {music:0.0} dB");
            Assert.InRange(fx - music, 4.5, 7.5);
        }
    }
}
