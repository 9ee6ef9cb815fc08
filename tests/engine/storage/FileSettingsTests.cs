using System.Text;
using Ombrix.Engine.Storage;

namespace Ombrix.Engine.Tests.Storage;

public sealed class FileSettingsTests : EngineTest, IDisposable
{
    static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);
    readonly TempFolder _folder = new();

    FileSettingsBackend Backend() => new(_folder["settings.json"]);

    static Dictionary<string, SettingValue> Values(int coins) =>
        new()
        {
            ["user-coin"] = SettingValue.Of(coins),
            ["pet-time"] = SettingValue.Of(1f / 3f),
            ["nan"] = SettingValue.Of(float.NaN),
            ["far"] = SettingValue.Of(float.NegativeInfinity),
            ["big"] = SettingValue.Of(3.4e38f),
            ["current-skin"] = SettingValue.Of("Ombrë \"5\"\n,w7"),
            ["aardvark"] = SettingValue.Of(""),
        };

    [Fact]
    public void The_file_is_readable_json_with_sorted_keys_and_every_value_comes_back_exactly()
    {
        Backend().Save(Values(12));
        var text = File.ReadAllText(_folder["settings.json"]);
        Assert.Contains("\"user-coin\": 12", text);
        Assert.Contains("\"pet-time\": 0.33333334", text);
        Assert.Contains("\"current-skin\": \"Ombrë \\\"5\\\"\\n,w7\"", text);
        Assert.True(
            text.IndexOf("\"big\"", StringComparison.Ordinal) < text.IndexOf("\"far\"", StringComparison.Ordinal)
        );
        Assert.True(
            text.IndexOf("\"aardvark\"", StringComparison.Ordinal)
                > text.IndexOf("\"user-coin\"", StringComparison.Ordinal),
            "texts follow the numbers"
        );

        var loaded = Backend().Load();
        Assert.Equal(Values(12).OrderBy(p => p.Key), loaded.OrderBy(p => p.Key));
    }

    [Fact]
    public void A_save_keeps_the_previous_file_as_the_backup()
    {
        var backend = Backend();
        backend.Save(Values(1));
        Assert.False(File.Exists(backend.BackupPath));
        backend.Save(Values(2));
        backend.Save(Values(3));
        Assert.Equal(3, Backend().Load()["user-coin"].Int);
        Assert.Equal(["settings.backup.json", "settings.json"], _folder.Files());
        File.Copy(backend.BackupPath, _folder["probe.json"]);
        Assert.Equal(2, new FileSettingsBackend(_folder["probe.json"]).Load()["user-coin"].Int);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"format\": 1, \"ints\": {\"user-coin\": 4")]
    [InlineData("\0\0\0\0\0\0\0\0")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"user-coin\": 4}}")]
    [InlineData("{\"format\": 1, \"ints\": {\"user-coin\": 4.5}}")]
    [InlineData("{\"format\": 1, \"texts\": {\"skin\": 5}}")]
    [InlineData("{\"format\": 1, \"floats\": [1]}")]
    public void A_damaged_file_is_set_aside_untouched_and_the_backup_is_used(string damage)
    {
        var backend = Backend();
        backend.Save(Values(1));
        backend.Save(Values(2));
        File.WriteAllText(backend.Path, damage);

        Assert.Equal(1, Backend().Load()["user-coin"].Int);
        var aside = Assert.Single(_folder.Files(), f => f.StartsWith("settings.damaged-", StringComparison.Ordinal));
        Assert.Equal(damage, File.ReadAllText(_folder[aside]));
        Assert.False(File.Exists(backend.Path));
        Assert.Contains(
            Host.Lines,
            l => l.Contains("WARN settings: settings.json is damaged") && l.Contains("using the backup")
        );

        // The next save writes a fresh file and leaves both the backup and the damaged copy alone.
        backend.Save(Values(5));
        Assert.Equal(5, Backend().Load()["user-coin"].Int);
        Assert.Equal(3, _folder.Files().Length);
    }

    [Fact]
    public void With_the_backup_damaged_too_both_are_kept_aside_and_the_store_starts_empty()
    {
        var backend = Backend();
        File.WriteAllText(backend.Path, "{");
        File.WriteAllText(backend.BackupPath, "}");
        Assert.Empty(backend.Load());
        Assert.Equal(2, _folder.Files().Count(f => f.Contains(".damaged-", StringComparison.Ordinal)));
        Assert.Contains(Host.Lines, l => l.Contains("starting afresh"));
        Assert.Empty(new FileSettingsBackend(_folder["absent.json"]).Load());
    }

    public static TheoryData<string> Failures => ["disk full", "write refused"];

    /// <summary>
    /// Real failures of the operating system: the temporary file is a link to a device that is always full, or a
    /// folder stands where it goes. Tests run as root, which ignores read-only permissions, so neither uses them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_disk_is_logged_once_play_goes_on_and_later_flushes_try_again(string failure)
    {
        var temp = _folder["settings.json.tmp"];
        Settings.Open(Backend());
        Settings.SetInt("user-coin", 1);
        Assert.True(Settings.Close());

        if (failure == "disk full")
            File.CreateSymbolicLink(temp, "/dev/full");
        else
            Directory.CreateDirectory(temp);
        for (var coins = 2; coins <= 4; coins++)
        {
            Settings.SetInt("user-coin", coins);
            Settings.Flush();
            Assert.True(Settings.WaitForWrites(Generous));
        }
        Assert.Single(Host.Lines, l => l.Contains("WARN settings: could not save"));
        Assert.Equal(1, Backend().Load()["user-coin"].Int);
        Assert.Equal(4, Settings.GetInt("user-coin"));

        if (failure == "disk full")
            File.Delete(temp);
        else
            Directory.Delete(temp);
        Settings.SetInt("user-coin", 5);
        Settings.Flush();
        Assert.True(Settings.WaitForWrites(Generous));
        Assert.Equal(5, Backend().Load()["user-coin"].Int);
        Assert.Contains(Host.Lines, l => l.Contains("INFO settings: saved again"));
    }

    [Fact]
    public void Close_saves_what_was_never_flushed_and_reports_a_save_that_keeps_failing()
    {
        Settings.Open(Backend());
        Settings.SetString("current-skin", "7");
        Assert.True(Settings.Close());
        Assert.Equal("7", Backend().Load()["current-skin"].Text);

        Directory.CreateDirectory(_folder["settings.json.tmp"]);
        Settings.SetString("current-skin", "8");
        Assert.False(Settings.Close());
        Assert.Equal("7", Backend().Load()["current-skin"].Text);
    }

    public new void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
    }
}
