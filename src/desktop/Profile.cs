namespace Ombrix.Desktop;

/// <summary>The player's folder: the save, the log and the lock that keeps a second copy of the game out.</summary>
public static class Profile
{
    public const string SaveFile = "settings.json";
    public const string LogFile = "ombrix.log";
    public const string LockFile = "ombrix.lock";

    /// <summary>
    /// The user's own application-data folder: on Linux the XDG data folder (~/.local/share/Ombrix), on Windows
    /// %LOCALAPPDATA%\Ombrix, on macOS ~/Library/Application Support/Ombrix.
    /// </summary>
    public static string DefaultFolder() =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "Ombrix"
        );
}

/// <summary>
/// Holds a file in the profile folder open and exclusively locked while the game runs. The operating system drops
/// the lock when the process ends, however it ends, so a crash never leaves the profile locked. A profile that cannot
/// be written (a read-only disk, a folder without write permission) is still locked when a lock file is left there,
/// and is played without one when none is: either way nothing there can be changed, and <see cref="Writable"/> says so.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    readonly FileStream? _file;

    ProfileLock(FileStream? file, string? unwritable)
    {
        _file = file;
        Unwritable = unwritable;
    }

    /// <summary>False when nothing can be written in the profile: the save and the log cannot be kept there.</summary>
    public bool Writable => Unwritable == null;

    /// <summary>Why the profile cannot be written, as the system says it; null when it can.</summary>
    public string? Unwritable { get; }

    /// <summary>The lock, or null when another process holds it.</summary>
    public static ProfileLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, Profile.LockFile);
        try
        {
            return new ProfileLock(
                new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None),
                null
            );
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(path))
            {
                if (!Directory.Exists(folder))
                    throw;
                // No lock can be made where nothing can be written; nor can a second copy change anything there.
                return new ProfileLock(null, e.Message);
            }
            // Another copy holds the lock, or the file cannot be opened for writing: a lock for reading tells which.
            FileStream held;
            try
            {
                held = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            }
            catch (IOException)
            {
                return null;
            }
            return new ProfileLock(held, e.Message);
        }
    }

    public void Dispose() => _file?.Dispose();
}
