/*
 * Defines the lab's command line and turns each command into one call whose result is the
 * process's exit code. Commands that draw are first checked for a display; when the lab has to run
 * again under a virtual one, the child's exit code is returned and nothing below runs. Otherwise
 * shot, bench, play, levels and soak are each built from their options, given an action and added
 * to the root. Only the last statement parses the arguments, so validators and actions run after
 * all of them are set up.
 */
using System.CommandLine;
using System.Globalization;
using Ombrix.Lab;

// Drawing needs a display; without one, the lab runs itself again under a virtual one.
if (
    args.Length > 0
    && (args[0] is "shot" or "bench" || args[0] == "play" && args.Contains("--frames"))
    && Display.RelaunchIfNeeded(args) is { } code
)
    return code;

var root = new RootCommand("Looking at the game and measuring it.");

var shotKey = new Argument<string>("key")
{
    Description =
        "A template's key, figure:NAME, a sprite's key, atlas, scene:dusk, scene:kinds or ui-kit; an unknown key lists them all.",
};
var shotOut = new Option<string>("--out") { Description = "The PNG to write.", Required = true };
// Kept as text, so a malformed size is found by ParseSize when the action runs, not while the
// command line is parsed.
var shotSize = new Option<string>("--size")
{
    Description = "Width x height in pixels; by default 1920x1080 for a screen, 1280x720 for anything else.",
};
var shotSeconds = new Option<float>("--seconds")
{
    Description = "Game seconds to run before the picture.",
    DefaultValueFactory = _ => 4f,
};
var shot = new Command("shot", "Draws a template, screen, figure, sprite, the atlas or a test scene to a PNG.")
{
    shotKey,
    shotOut,
    shotSize,
    shotSeconds,
};
shot.SetAction(r =>
{
    // Null means no size was asked for, which lets Shot.Run choose one after it knows whether the
    // key draws a screen.
    var size = r.GetValue(shotSize) is { } text ? ParseSize(text) : ((int, int)?)null;
    // A level is drawn as it comes in unless seconds are asked for.
    var levelSeconds = r.GetResult(shotSeconds) is { Implicit: false } ? r.GetValue(shotSeconds) : 0;
    // Both times are passed because the default differs by key: without --seconds a level gets 0
    // and anything else 4, while --seconds 2 gives 2 to both.
    return Shot.Run(r.GetValue(shotKey)!, r.GetValue(shotOut)!, size, r.GetValue(shotSeconds), levelSeconds);
});
root.Subcommands.Add(shot);

var benchFrames = new Option<int>("--frames")
{
    Description =
        "Frames measured per scene of the crowds, the long level and the empty frame; with --draw-calls, at most this "
        + "many frames of each level, which is otherwise played whole.",
    DefaultValueFactory = _ => 300,
};
var benchDrawCalls = new Option<bool>("--draw-calls")
{
    Description =
        "Instead of the figures, each level's frame of most draw calls: one line a call with its page, effect, blend, "
        + "place in the order, sprites and why the next item starts another call.",
};
var benchWindow = new Option<bool>("--window")
{
    Description =
        "Only the figures of the built game's own window: window_s, rss_mb, main_ms, start_s and peak_mb, with their "
        + "parts.",
};
var benchGrowth = new Option<bool>("--growth")
{
    Description =
        "Only crowd_growth and length_growth, in the level named or else the campaign's busiest, with the frame's "
        + "milliseconds they are the ratios of.",
};
// Has no default here, so the value is null when the option is left out.
var benchProgram = new Option<string>("--program")
{
    Description =
        "The game program whose own window is measured, such as the native one that publishing leaves; "
        + "the Release build's by default.",
    HelpName = "PATH",
};
var benchLevels = new Argument<string[]>("levels")
{
    Description =
        "With --draw-calls, the levels to look at (1-3), without any the campaign's; with --window, the levels whose "
        + "resident memory in the window is measured instead of its figures, each met in place of the first level; "
        + "with --growth, the level whose growth is measured.",
    Arity = ArgumentArity.ZeroOrMore,
};
var bench = new Command("bench", "Prints name value lines: the game's speed, drawing, start time and memory.")
{
    benchFrames,
    benchDrawCalls,
    benchWindow,
    benchGrowth,
    benchProgram,
    benchLevels,
};
// Rejects level names that the chosen mode would ignore, before the action starts any measuring.
bench.Validators.Add(r =>
{
    // Growth comes first: two levels with --growth are an error about their number, while one
    // level passes both checks. Without a mode option, even a single level such as 1-2 fails the
    // second check.
    if (r.GetValue(benchGrowth) && r.GetValue(benchLevels) is { Length: > 1 } several)
        r.AddError($"bench --growth measures one level, not {several.Length}");
    else if (
        !r.GetValue(benchDrawCalls)
        && !r.GetValue(benchWindow)
        && !r.GetValue(benchGrowth)
        && r.GetValue(benchLevels) is [_, ..] named
    )
        r.AddError(
            $"bench measures the whole campaign and takes no level ({string.Join(" ", named)}); "
                + "to look at a level's draw calls, add --draw-calls, its memory in the window, --window, or its growth, "
                + "--growth"
        );
});
bench.SetAction(r =>
{
    // Set before any mode is chosen, because the full bench measures the built game's window too,
    // not only --window.
    Ombrix.Lab.Bench.WindowedGame.ProgramPath = r.GetValue(benchProgram);
    // The modes are tried in order, so --draw-calls wins over --window, and --window over
    // --growth. Draw calls get a frame limit only when --frames was typed: left out, null plays
    // each level whole, not the default 300 frames. Growth gets null when no level is named, and
    // RunGrowth then finds the busiest one itself.
    return r.GetValue(benchDrawCalls)
            ? Ombrix.Lab.Bench.DrawCallReport.Run(
                r.GetValue(benchLevels) ?? [],
                r.GetResult(benchFrames) is { Implicit: false } ? r.GetValue(benchFrames) : null
            )
        : r.GetValue(benchWindow) ? Ombrix.Lab.Bench.BenchCommand.RunWindow(r.GetValue(benchLevels) ?? [])
        : r.GetValue(benchGrowth)
            ? Ombrix.Lab.Bench.BenchCommand.RunGrowth(
                r.GetValue(benchLevels) is [{ } level] ? level : null,
                r.GetValue(benchFrames)
            )
        : Ombrix.Lab.Bench.BenchCommand.Run(r.GetValue(benchFrames));
});
root.Subcommands.Add(bench);

var playLevels = new Argument<string[]>("levels")
{
    Description = "Level paths (1-1, test/hazards); without any, the campaign from a new profile.",
    Arity = ArgumentArity.ZeroOrMore,
};
// Giving this option makes play need a display, which is why the check at the top looks for it.
var playFrames = new Option<string>("--frames") { Description = "A folder for a picture of every game second." };
var playSeed = new Option<int>("--seed") { Description = "The game's seed.", DefaultValueFactory = _ => 1 };
// Nullable so that leaving it out stays distinct from an explicit 0 finished levels.
var playAfter = new Option<int?>("--after")
{
    Description =
        "Plays each level named as met after this many finished levels: its monsters grown by them and the hero "
        + "the campaign brings there. By default a campaign level is met at its place in the list.",
    HelpName = "LEVELS",
};
var play = new Command("play", "Plays levels headless through the real game with a player's keys and clicks.")
{
    playLevels,
    playFrames,
    playSeed,
    playAfter,
};
// Without levels the array is empty, which stands for the whole campaign; the picture folder and
// --after stay null when not given.
play.SetAction(r =>
    Ombrix.Lab.Play.Playthrough.Run(
        r.GetValue(playLevels) ?? [],
        r.GetValue(playFrames),
        r.GetValue(playSeed),
        r.GetValue(playAfter)
    )
);
root.Subcommands.Add(play);

var levels = new Command("levels", "Prints the campaign's levels in play order, one a line.");
// Compiles the content before asking for the list, and stops with 1 if that fails; Compile has
// then printed the problems. Compile also writes its own status line to standard output, so a
// script reading the levels meets that line first.
levels.SetAction(_ =>
{
    if (!LabContent.Compile())
        return 1;
    foreach (var level in Ombrix.Lab.Play.CampaignList.Levels())
        Console.WriteLine(level);
    return 0;
});
root.Subcommands.Add(levels);

var soakSeed = new Option<int>("--seed")
{
    Description = "The seed; it also picks the start.",
    DefaultValueFactory = _ => 1,
};
var soakMinutes = new Option<float>("--minutes")
{
    Description = "Game minutes to play.",
    DefaultValueFactory = _ => 30f,
};
var soakWatchdog = new Option<float>("--watchdog")
{
    Description = "Wall-clock seconds a frame may take before the game counts as hung.",
    DefaultValueFactory = _ => Ombrix.Lab.Play.Soak.DefaultWatchdog,
};
// Parsed by the enum's names, so a fault added to Soak.Fault is accepted here at once, but the
// description must be extended by hand.
var soakPlant = new Option<Ombrix.Lab.Play.Soak.Fault>("--plant")
{
    Description = "A fault to give the game, to see the soak catch it: Hang, DeadKeys, LostCoins or HangOnReturn.",
    DefaultValueFactory = _ => Ombrix.Lab.Play.Soak.Fault.None,
};
var soak = new Command(
    "soak",
    "Seeded random keys and clicks; fails on an error logged, a game that stops answering or hangs, or a save that does not come back."
)
{
    soakSeed,
    soakMinutes,
    soakWatchdog,
    soakPlant,
};
// The plant goes before the watchdog, unlike the order of declaration above. Minutes count game
// time and the watchdog wall-clock seconds, yet both are floats, so the compiler would not notice
// them swapped.
soak.SetAction(r =>
    Ombrix.Lab.Play.Soak.Run(
        r.GetValue(soakSeed),
        r.GetValue(soakMinutes),
        r.GetValue(soakPlant),
        r.GetValue(soakWatchdog)
    )
);
root.Subcommands.Add(soak);

// A command line with parse or validator errors has them printed here, and its action does not
// run.
return root.Parse(args).Invoke();

// Splits at a lowercase x and needs exactly two positive whole numbers: 1280x720 gives (1280,
// 720), while 1280X720, 0x720, 1280x720x2 and numbers too large for an int all reach the
// exception.
static (int, int) ParseSize(string text)
{
    var parts = text.Split('x');
    if (
        parts.Length == 2
        && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
        && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)
        && w > 0
        && h > 0
    )
        return (w, h);
    throw new FormatException($"--size \"{text}\" should be WIDTHxHEIGHT, like 1280x720.");
}
