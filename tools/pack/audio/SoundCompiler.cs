using Ombrix.Engine.Audio;

namespace Ombrix.Pack.Audio;

/// <summary>
/// Makes the game's sounds from text at build time: a ".patch" file is an effect (mono), a ".score" file is music
/// (stereo, looping). Both come out at 44.1 kHz, 16-bit, at levels that hold in the mix. A file that cannot be made
/// into sound throws <see cref="SoundError"/> with its line.
/// </summary>
public static class SoundCompiler
{
    public const int Rate = PatchRenderer.Rate;

    /// <summary>Compiles a file by its extension; the key defaults to the file's name without extension.</summary>
    public static AudioClip Compile(string path, string? key = null)
    {
        var text = File.ReadAllText(path);
        key ??= Path.GetFileNameWithoutExtension(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return Path.GetExtension(path) switch
        {
            ".patch" => CompilePatch(path, text, key),
            ".score" => CompileScore(path, text, key, name => ReadBeside(folder, name)),
            _ => throw new SoundError(path, 1, "A sound is a .patch (an effect) or a .score (music)."),
        };
    }

    /// <summary>An effect from the text of a patch.</summary>
    public static AudioClip CompilePatch(string file, string text, string key)
    {
        var lines = SourceLine.Split(file, text);
        if (lines.Count == 0)
            throw new SoundError(file, 1, "The patch is empty: it needs at least a wave, such as \"sine 440\".");
        var patch = PatchParser.Parse(lines, key, forNotes: false);
        var trim = patch.GainDb;
        patch.GainDb = 0;
        var mono = PatchRenderer.Render(patch, null, null, 1, 1);
        return new AudioClip(key, Loudness.Quantise(Loudness.EffectGain(mono, Math.Min(0, trim)), mono), Rate, 1);
    }

    /// <summary>Music from the text of a score; <paramref name="sibling"/> reads patch files it names.</summary>
    public static AudioClip CompileScore(string file, string text, string key, Func<string, string?> sibling)
    {
        var score = ScoreParser.Parse(file, text, sibling);
        var (left, right, loopStart) = ScoreRenderer.Render(score);
        var gain = Loudness.MusicGain(left, right, score.GainDb);
        return new AudioClip(key, Loudness.Quantise(gain, left, right), Rate, 2, loopStart);
    }

    /// <summary>The patch files a score names, relative to its folder: what else a change to the sound depends on.</summary>
    public static IReadOnlyList<string> PatchFilesOf(string scoreText)
    {
        var files = new List<string>();
        foreach (var line in SourceLine.Split("", scoreText))
            if (
                line.Keyword is "instrument" or "drum"
                && line.Words.Length == 3
                && ScoreParser.StaysBeside(line.Words[2])
            )
                files.Add(line.Words[2]);
        return files;
    }

    static string? ReadBeside(string folder, string name)
    {
        var path = Path.Combine(folder, name.Replace('/', Path.DirectorySeparatorChar));
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}
