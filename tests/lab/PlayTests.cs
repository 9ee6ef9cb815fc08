namespace Ombrix.Lab.Tests;

/// <summary>Plays a level through the real game headless, as the lab's pilot does, and reads its verdict.</summary>
public sealed class PlayTests
{
    [Theory]
    [InlineData("test/walkthrough")]
    // Every hazard and level object on the way: the slab, spikes, lava, lever and door, key and lock, chest, save
    // points, a wave and a cut-scene.
    [InlineData("test/course")]
    // Rides that end by a bank no platform covers: the pilot rides each until it has brought him there, then walks
    // on (it stood on the ride for ever, waiting for a platform under the bank's waypoint).
    [InlineData("test/scaling")]
    [InlineData("test/islands")]
    public async Task A_test_level_is_walked_to_its_house_and_won_through_the_game_s_own_ending(string level)
    {
        var (code, output, errors) = await LabProcess.Run("play", level);
        Assert.True(code == 0, output + errors);
        Assert.Matches($@"(?m)^{level}\s+won\s", output);
    }
}
