/*
 * Checks the boss mode's saved states, kept as name:value pairs parted by semicolons, through
 * reading, saving and a damaged entry.
 */
using Ombrix.Engine.Storage;
using Ombrix.Game.HomeUi.BossMode;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Tests.HomeUi;

public class ModeBossModelTests : GameTest
{
    [Fact]
    public void Init_reads_the_saved_states_and_gives_the_growth_level_of_each_boss_row()
    {
        // With -1 a boss counts as beaten but its first reward as not received; the golem's number
        // counts as received and comes back as the saved text.
        Settings.SetString("boss_passed", "boss-scarecrow:-1;boss-golem:1767225600");
        ModeBossModel.Init(new ModeBossConfig { bossData = [new() { levelUnlock = 12 }, new() { levelUnlock = 30 }] });

        Assert.True(ModeBossModel.IsPassed("boss-scarecrow"));
        Assert.False(ModeBossModel.HasFirstReceived("boss-scarecrow"));
        Assert.True(ModeBossModel.HasFirstReceived("boss-golem"));
        Assert.Equal(
            ("1767225600", ""),
            (ModeBossModel.GetTimeRemaining("boss-golem"), ModeBossModel.GetTimeRemaining("x"))
        );
        ModeBossModel.bossData["boss-mole"] = "-1";
        ModeBossModel.SaveData();
        ModeBossModel.LoadData();
        Assert.Equal(3, ModeBossModel.bossData.Count);
        // Rows 0 and 1 give their own levels; 2 and -1 lie outside the list and give 0.
        Assert.Equal([12, 30, 0, 0], new[] { 0, 1, 2, -1 }.Select(i => STGameMonsterModel.BossLevelUnlock!(i)));
    }

    [Fact]
    public void A_damaged_saved_state_is_logged_and_reads_as_no_boss_beaten()
    {
        ErrorsExpected = true;
        // The entry has no colon and so no value; it must be left out without Init throwing.
        Settings.SetString("boss_passed", "boss-scarecrow");
        ModeBossModel.Init(new ModeBossConfig());
        Assert.Empty(ModeBossModel.bossData);
    }
}
