namespace Ombrix.Lab.Tests;

/// <summary>The soak catches a game that hangs and a game deaf to its keys, with a verdict and in time.</summary>
public sealed class SoakTests
{
    /// <summary>Hangs planted in the soak's own play and in the game it starts again on its save at the end.</summary>
    [Theory]
    [InlineData("Hang", "5", "game minutes in")]
    [InlineData("HangOnReturn", "0.5", "while its save was checked")]
    public async Task A_frame_that_never_returns_fails_the_soak_with_a_verdict_within_its_watchdog(
        string plant,
        string minutes,
        string where
    )
    {
        var started = DateTime.UtcNow;
        var (code, output, errors) = await LabProcess.Run(
            "soak",
            "--seed",
            "1",
            "--minutes",
            minutes,
            "--watchdog",
            "10",
            "--plant",
            plant
        );
        Assert.True(code == 1, $"exit {code}: {output}{errors}");
        Assert.Contains($"{where}: a frame did not return within 10 s of wall-clock time; the game hangs", output);
        // Booting the game, the game seconds before the hang and the watchdog's ten, with room for a busy machine.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(150), "the watchdog did not end the run in time");
    }

    [Fact]
    public async Task Keys_that_never_reach_the_game_fail_the_soak_while_clicks_still_answer()
    {
        // The soak spends much of its time in the home's shops and modes; the run ends as soon as the keys are found
        // dead, so the long limit only gives it the game minutes in levels that finding them takes.
        var (code, output, errors) = await LabProcess.Run(
            "soak",
            "--seed",
            "1",
            "--minutes",
            "30",
            "--plant",
            "DeadKeys"
        );
        Assert.True(code == 1, $"exit {code}: {output}{errors}");
        Assert.Contains("presses of the arrow and jump keys did not move the hero under control for 30 s", output);
    }

    [Fact]
    public async Task A_save_that_loses_a_value_on_quitting_fails_the_soak()
    {
        var (code, output, errors) = await LabProcess.Run(
            "soak",
            "--seed",
            "2",
            "--minutes",
            "1",
            "--plant",
            "LostCoins"
        );
        Assert.True(code == 1, $"exit {code}: {output}{errors}");
        Assert.Contains("its save did not come back whole: \"user-coin\" was", output);
        Assert.Contains("in the game and missing in the file", output);
    }
}
