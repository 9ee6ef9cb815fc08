/*
 * Checks the rules that GameInfo and LevelResult keep by themselves, and the state
 * MainModel.InitGameInfo leaves when it replaces both. Records are built directly where possible;
 * the last test goes through MainModel because the replay flag also depends on stored map
 * progress.
 */
using Ombrix.Game.Core;

namespace Ombrix.Game.Tests;

public class LevelRecordTests : GameTest
{
    [Fact]
    public void A_record_made_in_the_first_half_second_of_the_game_clock_is_immortal()
    {
        // Tests that hurt a fresh record therefore have to move the clock on first.
        Assert.True(new GameInfo(0, 0, 0, PlayMode.Normal).immortal);
        Host.Seconds(0.6f);
        Assert.False(new GameInfo(0, 0, 0, PlayMode.Normal).immortal);
    }

    [Fact]
    public void Keys_may_be_held_twice_and_removing_takes_one()
    {
        var info = new GameInfo(0, 0, 0, PlayMode.Normal);
        info.AddKey("red");
        info.AddKey("red");
        info.RemoveKey("red");
        // Removing a key that is not held is harmless and leaves the other keys alone.
        info.RemoveKey("blue");
        Assert.True(info.HasKey("red"));
        Assert.Single(info.keys);
    }

    [Fact]
    public void Bonus_stars_take_the_remaining_count_below_zero()
    {
        var result = new LevelResult { maxPoint = 3, point = 5 };
        // The count is 3 - 5 = -2 and is not clamped, so readers must allow for negative values.
        Assert.Equal(-2, result.remainPoint);
    }

    [Fact]
    public void Fresh_records_take_level_then_world_and_ask_about_a_replay_world_first()
    {
        UseWorldSizes(5, 5);
        ConfigLoader.CheatLevel(2, 1);
        // Set beforehand to show that making a new record clears the trial weapon.
        MainModel.tryWeapon = "w3";

        MainModel.InitGameInfo(2, 1, PlayMode.Normal);
        Assert.Equal(
            (2, 1, 3, 0),
            (
                MainModel.gameInfo!.level,
                MainModel.gameInfo.world,
                MainModel.gameInfo.health,
                MainModel.gameInfo.levelCoin
            )
        );
        Assert.False(MainModel.levelResult!.isReplay);
        Assert.Equal("", MainModel.tryWeapon);

        MainModel.InitGameInfo(1, 2, PlayMode.Normal);
        Assert.True(MainModel.levelResult.isReplay);
    }
}
