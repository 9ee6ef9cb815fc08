/*
 * Parses the command line and hands its two options to Launcher.Play, whose result becomes the
 * exit code of the process. A command line that does not parse ends in ExitCode.Fail, which
 * Launcher uses for its failures too, so both print one line to standard error and return a code.
 */
using System.CommandLine;
using System.Reflection;

namespace Ombrix.Desktop;

/// <summary>The command line: plays the game, or says in one sentence why it cannot.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var profile = new Option<string>("--profile")
        {
            Description = $"Folder for the save and the log [default: {Profile.DefaultFolder()}]",
            HelpName = "DIR",
        };
        var content = new Option<string>("--content")
        {
            Description = "Folder or http address of the compiled content [default: the content beside the program]",
            HelpName = "DIR|URL",
        };
        var root = new RootCommand("Ombrix, a 2D action platformer.") { profile, content };
        // Only stored here and run by Invoke below; an option left out arrives as null, which Play
        // replaces with its default.
        root.SetAction(result => Launcher.Play(result.GetValue(profile), result.GetValue(content)));
        var parsed = root.Parse(args);
        // Checked before Invoke, which would report the errors in the library's own form. Only the
        // first is shown, and its full stop is trimmed because the sentence adds one after the
        // hint.
        if (parsed.Errors.Count > 0)
            return ExitCode.Fail(
                ExitCode.BadArguments,
                $"{parsed.Errors[0].Message.TrimEnd('.')} (see ombrix --help)."
            );
        return parsed.Invoke();
    }

    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? "?";
}

/// <summary>What the program returns, and the one sentence it prints when it cannot play.</summary>
public static class ExitCode
{
    public const int Played = 0;
    public const int Crashed = 1;
    public const int BadArguments = 2;
    public const int NoDisplay = 3;
    public const int ProfileInUse = 4;
    public const int ProfileUnusable = 5;
    public const int SaveFailed = 6;
    public const int NoContent = 7;

    public static int Fail(int code, string sentence)
    {
        Console.Error.WriteLine($"ombrix: {sentence}");
        return code;
    }
}
