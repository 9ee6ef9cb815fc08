using Ombrix.Engine.Storage;

namespace Ombrix.Desktop.Tests.Window;

/// <summary>
/// The save under what the world does to a running game: a kill while it recovers from a damaged save, the signal a
/// logout sends, a disk that is full from the start and a profile that cannot be written.
/// </summary>
public sealed class WindowedSaveTests : IDisposable
{
    readonly string _profile = Directory.CreateTempSubdirectory("ombrix-profile-").FullName;

    string SavePath => Path.Combine(_profile, Profile.SaveFile);

    /// <summary>A save of a player well on, its copy before that, and the file itself damaged.</summary>
    FileSettingsBackend DamagedSaveWithGoodBackup()
    {
        var backend = new FileSettingsBackend(SavePath);
        backend.Save(Coins(4321));
        backend.Save(Coins(4400));
        File.WriteAllText(SavePath, "{ \"format\": 1, \"ints\": { \"user-coin\": 44");
        return backend;
    }

    static Dictionary<string, SettingValue> Coins(int coins) =>
        new() { ["user-coin"] = SettingValue.Of(coins), ["user-star"] = SettingValue.Of(17) };

    static int CoinsIn(string file)
    {
        var probe = Path.Combine(Path.GetDirectoryName(file)!, "probe-" + Path.GetFileName(file));
        File.Copy(file, probe, overwrite: true);
        try
        {
            return new FileSettingsBackend(probe).Load()["user-coin"].Int;
        }
        finally
        {
            File.Delete(probe);
        }
    }

    [Fact]
    public void A_kill_between_setting_a_damaged_save_aside_and_the_first_new_save_loses_nothing()
    {
        var backend = DamagedSaveWithGoodBackup();
        using (var game = new WindowedGame(_profile))
        {
            game.WaitForLog("using the backup");
            game.Signal(WindowedGame.SIGKILL);
            Assert.Equal(137, game.WaitForExit().Code);
        }
        Assert.False(File.Exists(SavePath), "the kill came after the first save; it must land before it");
        Assert.Equal(4321, CoinsIn(backend.BackupPath));

        // The next start finds only the backup, plays on it and saves from it; the copy it came from stays.
        using (var game = new WindowedGame(_profile))
        {
            game.WaitForLog("settings.json is missing; using the backup");
            game.WaitForLog("INFO ready to play");
            game.Signal(WindowedGame.SIGTERM);
            Assert.Equal(0, game.WaitForExit().Code);
        }
        Assert.Equal(4321, CoinsIn(SavePath));
        Assert.Equal(4321, CoinsIn(backend.BackupPath));
        Assert.Single(Directory.GetFiles(_profile, "settings.damaged-*.json"));
    }

    [Fact]
    public void A_terminate_signal_closes_the_game_as_its_window_does_saving_first()
    {
        using var game = new WindowedGame(_profile);
        game.WaitForLog("INFO ready to play");
        var before = DateTime.UtcNow;
        game.Signal(WindowedGame.SIGTERM);
        var (code, errors) = game.WaitForExit();
        Assert.True(code == 0, $"exit {code}: {errors}");
        var log = game.ReadLog();
        Assert.Contains("SIGTERM received: closing as the window does", log);
        Assert.Contains("INFO window closed after", log);
        Assert.Contains("INFO quit cleanly; the save is written", log);
        Assert.True(File.GetLastWriteTimeUtc(SavePath) >= before.AddSeconds(-1), "the save was not written on closing");
        Assert.True(new FileSettingsBackend(SavePath).Load().Count > 0);
    }

    /// <summary>
    /// The log and every save go to a device that is always full: the game plays, and on closing says in one sentence
    /// that the save could not be written, with its own exit code.
    /// </summary>
    [Fact]
    public void With_the_disk_full_from_the_start_closing_reports_the_unwritten_save_without_a_crash()
    {
        File.CreateSymbolicLink(Path.Combine(_profile, Profile.LogFile), "/dev/full");
        File.CreateSymbolicLink(SavePath + ".tmp", "/dev/full");
        using var game = new WindowedGame(_profile);
        game.WaitForWindow();
        // The window is up before the game's frames run; a few seconds let the first saves fail.
        Thread.Sleep(5000);
        game.CloseWindow();
        var (code, errors) = game.WaitForExit();
        Assert.True(code == ExitCode.SaveFailed, $"exit {code}: {errors}");
        Assert.DoesNotContain("Unhandled exception", errors);
        Assert.Equal($"ombrix: the save in {_profile} could not be written.", errors.Trim().Split('\n')[^1]);
        Assert.False(File.Exists(SavePath));
    }

    /// <summary>
    /// The profile mounted read-only, with a lock file left by an earlier run and a damaged save beside its good
    /// backup: the game says why nothing can be saved and plays from the backup, and touches no file.
    /// </summary>
    [Fact]
    public void A_read_only_profile_plays_from_the_backup_and_says_why_it_cannot_save()
    {
        var backend = DamagedSaveWithGoodBackup();
        File.WriteAllText(Path.Combine(_profile, Profile.LockFile), "");
        File.WriteAllText(Path.Combine(_profile, Profile.LogFile), "the last run\n");
        var before = Snapshot();
        var readOnly =
            $"mount --bind '{_profile}' '{_profile}' && mount -o remount,bind,ro '{_profile}' && exec \"$@\"";
        using var game = new WindowedGame(_profile, "unshare", "-rm", "sh", "-c", readOnly, "read-only");
        game.WaitForWindow();
        Thread.Sleep(5000);
        game.Signal(WindowedGame.SIGTERM);
        var (code, errors) = game.WaitForExit();
        Assert.True(code == ExitCode.SaveFailed, $"exit {code}: {errors}");
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith($"ombrix: the profile {_profile} cannot be written (", lines[0]);
        Assert.EndsWith("the game plays, but keeps no log and cannot save.", lines[0]);
        Assert.Equal($"ombrix: the save in {_profile} could not be written.", lines[^1]);
        Assert.Equal(before, Snapshot());
        Assert.Equal(4321, CoinsIn(backend.BackupPath));
    }

    /// <summary>Every file of the profile with its contents.</summary>
    string Snapshot() =>
        string.Join(
            "\n",
            Directory
                .GetFiles(_profile)
                .Order(StringComparer.Ordinal)
                .Select(f => Path.GetFileName(f) + ": " + File.ReadAllText(f))
        );

    public void Dispose() => Directory.Delete(_profile, recursive: true);
}
