/*
 * Takes the home scene through two wins of the same boss fight and checks what the boss data keeps
 * between them. The first win opens the boss's timed reward, and the second leaves the state
 * already there alone. WonBossFight has to run before the home opens or reopens, because the home
 * acts on the level result it leaves in MainModel.
 */
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.HomeUi.BossMode;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class BossWinTests : HomeTest
{
    void WonBossFight(int index)
    {
        MainModel.InitGameInfo(index, 0, PlayMode.Boss);
        var r = MainModel.levelResult!;
        r.isComplete = true;
        r.mapLevel = index;
    }

    [Fact]
    public void A_won_boss_fight_opens_its_first_reward_once_and_a_later_win_keeps_its_state()
    {
        ConfigLoader.Config.bossLevels.AddRange([
            new BossConfig { bossName = "boss-scarecrow" },
            new BossConfig { bossName = "boss-mole" },
        ]);
        var resets = 0;
        ModeBossController.resetTimeRewardEvent += () => resets++;
        // Index 1 is the second configured boss, boss-mole, so boss-scarecrow has to stay
        // unpassed.
        WonBossFight(1);
        OpenHome(1);
        Assert.Equal("-1", ModeBossModel.GetTimeRemaining("boss-mole"));
        Assert.False(ModeBossModel.IsPassed("boss-scarecrow"));
        Assert.Equal("boss-mole:-1", Settings.GetString("boss_passed", ""));

        ModeBossController.SetBossData("boss-mole", 3600);
        // The remaining time is kept as an absolute Unix second, so 3600 reads back as the present
        // second plus 3600.
        var next = ((long)(Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds + 3600).ToString(
            System.Globalization.CultureInfo.InvariantCulture
        );
        Assert.Equal(next, ModeBossModel.GetTimeRemaining("boss-mole"), StringComparer.Ordinal);
        WonBossFight(1);
        ReopenHome(1);
        Assert.Equal(next, ModeBossModel.GetTimeRemaining("boss-mole")); // beaten before: its state stays
        Assert.Equal(2, resets); // the first win and the claim above
    }
}
