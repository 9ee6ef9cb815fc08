using System.Diagnostics;

namespace Ombrix.Lab.Tests;

/// <summary>The built lab, run as a contributor runs it.</summary>
static class LabProcess
{
    static readonly string Lab = Path.Combine(
        AppContext.BaseDirectory,
        "..",
        "..",
        "Ombrix.Lab",
        new DirectoryInfo(AppContext.BaseDirectory).Name,
        "ombrix-lab.dll"
    );

    /// <summary>Runs the lab with these arguments to its end: its exit code, what it printed and its errors.</summary>
    public static async Task<(int Code, string Output, string Errors)> Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Lab);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        return (process.ExitCode, output, await errors);
    }
}
