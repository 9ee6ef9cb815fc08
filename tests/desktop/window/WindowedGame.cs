using System.Diagnostics;

namespace Ombrix.Desktop.Tests.Window;

/// <summary>
/// The built program played in a real window on a virtual display, silent, on a profile folder of the test's own;
/// the test waits on what it logs and writes and ends it with real signals.
/// </summary>
sealed class WindowedGame : IDisposable
{
    /// <summary>Starts the game in the background, says its process and, once it is up, that its window is there.</summary>
    const string Script = """
        "$@" &
        game=$!
        echo "$game" > "$OMBRIX_TEST_PID"
        until xdotool search --name '^Ombrix$' >/dev/null 2>&1; do
          kill -0 "$game" 2>/dev/null || break
          sleep 0.1
        done
        if kill -0 "$game" 2>/dev/null; then
          echo window > "$OMBRIX_TEST_WINDOW"
          # Asked to, close the window as its close button does.
          (
            while [ ! -f "$OMBRIX_TEST_CLOSE" ]; do sleep 0.1; done
            python3 "$OMBRIX_TEST_CLOSER" "$(xdotool search --name '^Ombrix$' | head -1)"
          ) </dev/null >/dev/null 2>&1 &
          closer=$!
        fi
        wait "$game"
        code=$?
        echo "$code" > "$OMBRIX_TEST_EXIT"
        [ -n "${closer:-}" ] && kill "$closer" 2>/dev/null
        exit "$code"
        """;

    readonly Process _process;
    readonly Task<string> _errors;
    readonly string _marks = Directory.CreateTempSubdirectory("ombrix-window-").FullName;

    public const int SIGKILL = 9;
    public const int SIGTERM = 15;

    public WindowedGame(string profile, params string[] around)
    {
        Profile = profile;
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])["-a", "-s", "-screen 0 1280x720x24", "bash", "-c", Script, "ombrix-window"])
            start.ArgumentList.Add(a);
        // A command to run the game inside, such as one that mounts the profile first, then the game itself.
        foreach (var a in around)
            start.ArgumentList.Add(a);
        foreach (var a in (string[])["dotnet", "exec", Program, "--profile", profile])
            start.ArgumentList.Add(a);
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment["OMBRIX_TEST_PID"] = Path.Combine(_marks, "pid");
        start.Environment["OMBRIX_TEST_WINDOW"] = Path.Combine(_marks, "window");
        start.Environment["OMBRIX_TEST_CLOSE"] = Path.Combine(_marks, "close");
        start.Environment["OMBRIX_TEST_EXIT"] = Path.Combine(_marks, "exit");
        start.Environment["OMBRIX_TEST_CLOSER"] = Path.Combine(Repository, ".ci", "close-window.py");
        _process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run did not start");
        _errors = _process.StandardError.ReadToEndAsync();
        _ = _process.StandardOutput.ReadToEndAsync();
    }

    public string Profile { get; }

    static string Repository
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ombrix.slnx")))
                dir = dir.Parent;
            Assert.NotNull(dir);
            return dir.FullName;
        }
    }

    /// <summary>The program the build puts in place, beside its compiled content.</summary>
    static string Program =>
        Path.Combine(
            Repository,
            "artifacts",
            "bin",
            "Ombrix.Desktop",
            new DirectoryInfo(AppContext.BaseDirectory).Name,
            "ombrix.dll"
        );

    /// <summary>Closes the window as a player does, with its close button.</summary>
    public void CloseWindow()
    {
        WaitForWindow();
        File.WriteAllText(Path.Combine(_marks, "close"), "");
    }

    public string Log => Path.Combine(Profile, Desktop.Profile.LogFile);

    /// <summary>The game's process, once it has been started.</summary>
    public int Pid
    {
        get
        {
            Assert.True(Until(() => File.Exists(Path.Combine(_marks, "pid")), 30), "the game was not started");
            return int.Parse(File.ReadAllText(Path.Combine(_marks, "pid")).Trim());
        }
    }

    /// <summary>Waits until the log holds a line with <paramref name="text"/>.</summary>
    public void WaitForLog(string text, float seconds = 120) =>
        Assert.True(
            Until(() => ReadLog().Contains(text, StringComparison.Ordinal), seconds),
            $"the log never said \"{text}\"; it holds:\n{ReadLog()}\nand the game said:\n{ErrorsSoFar()}"
        );

    public void WaitForWindow(float seconds = 120) =>
        Assert.True(
            Until(() => File.Exists(Path.Combine(_marks, "window")), seconds),
            $"no window came up; the game said:\n{ErrorsSoFar()}"
        );

    public string ReadLog()
    {
        try
        {
            using var file = new FileStream(Log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(file).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    public void Signal(int signal) => Assert.Equal(0, kill(Pid, signal));

    /// <summary>The program's exit code and what it wrote on standard error.</summary>
    public (int Code, string Errors) WaitForExit(float seconds = 60)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            _ = kill(Pid, SIGKILL);
            Assert.Fail($"the game did not end within {seconds} s");
        }
        // The game's own exit code, as the script saw it: the virtual display's wrapper may add its own troubles.
        var exit = Path.Combine(_marks, "exit");
        var code = File.Exists(exit) ? int.Parse(File.ReadAllText(exit).Trim()) : _process.ExitCode;
        var said = _errors.Result.Split('\n').Where(l => !l.StartsWith("xvfb-run: ", StringComparison.Ordinal));
        return (code, string.Join('\n', said));
    }

    string ErrorsSoFar() => _process.HasExited ? _errors.Result : "(still running)";

    bool Until(Func<bool> done, float seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (done())
                return true;
            if (_process.HasExited)
                return done();
            Thread.Sleep(20);
        }
        return done();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            if (File.Exists(Path.Combine(_marks, "pid")))
                _ = kill(Pid, SIGKILL);
            _process.WaitForExit(30_000);
        }
        _process.Dispose();
        Directory.Delete(_marks, recursive: true);
    }

    /// <summary>Sends a signal with the system's own kill command; 0 when it was delivered.</summary>
    static int kill(int pid, int signal)
    {
        using var kill = Process.Start(
            "kill",
            [$"-{signal}", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]
        );
        kill.WaitForExit();
        return kill.ExitCode;
    }
}
