using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Ombrix.Desktop.Services;
using Ombrix.Engine.Timing;
using Ombrix.Game.Services;
using Ombrix.Pack;

namespace Ombrix.Lab.Bench;

/// <summary>
/// The built game in its own window, played as a player's first minutes go, with real key presses and clicks: from a
/// new profile through the loading screen into the tutorial, its opening, a walk and a blow, the pause panel's Skip
/// level into the first level, the pause panel's Home, and from home into the next level. Once in the window the
/// game starts at, and once in a window of 1920x1080, the size a player's full screen mostly has. Seconds from
/// starting the process until the game logs that the hero is ready to play come from the first; the peak resident
/// memory is the larger peak of the two, each also printed on a line of its own.
/// </summary>
static class WindowedGame
{
    const string ReadyLine = "INFO ready to play";
    const string PausedLine = " INFO paused in ";
    const string OpeningDoneLine = "INFO activate ui True";

    /// <summary>The window sizes played: the one the game opens with (none asked) and a full screen's.</summary>
    static readonly (int Width, int Height)?[] Sizes = [null, (1920, 1080)];

    const string PictureLine = "INFO first picture shown";
    const string PaceLine = "INFO pace: ";

    /// <summary>Seconds after the level or the home screen comes that its resident memory is read: steady play.</summary>
    const double SteadySeconds = 20;

    /// <summary>What the steady run gave: seconds from the process's start to its first picture (the loading
    /// screen); resident megabytes and main-thread milliseconds a frame in the first level and at home.</summary>
    public sealed record Steady(double WindowSeconds, double LevelMb, double HomeMb, double LevelMs, double HomeMs);

    /// <summary>
    /// The built game in the window it opens with (1280x720): the seconds until its first picture is on the screen,
    /// then the tutorial skipped into the first level, and there and then at home, <see cref="SteadySeconds"/>
    /// after each came, the resident memory and the main thread's processor time a frame as the game logs it over
    /// the last stretch spent wholly there.
    /// </summary>
    public static Steady? MeasureSteady()
    {
        if (Program() is not { } program)
            return null;
        var profile = Directory.CreateTempSubdirectory("ombrix-bench-").FullName;
        try
        {
            using var process = Launch(program, profile);
            var began = RealTimer.Now;
            var run = new GameRun(process, Path.Combine(profile, "ombrix.log"));
            try
            {
                run.WaitFor(PictureLine, 30, poll: 0.001);
                var window = RealTimer.Now - began;
                run.WaitFor("INFO window ready", 30);
                run.FindWindow();
                run.WaitFor(ReadyLine, 60);
                var levels = run.SkipTutorial();
                var levelAt = run.TimeOf(ReadyLine, levels + 1);
                run.WalkBack(2);
                run.WaitUntil(levelAt, SteadySeconds);
                var levelMb = ResidentMb(process.Id);
                var levelMs = run.MainMsSince(levelAt);
                run.GoHome();
                // The curtain falls and rises on the home screen in the seconds after the click.
                run.WaitUntil(new SystemClock().Now.TimeOfDay, 3);
                var homeAt = new SystemClock().Now.TimeOfDay;
                run.WaitUntil(homeAt, SteadySeconds);
                var homeMb = ResidentMb(process.Id);
                var homeMs = run.MainMsSince(homeAt);
                return new Steady(window, levelMb, homeMb, levelMs, homeMs);
            }
            catch (RunStopped e)
            {
                Console.Error.WriteLine($"bench: the windowed game's steady run stopped short: {e.Message}");
                Console.Error.WriteLine("bench: the game's log ends:");
                foreach (var line in run.Lines().TakeLast(12))
                    Console.Error.WriteLine($"  {line}");
                return null;
            }
            finally
            {
                if (!process.HasExited)
                    process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }
        finally
        {
            RemoveProfile(profile);
        }
    }

    /// <summary>The game program whose window is measured: the Release build's unless another is named.</summary>
    public static string? ProgramPath { get; set; }

    static string? Program()
    {
        var program =
            ProgramPath
            ?? Path.Combine(CompiledContent.Root, "artifacts", "bin", "Ombrix.Desktop", "release", "ombrix");
        if (File.Exists(program))
            return Path.GetFullPath(program);
        Console.Error.WriteLine(
            ProgramPath == null
                ? $"bench: build the game first (dotnet build -c Release); {program} is missing"
                : $"bench: there is no program at {program}"
        );
        return null;
    }

    static Process Launch(string program, string profile)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("--profile");
        start.ArgumentList.Add(profile);
        start.Environment["ALSOFT_DRIVERS"] = "null";
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    static void RemoveProfile(string profile)
    {
        try
        {
            Directory.Delete(profile, recursive: true);
        }
        catch (IOException) { }
    }

    public static (double StartSeconds, double PeakMb) Measure()
    {
        if (Program() is not { } program)
            return (double.NaN, double.NaN);
        var start = double.NaN;
        var peak = 0.0;
        foreach (var size in Sizes)
        {
            var (ready, mb, window) = Play(program, size);
            if (size == null)
                start = ready;
            Print($"peak_mb_{window}", mb);
            // A run that did not reach its end has no peak to give.
            peak = double.IsNaN(mb) || double.IsNaN(peak) ? double.NaN : Math.Max(peak, mb);
        }
        return (start, peak > 0 ? peak : double.NaN);
    }

    /// <summary>What a run in a named level gave: the resident megabytes <see cref="SteadySeconds"/> after the level
    /// came, and the peak until then.</summary>
    public sealed record InLevel(double SteadyMb, double PeakMb);

    /// <summary>
    /// One run in the window the game opens with, as <see cref="Measure"/> plays it up to the first level, with
    /// <paramref name="level"/> met in its place (the tuning's level swap in the profile, as a test build of the game
    /// is given): the tutorial skipped into it, a walk there, and its resident memory read
    /// <see cref="SteadySeconds"/> after it came. Null when the run stopped short or another level came.
    /// </summary>
    public static InLevel? MeasureIn(string level)
    {
        if (Program() is not { } program)
            return null;
        var profile = Directory.CreateTempSubdirectory("ombrix-bench-").FullName;
        try
        {
            const string Swap = RemoteConfig.TestLevelPrefix + FirstLevel;
            File.WriteAllText(
                Path.Combine(profile, LocalTuning.FileName),
                JsonSerializer.Serialize(
                    new Dictionary<string, string> { [Swap] = level, [RemoteConfig.KEY_LEVEL_TEST_LIST] = Swap }
                )
            );
            using var process = Launch(program, profile);
            var run = new GameRun(process, Path.Combine(profile, "ombrix.log"));
            InLevel? measured = null;
            try
            {
                run.WaitFor("INFO window ready", 30);
                run.FindWindow();
                run.WaitFor(ReadyLine, 60);
                var levels = run.SkipTutorial();
                if (run.Count($"INFO level {level} placed") == 0)
                    throw new RunStopped($"{level} did not come in place of {FirstLevel}");
                var levelAt = run.TimeOf(ReadyLine, levels + 1);
                run.Walk(SteadySeconds / 2);
                run.WaitUntil(levelAt, SteadySeconds);
                measured = new InLevel(ResidentMb(process.Id), PeakMb(process.Id));
            }
            catch (RunStopped e)
            {
                Console.Error.WriteLine($"bench: the windowed game in {level} stopped short: {e.Message}");
            }
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return measured;
        }
        finally
        {
            RemoveProfile(profile);
        }
    }

    /// <summary>The level a new profile meets after the tutorial.</summary>
    const string FirstLevel = "1-1";

    static void Print(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###}"));

    /// <summary>One run on a new profile: seconds to the first hero under control, the peak in megabytes (NaN
    /// when the run stopped short) and the window's size as WIDTHxHEIGHT.</summary>
    static (double Ready, double PeakMb, string Window) Play(string program, (int Width, int Height)? size)
    {
        var profile = Directory.CreateTempSubdirectory("ombrix-bench-").FullName;
        var named = size is { } s ? $"{s.Width}x{s.Height}" : "default";
        try
        {
            var began = RealTimer.Now;
            using var process = Launch(program, profile);
            var run = new GameRun(process, Path.Combine(profile, "ombrix.log"));
            var ready = double.NaN;
            var peak = double.NaN;
            try
            {
                run.WaitFor("INFO window ready", 30);
                run.FindWindow();
                if (size is { } wanted)
                    run.Resize(wanted.Width, wanted.Height);
                run.WaitFor(ReadyLine, 60);
                ready = RealTimer.Now - began;
                named = run.WindowSize;
                run.PlayFirstMinutes();
                peak = PeakMb(process.Id);
            }
            catch (RunStopped e)
            {
                Console.Error.WriteLine($"bench: the windowed game at {named} stopped short: {e.Message}");
            }
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (ready, peak, named);
        }
        finally
        {
            RemoveProfile(profile);
        }
    }

    sealed class RunStopped(string message) : Exception(message);

    /// <summary>The game's window driven through the display's own tools, read back through the game's log.</summary>
    sealed class GameRun(Process process, string log)
    {
        string _window = "";
        int _x,
            _y,
            _width,
            _height;

        public string WindowSize => $"{_width}x{_height}";

        /// <summary>The tutorial's opening, a walk and a blow; Skip level into the first level and a walk there; Home,
        /// and from home the next level.</summary>
        public void PlayFirstMinutes()
        {
            var levels = SkipTutorial();
            WalkBack(3);
            GoHome();
            Wait(3);
            for (var tries = 0; Count(ReadyLine) < levels + 2; tries++)
            {
                if (tries == 20)
                    throw new RunStopped("the home screen's level button did not start a level");
                ClickLayout(1490, 834);
                WaitFor(ReadyLine, 3, levels + 2, failing: false);
            }
            WalkBack(3);
        }

        /// <summary>The tutorial's opening, a walk and a blow, then the pause panel's Skip level into the first level;
        /// gives how many levels had come before it.</summary>
        public int SkipTutorial()
        {
            Xdotool("windowfocus", "--sync", _window);
            Xdotool("keydown", "Right");
            WaitFor(OpeningDoneLine, 30);
            Wait(1);
            Xdotool("key", "s");
            Wait(1);
            Xdotool("keyup", "Right");

            Pause();
            // Skip level, under the panel's centre to the right; the next level comes after a rewarded card.
            var levels = Count(ReadyLine);
            ClickLayout(960 + 190, 540 + 195);
            WaitFor(ReadyLine, 60, levels + 1);
            return levels;
        }

        /// <summary>The pause panel's Home, under the panel's centre to the left.</summary>
        public void GoHome()
        {
            Pause();
            ClickLayout(960 - 190, 540 + 195);
        }

        /// <summary>Lets the game run for a while, as a player watches.</summary>
        void Wait(double seconds) => process.WaitForExit((int)(seconds * 1000));

        /// <summary>Lets the game run until <paramref name="seconds"/> after the logged time <paramref name="since"/>.</summary>
        public void WaitUntil(TimeSpan since, double seconds)
        {
            var left = seconds - Since(since);
            if (left > 0)
                Wait(left);
            if (process.HasExited)
                throw new RunStopped($"the game ended (exit {process.ExitCode})");
        }

        /// <summary>Seconds from a logged time to the clock's time now, as the game's log tells it.</summary>
        static double Since(TimeSpan logged) => Between(logged, new SystemClock().Now.TimeOfDay);

        /// <summary>Seconds from one time of day to a later one, across midnight too.</summary>
        static double Between(TimeSpan from, TimeSpan to) => ((to - from).TotalSeconds % 86400 + 86400) % 86400;

        /// <summary>The time of day of the <paramref name="count"/>th line with <paramref name="text"/>.</summary>
        public TimeSpan TimeOf(string text, int count)
        {
            var seen = 0;
            foreach (var line in Lines())
                if (line.Contains(text, StringComparison.Ordinal) && ++seen == count)
                    return Logged(line);
            throw new RunStopped($"no line {count} with '{text}' in the log");
        }

        static TimeSpan Logged(string line) =>
            TimeSpan.ParseExact(line[..12], @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture);

        /// <summary>
        /// The main thread's milliseconds a frame from the last pace line whose stretch lies wholly after
        /// <paramref name="since"/>.
        /// </summary>
        public double MainMsSince(TimeSpan since)
        {
            var found = double.NaN;
            foreach (var line in Lines())
            {
                var at = line.IndexOf(PaceLine, StringComparison.Ordinal);
                if (at < 0)
                    continue;
                // "pace: N frames in S s, M ms of main-thread processor time a frame"
                var words = line[(at + PaceLine.Length)..].Split(' ');
                var stretch = double.Parse(words[3], CultureInfo.InvariantCulture);
                if (Between(since, Logged(line)) - stretch < 0 || Between(since, Logged(line)) > 43200)
                    continue;
                found = double.Parse(words[5], CultureInfo.InvariantCulture);
            }
            if (double.IsNaN(found))
                throw new RunStopped(
                    $"the log has no pace line of a stretch wholly after {since:hh\\:mm\\:ss\\.fff}: "
                        + string.Join("; ", Lines().Where(l => l.Contains(PaceLine, StringComparison.Ordinal)))
                );
            return found;
        }

        public void Walk(double seconds) => Hold("Right", seconds);

        /// <summary>A walk back to the first level's wall: ahead lies the story book, whose pages stop the level until
        /// they are read, and the offers, which are the player's to take.</summary>
        public void WalkBack(double seconds) => Hold("Left", seconds);

        void Hold(string key, double seconds)
        {
            Xdotool("keydown", key);
            Wait(seconds);
            Xdotool("keyup", key);
        }

        /// <summary>Clicks the pause button until the game says it paused; while a level's curtain opens the screen
        /// takes no clicks yet, and a player clicks again.</summary>
        void Pause()
        {
            var paused = Count(PausedLine);
            for (var tries = 0; tries < 10; tries++)
            {
                ClickLayout(1920 - 72, 68);
                if (WaitFor(PausedLine, 2, paused + 1, failing: false))
                {
                    // The panel slides in before its buttons take clicks.
                    Wait(1);
                    return;
                }
            }
            throw new RunStopped("ten clicks on the pause button did not pause");
        }

        /// <summary>The interface is laid out on 1920x1080 and scaled to the window, which has that shape.</summary>
        void ClickLayout(int x, int y) =>
            Xdotool(
                "mousemove",
                (_x + x * _width / 1920).ToString(CultureInfo.InvariantCulture),
                (_y + y * _height / 1080).ToString(CultureInfo.InvariantCulture),
                "click",
                "1"
            );

        public void FindWindow()
        {
            _window = Xdotool("search", "--name", "^Ombrix$").Split('\n')[0].Trim();
            if (_window.Length == 0)
                throw new RunStopped("no window titled Ombrix");
            Measure();
        }

        /// <summary>Fills the screen's top left with the window, as a full screen of that size does.</summary>
        public void Resize(int width, int height)
        {
            Xdotool("windowmove", "--sync", _window, "0", "0");
            Xdotool(
                "windowsize",
                "--sync",
                _window,
                width.ToString(CultureInfo.InvariantCulture),
                height.ToString(CultureInfo.InvariantCulture)
            );
            Measure();
            if (_width != width || _height != height)
                throw new RunStopped($"the window is {WindowSize}, not {width}x{height}, after resizing");
        }

        void Measure()
        {
            foreach (var line in Xdotool("getwindowgeometry", "--shell", _window).Split('\n'))
            {
                var parts = line.Trim().Split('=');
                if (parts.Length != 2 || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var value))
                    continue;
                switch (parts[0])
                {
                    case "X":
                        _x = value;
                        break;
                    case "Y":
                        _y = value;
                        break;
                    case "WIDTH":
                        _width = value;
                        break;
                    case "HEIGHT":
                        _height = value;
                        break;
                }
            }
        }

        /// <summary>Waits until the log holds <paramref name="count"/> lines with <paramref name="text"/>; past
        /// <paramref name="seconds"/>, throws, or with <paramref name="failing"/> false gives false.</summary>
        public bool WaitFor(string text, double seconds, int count = 1, bool failing = true, double poll = 0.05)
        {
            var until = RealTimer.Now + seconds;
            while (Count(text) < count)
            {
                if (process.HasExited)
                    throw new RunStopped($"the game ended (exit {process.ExitCode}) while waiting for '{text}'");
                if (RealTimer.Now > until)
                    return failing ? throw new RunStopped($"no '{text}' in {seconds:0} s") : false;
                if (poll >= 0.01)
                    process.WaitForExit((int)(poll * 1000));
                else
                    Thread.Yield();
            }
            return true;
        }

        public int Count(string text) => Lines().Count(l => l.Contains(text, StringComparison.Ordinal));

        public List<string> Lines()
        {
            var lines = new List<string>();
            if (!File.Exists(log))
                return lines;
            using var stream = new FileStream(
                log,
                FileMode.Open,
                FileAccess.Read,
                FileShare.ReadWrite | FileShare.Delete
            );
            using var reader = new StreamReader(stream);
            while (reader.ReadLine() is { } line)
                lines.Add(line);
            return lines;
        }

        static string Xdotool(params string[] arguments)
        {
            var start = new ProcessStartInfo("xdotool")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in arguments)
                start.ArgumentList.Add(a);
            try
            {
                using var tool = Process.Start(start)!;
                var output = tool.StandardOutput.ReadToEnd();
                tool.StandardError.ReadToEnd();
                tool.WaitForExit();
                if (tool.ExitCode != 0)
                    throw new RunStopped($"xdotool {string.Join(' ', arguments)} failed ({tool.ExitCode})");
                return output;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                throw new RunStopped("xdotool is not installed (apt-get install xdotool)");
            }
        }
    }

    /// <summary>The process's resident set now in megabytes, where the system tells it (Linux); NaN elsewhere.</summary>
    static double ResidentMb(int pid) => StatusMb(pid, "VmRSS:");

    /// <summary>The process's peak resident set in megabytes over its whole life so far, where the system tells it
    /// (Linux); NaN elsewhere.</summary>
    static double PeakMb(int pid) => StatusMb(pid, "VmHWM:");

    static double StatusMb(int pid, string field)
    {
        var status = $"/proc/{pid}/status";
        if (!File.Exists(status))
            return double.NaN;
        foreach (var line in File.ReadLines(status))
            if (line.StartsWith(field, StringComparison.Ordinal))
            {
                var kb = line[field.Length..].Trim().Split(' ')[0];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024;
            }
        return double.NaN;
    }
}
