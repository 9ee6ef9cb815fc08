using Ombrix.Engine.Audio;
using Ombrix.Pack.Audio;

namespace Ombrix.Pack.Sounds;

/// <summary>
/// Compiles sounds: audio/PATH/NAME.score (music) and audio/PATH/NAME.patch (an effect) become the asset sound-NAME.
/// A patch that a score plays as an instrument or drum is part of that music, not an effect of its own. Effects share
/// one bundle; each piece of music, being large, has its own.
/// </summary>
public sealed class SoundStep : IPackStep
{
    // Goes up whenever a sound renders differently from the same text, the levels the renderer sets included.
    const string Version = "sounds 3";
    const string Folder = "audio/";
    public const string EffectsBundle = "sounds";

    public string Name => "sounds";

    public void Scan(PackScan scan)
    {
        var played = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Sources(scan, "*.score"))
        {
            var unit = Unit(file, music: true);
            var folder = file[..(file.LastIndexOf('/') + 1)];
            foreach (var patch in SoundCompiler.PatchFilesOf(File.ReadAllText(scan.FullPath(file))))
                if (File.Exists(scan.FullPath(folder + patch)))
                {
                    unit.Inputs.Add(folder + patch);
                    played.Add(folder + patch);
                }
            scan.Add(unit);
        }
        foreach (var file in Sources(scan, "*.patch"))
            if (!played.Contains(file))
                scan.Add(Unit(file, music: false));
    }

    static IEnumerable<string> Sources(PackScan scan, string pattern) =>
        scan.Files(pattern).Where(f => f.StartsWith(Folder, StringComparison.Ordinal));

    static PackUnit Unit(string file, bool music)
    {
        var key = "sound-" + Path.GetFileNameWithoutExtension(file);
        var unit = new PackUnit(file) { Salt = Version, State = key };
        unit.Inputs.Add(file);
        unit.Assets.Add(new PlannedAsset(key, AudioClipReader.Kind, music ? key : EffectsBundle, typeof(AudioClip)));
        return unit;
    }

    public void Compile(PackUnit unit, PackOutput output)
    {
        try
        {
            var clip = SoundCompiler.Compile(Path.Combine(output.ContentRoot, unit.Id), (string)unit.State!);
            using var bytes = new MemoryStream();
            clip.Write(bytes);
            output.Add(clip.Key, bytes.ToArray(), []);
        }
        catch (SoundError e)
        {
            output.Problems.Add(e.File, e.Line, 1, e.Sentence);
        }
    }
}
