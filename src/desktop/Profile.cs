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
/// the lock when the process ends, however it ends, so a crash never leaves the profile locked.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    readonly FileStream _file;

    ProfileLock(FileStream file) => _file = file;

    /// <summary>The lock, or null when another process holds it.</summary>
    public static ProfileLock? TryTake(string folder)
    {
        try
        {
            var file = new FileStream(
                Path.Combine(folder, Profile.LockFile),
                FileMode.OpenOrCreate,
                FileAccess.ReadWrite,
                FileShare.None
            );
            return new ProfileLock(file);
        }
        catch (IOException) when (File.Exists(Path.Combine(folder, Profile.LockFile)))
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
