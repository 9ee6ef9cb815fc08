using System.Diagnostics;
using System.Globalization;
using Ombrix.Pack;

namespace Ombrix.Lab.Bench;

/// <summary>
/// The built game in its own window on a new profile: seconds from starting the process until the game logs that
/// the hero is ready to play, then its peak resident memory over some seconds of play.
/// </summary>
static class WindowedGame
{
    const string ReadyLine = "ready to play";
    const double PlaySeconds = 10;

    public static (double StartSeconds, double PeakMb) Measure()
    {
        var program = Path.Combine(CompiledContent.Root, "artifacts", "bin", "Ombrix.Desktop", "release", "ombrix");
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"bench: build the game first (dotnet build -c Release); {program} is missing");
            return (double.NaN, double.NaN);
        }
        var profile = Directory.CreateTempSubdirectory("ombrix-bench-").FullName;
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true };
            start.ArgumentList.Add("--profile");
            start.ArgumentList.Add(profile);
            start.Environment["ALSOFT_DRIVERS"] = "null";
            var began = RealTimer.Now;
            using var process = Process.Start(start)!;
            var log = Path.Combine(profile, "ombrix.log");
            var ready = double.NaN;
            while (RealTimer.Now - began < 30 && !process.HasExited)
            {
                if (Logged(log, ReadyLine))
                {
                    ready = RealTimer.Now - began;
                    break;
                }
                process.WaitForExit(10);
            }
            var peak = 0.0;
            var until = RealTimer.Now + PlaySeconds;
            while (!double.IsNaN(ready) && RealTimer.Now < until && !process.HasExited)
            {
                peak = Math.Max(peak, PeakMb(process.Id));
                process.WaitForExit(100);
            }
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (ready, peak > 0 ? peak : double.NaN);
        }
        finally
        {
            try
            {
                Directory.Delete(profile, recursive: true);
            }
            catch (IOException) { }
        }
    }

    static bool Logged(string file, string text)
    {
        if (!File.Exists(file))
            return false;
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
    }

    /// <summary>The process's peak resident set in megabytes, where the system tells it (Linux); 0 elsewhere.</summary>
    static double PeakMb(int pid)
    {
        var status = $"/proc/{pid}/status";
        if (!File.Exists(status))
            return 0;
        foreach (var line in File.ReadLines(status))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024;
            }
        return 0;
    }
}
