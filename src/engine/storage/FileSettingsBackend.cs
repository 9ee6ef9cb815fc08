using System.Globalization;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Storage;

/// <summary>
/// Keeps the settings in one readable file. A save writes a temporary file, forces it to the disk and renames it
/// over the old one, keeping that one as the backup: a process killed at any instant leaves the old file or the new
/// one, never a mix. A file that is missing, damaged or unreadable is replaced by the backup on loading; a damaged
/// one is renamed aside, never overwritten, and until it is aside no save is made, so that the backup, the only good
/// copy, is never pushed out by it.
/// </summary>
public sealed class FileSettingsBackend : ISettingsBackend
{
    /// <summary>The file the backup was loaded in place of, which must be moved aside before the next save.</summary>
    string? _setAside;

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
    /// Reads the file, or the backup when the file is missing, damaged or cannot be read; with neither there, an
    /// empty store. Throws an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file
    /// exists but cannot be read and the backup cannot serve, so that a store that failed to load is never saved
    /// over it. A value of the wrong form is logged with its key and left out; the other values are kept.
    /// </summary>
    public IReadOnlyDictionary<string, SettingValue> Load()
    {
        _setAside = null;
        if (!File.Exists(Path))
        {
            if (!File.Exists(BackupPath))
                return new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            if (Read(BackupPath, out var kept, out var lost) == Outcome.Read)
            {
                Log.Warn($"settings: {Name(Path)} is missing; using the backup");
                return kept;
            }
            Log.Warn($"settings: {Name(Path)} is missing and the backup is damaged ({lost}); {AsideNote(BackupPath)}");
            return new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        }
        var outcome = Read(Path, out var values, out var problem, out var unreadable);
        if (outcome == Outcome.Read)
            return values;
        IReadOnlyDictionary<string, SettingValue> fromBackup = values;
        var backupProblem = "";
        var backup = File.Exists(BackupPath) ? Read(BackupPath, out fromBackup, out backupProblem) : Outcome.Damaged;
        if (backup == Outcome.Read)
        {
            var what = outcome == Outcome.Damaged ? "is damaged" : "cannot be read";
            Log.Warn($"settings: {Name(Path)} {what} ({problem}); {AsideNote(Path)}; using the backup");
            return fromBackup;
        }
        if (outcome == Outcome.Unreadable)
            throw unreadable!;
        var note = File.Exists(BackupPath) ? $"the backup too ({backupProblem}), {AsideNote(BackupPath)}" : "no backup";
        Log.Warn($"settings: {Name(Path)} is damaged ({problem}); {AsideNote(Path)}; {note}; starting afresh");
        return new Dictionary<string, SettingValue>(StringComparer.Ordinal);
    }

    public void Save(IReadOnlyDictionary<string, SettingValue> snapshot)
    {
        var bytes = SettingsJson.Write(snapshot);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        if (_setAside != null)
        {
            // Until the file the backup stood in for is aside, a save would push the backup out for it.
            if (File.Exists(_setAside))
                Log.Info($"settings: {Name(_setAside)} kept as {Name(SetAside(_setAside))}");
            _setAside = null;
        }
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

    enum Outcome
    {
        Read,
        Damaged,
        Unreadable,
    }

    static Outcome Read(string path, out IReadOnlyDictionary<string, SettingValue> values, out string problem) =>
        Read(path, out values, out problem, out _);

    static Outcome Read(
        string path,
        out IReadOnlyDictionary<string, SettingValue> values,
        out string problem,
        out Exception? unreadable
    )
    {
        values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        problem = "";
        unreadable = null;
        var bad = new List<string>();
        try
        {
            values = SettingsJson.Read(File.ReadAllBytes(path), bad);
        }
        catch (FormatException e)
        {
            problem = e.Message;
            return Outcome.Damaged;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            unreadable = e;
            return Outcome.Unreadable;
        }
        foreach (var line in bad)
            Log.Warn($"settings: {Name(path)}: {line}; its default is used, every other value is kept");
        return Outcome.Read;
    }

    /// <summary>
    /// Moves a file that did not load aside and says where it went; when the folder refuses, the move is left to
    /// the next save, which makes none until it has been done.
    /// </summary>
    string AsideNote(string path)
    {
        try
        {
            return $"kept as {Name(SetAside(path))}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (path == Path)
                _setAside = path;
            return $"left in place, for it cannot be moved aside ({e.Message})";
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
