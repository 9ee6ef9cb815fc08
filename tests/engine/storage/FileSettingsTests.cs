/*
 * Checks how settings are kept in a JSON file: the text written, the backup of the version before,
 * recovery from damaged or missing files, and saves that fail. Some tests call FileSettingsBackend
 * directly, while others open the static Settings store on one and wait for its writes or close it
 * before they look at the disk. The files live in a temporary folder held by the test instance,
 * and the warnings are looked for in Host.Lines.
 */
using System.Text;
using Ombrix.Engine.Storage;

namespace Ombrix.Engine.Tests.Storage;

public sealed class FileSettingsTests : EngineTest, IDisposable
{
    /// <summary>
    /// An upper limit for waiting, not a delay: WaitForWrites answers false when writes are still
    /// pending at the end of it, and the tests assert true.
    /// </summary>
    static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);
    readonly TempFolder _folder = new();

    /// <summary>
    /// Each call gives a new instance on the same path, so what it loads comes from the disk and
    /// not from anything the writing instance remembers.
    /// </summary>
    FileSettingsBackend Backend() => new(_folder["settings.json"]);

    /// <summary>
    /// Chosen to be hard to write as JSON: a third has no exact decimal form, NaN and infinity have
    /// no JSON number, and the skin text holds quotes, a line break, a comma and a letter outside
    /// ASCII.
    /// </summary>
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
        // Both keys are floats, so this shows the sorting within one kind. The next check shows
        // that kinds come before names: "aardvark" is a text and stands after the whole number
        // "user-coin".
        Assert.True(
            text.IndexOf("\"big\"", StringComparison.Ordinal) < text.IndexOf("\"far\"", StringComparison.Ordinal)
        );
        Assert.True(
            text.IndexOf("\"aardvark\"", StringComparison.Ordinal)
                > text.IndexOf("\"user-coin\"", StringComparison.Ordinal),
            "texts follow the numbers"
        );

        var loaded = Backend().Load();
        // Both sides are sorted because the order of a dictionary is not part of the promise. The
        // comparison must also treat two NaNs as equal, which == on floats does not.
        Assert.Equal(Values(12).OrderBy(p => p.Key), loaded.OrderBy(p => p.Key));
    }

    [Fact]
    public void A_save_keeps_the_previous_file_as_the_backup()
    {
        var backend = Backend();
        backend.Save(Values(1));
        // The first save has no earlier file to keep. After saves of 1, 2 and 3 the file holds 3
        // and the backup 2, and the exact file list shows that no temporary file stays behind.
        Assert.False(File.Exists(backend.BackupPath));
        backend.Save(Values(2));
        backend.Save(Values(3));
        Assert.Equal(3, Backend().Load()["user-coin"].Int);
        Assert.Equal(["settings.backup.json", "settings.json"], _folder.Files());
        File.Copy(backend.BackupPath, _folder["probe.json"]);
        Assert.Equal(2, new FileSettingsBackend(_folder["probe.json"]).Load()["user-coin"].Int);
    }

    /// <summary>
    /// Not all of these are broken JSON: a list at the top, an object without "format" and one with
    /// format 2 parse well, yet must be refused as a whole just like the text that stops halfway.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"format\": 1, \"ints\": {\"user-coin\": 4")]
    [InlineData("\0\0\0\0\0\0\0\0")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"user-coin\": 4}}")]
    [InlineData("{\"format\": 2, \"ints\": {\"user-coin\": 4}}")]
    public void A_damaged_file_is_set_aside_untouched_and_the_backup_is_used(string damage)
    {
        var backend = Backend();
        backend.Save(Values(1));
        backend.Save(Values(2));
        File.WriteAllText(backend.Path, damage);

        // The saves of 1 and 2 left 1 in the backup, so a 1 here can only have come from there.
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
        // The three are the new file, the backup and the damaged copy.
        Assert.Equal(3, _folder.Files().Length);
    }

    /// <summary>Files whose every value is good but one (or one section); what the log says of it.</summary>
    public static TheoryData<string, string> OneBadValue =>
        new()
        {
            {
                """ "ints": { "user-coin": "12", "user-heart": 5 } """,
                "\"ints\" holds the text \"12\" for \"user-coin\""
            },
            {
                """ "ints": { "user-coin": 4.5, "user-heart": 5 } """,
                "\"ints\" holds the number 4.5 for \"user-coin\""
            },
            {
                """ "ints": { "user-coin": 99999999999, "user-heart": 5 } """,
                "\"ints\" holds the number 99999999999 for \"user-coin\""
            },
            {
                """ "ints": { "user-coin": 1e40, "user-heart": 5 } """,
                "\"ints\" holds the number 1e40 for \"user-coin\""
            },
            { """ "ints": { "user-coin": [3], "user-heart": 5 } """, "\"ints\" holds a list for \"user-coin\"" },
            { """ "ints": { "user-heart": 5 }, "floats": [1] """, "\"floats\" is a list, not an object of values" },
            {
                """ "ints": { "user-heart": 5 }, "floats": { "user-coin": { "s": 1 } } """,
                "\"floats\" holds an object for \"user-coin\""
            },
        };

    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void A_value_of_the_wrong_form_is_logged_by_its_key_and_every_other_value_is_kept(
        string sections,
        string said
    )
    {
        // The bad section is spliced between a valid format and valid texts, so the rest of the
        // file is sound and any other value that goes missing is the loader's doing.
        File.WriteAllText(
            _folder["settings.json"],
            $$"""{ "format": 1, {{sections}}, "texts": { "current-skin": "7", "unlock-skins": "5,6" } }"""
        );
        var loaded = Backend().Load();
        Assert.Equal(5, loaded["user-heart"].Int);
        Assert.Equal(("7", "5,6"), (loaded["current-skin"].Text, loaded["unlock-skins"].Text));
        Assert.DoesNotContain("user-coin", loaded.Keys);
        Assert.Single(
            Host.Lines,
            l => l.Contains("WARN settings: settings.json: " + said) && l.Contains("its default is used")
        );
        // One bad value does not make the file damaged: it stays in place under its own name, and
        // nothing is set aside.
        Assert.Equal(["settings.json"], _folder.Files());

        // A list saved as a number is lost alone too.
        File.WriteAllText(
            _folder["settings.json"],
            """{ "format": 1, "ints": { "user-heart": 5 }, "texts": { "unlock-skins": 5, "current-skin": "7" } }"""
        );
        loaded = Backend().Load();
        Assert.Equal(
            (5, "7", false),
            (loaded["user-heart"].Int, loaded["current-skin"].Text, loaded.ContainsKey("unlock-skins"))
        );
    }

    [Fact]
    public void A_value_read_as_another_kind_than_it_holds_says_so_once_and_gives_the_default()
    {
        // Each value suits the section it stands in, so loading has nothing to report; the
        // mismatch shows only when GetInt asks. Even the float 12 is not turned into a whole
        // number.
        File.WriteAllText(
            _folder["settings.json"],
            """{ "format": 1, "floats": { "user-coin": 12 }, "texts": { "user-heart": "4" } }"""
        );
        Settings.Open(Backend());
        // "user-coin" is read twice on purpose: both reads give the default, but only one warning
        // may be logged.
        Assert.Equal(
            (0, 3, 0),
            (Settings.GetInt("user-coin"), Settings.GetInt("user-heart", 3), Settings.GetInt("user-coin"))
        );
        Assert.Single(
            Host.Lines,
            l => l.Contains("WARN settings: \"user-coin\" holds a number where a whole number belongs")
        );
        Assert.Single(
            Host.Lines,
            l => l.Contains("WARN settings: \"user-heart\" holds a text where a whole number belongs")
        );
    }

    /// <summary>
    /// The file missing beside a good backup: a damaged file set aside by the last run, which was ended before its
    /// first save. The backup is played, and the saves that follow keep a good copy at every step.
    /// </summary>
    [Fact]
    public void With_the_file_missing_the_backup_is_loaded_and_kept_until_a_new_save_stands_beside_it()
    {
        var backend = Backend();
        backend.Save(Values(1));
        backend.Save(Values(2));
        File.Move(backend.Path, _folder["settings.damaged-20261228-101010.json"]);

        var loaded = Backend().Load();
        Assert.Equal(1, loaded["user-coin"].Int);
        Assert.Contains(Host.Lines, l => l.Contains("WARN settings: settings.json is missing; using the backup"));

        var again = Backend();
        again.Load();
        // With no settings.json to move aside, this save must leave the backup at 1. The next save
        // finds the file with 3, which becomes the backup while 4 becomes the file.
        again.Save(new Dictionary<string, SettingValue>(loaded) { ["user-coin"] = SettingValue.Of(3) });
        Assert.Equal(1, ReadBackup(backend));
        again.Save(new Dictionary<string, SettingValue>(loaded) { ["user-coin"] = SettingValue.Of(4) });
        Assert.Equal((4, 3), (Backend().Load()["user-coin"].Int, ReadBackup(backend)));
    }

    /// <summary>
    /// Copies the backup to a name of its own, because a load through settings.json would prefer
    /// the main file. The copy is deleted again so that it does not linger in the folder. The
    /// backup must exist, or File.Copy throws.
    /// </summary>
    int ReadBackup(FileSettingsBackend backend)
    {
        File.Copy(backend.BackupPath, _folder["probe.json"], overwrite: true);
        var coins = new FileSettingsBackend(_folder["probe.json"]).Load()["user-coin"].Int;
        File.Delete(_folder["probe.json"]);
        return coins;
    }

    [Fact]
    public void With_the_backup_damaged_too_both_are_kept_aside_and_the_store_starts_empty()
    {
        var backend = Backend();
        File.WriteAllText(backend.Path, "{");
        File.WriteAllText(backend.BackupPath, "}");
        Assert.Empty(backend.Load());
        // Both files are set aside by one load, so their new names must not collide.
        Assert.Equal(2, _folder.Files().Count(f => f.Contains(".damaged-", StringComparison.Ordinal)));
        Assert.Contains(Host.Lines, l => l.Contains("starting afresh"));
        Assert.Empty(new FileSettingsBackend(_folder["absent.json"]).Load());
    }

    /// <summary>
    /// Only "disk full" is compared by name in the test; any other label takes the folder branch.
    /// </summary>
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
        // Puts a good file with 1 on the disk before saving is made to fail, so there is something
        // that the failed saves could spoil.
        Assert.True(Settings.Close());

        if (failure == "disk full")
            File.CreateSymbolicLink(temp, "/dev/full");
        else
            Directory.CreateDirectory(temp);
        for (var coins = 2; coins <= 4; coins++)
        {
            Settings.SetInt("user-coin", coins);
            Settings.Flush();
            // Waiting in each round makes three separate failed attempts; flushes in quick
            // succession could merge into one, and a single warning would then prove little. True
            // means that no write is pending, not that it succeeded.
            Assert.True(Settings.WaitForWrites(Generous));
        }
        Assert.Single(Host.Lines, l => l.Contains("WARN settings: could not save"));
        Assert.True(Settings.SaveFailing);
        // The disk still has 1 while the store in memory has moved on to 4.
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
        Assert.False(Settings.SaveFailing);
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
        // The folder in the temporary file's place makes this save fail; Close must report that,
        // and the file must keep "7".
        Assert.False(Settings.Close());
        Assert.Equal("7", Backend().Load()["current-skin"].Text);
    }

    /// <summary>
    /// Hides the base method, so listing IDisposable on this class is what brings a call through
    /// the interface here. The base is disposed first, while the folder still exists.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
    }
}
