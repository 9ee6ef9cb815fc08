/*
 * Runs the built program as a child process and checks its exit code, standard output and standard
 * error under chosen arguments and environments. The tests start it through one helper, which
 * returns what the run left behind as a record to compare. A temporary folder serves as the
 * profile, or as the place where a wrongly chosen one would show up. Some tests also take the
 * profile lock in their own process, to play the first copy or to see that the child let go.
 */
using System.Diagnostics;

namespace Ombrix.Desktop.Tests;

/// <summary>Starts the built program the way a player does and reads what it says.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no lock or log carries over from one data
    /// row to the next.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("ombrix-desktop-").FullName;

    [Theory]
    [InlineData(
        ExitCode.BadArguments,
        "ombrix: Unrecognized command or argument '--bogus' (see ombrix --help).",
        "--bogus"
    )]
    [InlineData(
        ExitCode.BadArguments,
        "ombrix: Unrecognized command or argument 'level-3' (see ombrix --help).",
        "level-3"
    )]
    [InlineData(
        ExitCode.BadArguments,
        "ombrix: Required argument missing for option: '--profile' (see ombrix --help).",
        "--profile"
    )]
    public void A_bad_argument_gets_one_sentence_and_a_failing_exit(int code, string sentence, params string[] args)
    {
        var run = Ombrix(null, args);
        Assert.Equal(code, run.Code);
        // Compares the whole array, so a second line on standard error fails the test too.
        Assert.Equal([sentence], run.Errors);
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void Help_shows_the_default_profile_and_version_answers_and_both_succeed()
    {
        // Fixing the data home makes the printed default predictable, whoever runs the test.
        var help = Ombrix(new() { ["XDG_DATA_HOME"] = "/srv/data" }, "--help");
        Assert.Equal(0, help.Code);
        Assert.Contains("--profile <DIR>", help.Output);
        Assert.Contains("[default: /srv/data/Ombrix]", help.Output);
        var version = Ombrix(null, "--version");
        Assert.Equal((0, "0.1.0"), (version.Code, version.Output.Trim()));
    }

    [Theory]
    [InlineData(null, "ombrix: no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set).")]
    // Nothing listens there, and the window library would fall back on drawing off screen.
    [InlineData(":64999", "ombrix: cannot reach the display :64999 to open the window on.")]
    public void Without_a_display_the_program_says_so_and_fails_instead_of_running_unseen(
        string? display,
        string sentence
    )
    {
        // The null entries take the variables out of the child's environment; otherwise a
        // developer's own desktop session would be inherited and a window could open.
        var run = Ombrix(
            new()
            {
                ["DISPLAY"] = display,
                ["WAYLAND_DISPLAY"] = null,
                ["SDL_VIDEODRIVER"] = null,
            },
            "--profile",
            _folder
        );
        Assert.Equal(ExitCode.NoDisplay, run.Code);
        // Once a window was tried, the window library may say more on its own; the program's sentence comes last.
        Assert.Equal(sentence, run.Errors[^1]);
        if (display == null)
            Assert.Single(run.Errors);
        // Nothing was left holding the profile.
        using var again = ProfileLock.TryTake(_folder);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_second_copy_on_the_same_profile_is_refused_and_the_lock_ends_with_its_holder()
    {
        var held = ProfileLock.TryTake(_folder);
        Assert.NotNull(held);
        // The lock refuses a second taker even within one process, and answers null instead of
        // waiting.
        Assert.Null(ProfileLock.TryTake(_folder));
        var run = Ombrix(new() { ["DISPLAY"] = ":0" }, "--profile", _folder);
        Assert.Equal(ExitCode.ProfileInUse, run.Code);
        Assert.Equal([$"ombrix: Ombrix is already running on the profile {_folder}."], run.Errors);
        Assert.False(File.Exists(Path.Combine(_folder, Profile.LogFile)), "the refused copy must not touch the log");

        // Released by hand, since the next take must come after it within the same test.
        held.Dispose();
        using var after = ProfileLock.TryTake(_folder);
        Assert.NotNull(after);
    }

    [Fact]
    public void A_profile_that_cannot_be_a_folder_is_refused()
    {
        var file = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(file, "");
        var run = Ombrix(null, "--profile", file);
        Assert.Equal(ExitCode.ProfileUnusable, run.Code);
        Assert.StartsWith($"ombrix: cannot use {file} as the profile folder", Assert.Single(run.Errors));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void A_profile_that_names_no_folder_is_refused_rather_than_the_default_played(string profile)
    {
        // The data home points into the test folder, so a fall back to the default profile would
        // create "Ombrix" there, where the last check looks.
        var run = Ombrix(new() { ["XDG_DATA_HOME"] = _folder, ["DISPLAY"] = ":0" }, "--profile", profile);
        Assert.Equal(ExitCode.ProfileUnusable, run.Code);
        Assert.Equal([$"ombrix: cannot use \"{profile}\" as the profile folder: it names no folder."], run.Errors);
        Assert.False(Directory.Exists(Path.Combine(_folder, "Ombrix")), "the default profile must not be touched");
    }

    sealed record Run(int Code, string Output, string[] Errors);

    /// <summary>
    /// Variables not named in the dictionary are inherited; a null value removes one.
    /// </summary>
    static Run Ombrix(Dictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        // The argument list keeps each entry whole, so an empty or blank profile name still
        // reaches the program as an argument.
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? [])
        {
            if (value == null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        // Both pipes are drained at once: read in turn, a child filling the unread one would block
        // and neither side would finish.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the program did not end");
        // "sentence\n" splits into the sentence and an empty piece; dropping the latter leaves one
        // entry per line written.
        var lines = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return new Run(process.ExitCode, output, lines);
    }

    /// <summary>
    /// Recursive, because a run may leave files in the folder and a plain delete throws unless it
    /// is empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
