using System.Diagnostics;

namespace Ombrix.Lab.Tests;

/// <summary>Plays a level through the real game headless, as the lab's pilot does, and reads its verdict.</summary>
public sealed class PlayTests
{
    static readonly string Lab = Path.Combine(
        AppContext.BaseDirectory,
        "..",
        "..",
        "Ombrix.Lab",
        new DirectoryInfo(AppContext.BaseDirectory).Name,
        "ombrix-lab.dll"
    );

    [Theory]
    [InlineData("test/walkthrough")]
    // Every hazard and level object on the way: the slab, spikes, lava, lever and door, key and lock, chest, save
    // points, a wave and a cut-scene.
    [InlineData("test/course")]
    public async Task A_test_level_is_walked_to_its_house_and_won_through_the_game_s_own_ending(string level)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Lab, "play", level })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0, output + await errors);
        Assert.Matches($@"(?m)^{level}\s+won\s", output);
    }
}
