using System.Diagnostics;

namespace Ombrix.Lab;

/// <summary>Gives the lab an X display: the real one, or a virtual one it starts itself under.</summary>
static class Display
{
    const string Marker = "OMBRIX_LAB_VIRTUAL_DISPLAY";

    /// <summary>
    /// Without a display, runs the same command again under xvfb-run (software GL) and gives its exit code;
    /// otherwise null, and the caller goes on here.
    /// </summary>
    public static int? RelaunchIfNeeded(string[] args)
    {
        if (
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || Environment.GetEnvironmentVariable(Marker) == "1"
        )
            return null;
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        start.ArgumentList.Add("-a");
        start.ArgumentList.Add("-s");
        start.ArgumentList.Add("-screen 0 1920x1080x24");
        start.ArgumentList.Add(Environment.ProcessPath!);
        if (!Environment.ProcessPath!.EndsWith("ombrix-lab", StringComparison.Ordinal))
            start.ArgumentList.Add(typeof(Display).Assembly.Location);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment[Marker] = "1";
        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine(
                "No display, and xvfb-run is not installed (apt-get install xvfb libgl1-mesa-dri)."
            );
            return 2;
        }
    }
}
