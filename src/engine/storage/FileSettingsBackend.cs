using System.Globalization;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Storage;

/// <summary>
/// Keeps the settings in one readable file. A save writes a temporary file, forces it to the disk and renames it
/// over the old one, keeping that one as the backup: a process killed at any instant leaves the old file or the new
/// one, never a mix. A damaged file found on loading is renamed aside, never overwritten, and the backup is used.
/// </summary>
public sealed class FileSettingsBackend : ISettingsBackend
{
    public FileSettingsBackend(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        var stem = System.IO.Path.GetFileNameWithoutExtension(Path);
        BackupPath = System.IO.Path.Combine(folder, stem + ".backup.json");
        TempPath = Path + ".tmp";
    }

    public string Path { get; }

    /// <summary>The copy before the last save.</summary>
    public string BackupPath { get; }

    string TempPath { get; }

    /// <summary>
    /// Reads the file, or the backup when the file is damaged; an absent file is an empty store. Throws an
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file exists but cannot be
    /// read, so that a store that failed to load is never saved over it.
    /// </summary>
    public IReadOnlyDictionary<string, SettingValue> Load()
    {
        if (!File.Exists(Path))
            return new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        if (TryRead(Path, out var values, out var problem))
            return values;
        var aside = SetAside(Path);
        var backupProblem = "";
        if (File.Exists(BackupPath) && TryRead(BackupPath, out values, out backupProblem))
        {
            Log.Warn($"settings: {Name(Path)} is damaged ({problem}); kept as {Name(aside)}, using the backup");
            return values;
        }
        var note = File.Exists(BackupPath)
            ? $"the backup too ({backupProblem}), kept as {Name(SetAside(BackupPath))}"
            : "no backup";
        Log.Warn($"settings: {Name(Path)} is damaged ({problem}); kept as {Name(aside)}; {note}; starting afresh");
        return new Dictionary<string, SettingValue>(StringComparer.Ordinal);
    }

    public void Save(IReadOnlyDictionary<string, SettingValue> snapshot)
    {
        var bytes = SettingsJson.Write(snapshot);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        using (var file = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        if (File.Exists(Path))
            File.Replace(TempPath, Path, BackupPath, ignoreMetadataErrors: true);
        else
            File.Move(TempPath, Path);
    }

    static bool TryRead(string path, out IReadOnlyDictionary<string, SettingValue> values, out string problem)
    {
        values = new Dictionary<string, SettingValue>();
        problem = "";
        try
        {
            values = SettingsJson.Read(File.ReadAllBytes(path));
            return true;
        }
        catch (FormatException e)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Renames a damaged file to a free name beside it and returns that name.</summary>
    static string SetAside(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path)!;
        var stem = System.IO.Path.GetFileNameWithoutExtension(path);
        var stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var suffix = n == 1 ? "" : $"-{n.ToString(CultureInfo.InvariantCulture)}";
            var aside = System.IO.Path.Combine(folder, $"{stem}.damaged-{stamp}{suffix}.json");
            if (File.Exists(aside))
                continue;
            File.Move(path, aside);
            return aside;
        }
    }

    static string Name(string path) => System.IO.Path.GetFileName(path);
}
