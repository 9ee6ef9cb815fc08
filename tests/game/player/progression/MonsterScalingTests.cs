/*
 * Checks how monster stats scale in normal, endless and boss play. The models are static, so a
 * test first sets the level, wave or mode it needs and then asks for a number. The mode decides
 * which count n drives the growth: levels completed, the wave, or a boss's unlock level. At n = 0
 * the base stays as it is; above that, hp is base × 1.1 × n.
 */
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Player.Progression;

public class MonsterScalingTests : GameTest
{
    /// <summary>
    /// InitGameInfo has to run first, since the level result is written to right after it.
    /// </summary>
    static void Mode(PlayMode mode, int fakeLevelIndex = 0)
    {
        MainModel.InitGameInfo(0, 0, mode);
        MainModel.levelResult!.fakeLevelIndex = fakeLevelIndex;
    }

    /// <summary>
    /// Results are cut to whole numbers, not rounded: at n = 3, exp is 55 × 1.1 × 3 = 181.5, giving
    /// 181, and boss damage is 20 × 1.21 × 3 = 72.6, giving 72.
    /// </summary>
    [Theory]
    [InlineData(0, 55, 100, 20, 100, 20)]
    [InlineData(1, 60, 110, 22, 550, 24)] // a boss: 5.5 times the hp, 1.21 times the damage
    [InlineData(3, 181, 330, 66, 1650, 72)]
    [InlineData(10, 605, 1100, 220, 5500, 242)]
    public void Normal_play_grows_linearly_with_levels_completed(
        int n,
        int exp,
        int hp,
        int dmg,
        int bossHp,
        int bossDmg
    )
    {
        Mode(PlayMode.Normal);
        for (var i = 0; i < n; i++)
            STGameMonsterModel.CompleteLevel();
        Assert.Equal(
            (exp, hp, dmg, bossHp, bossDmg),
            (
                STGameMonsterModel.CalculateExp(),
                STGameMonsterModel.CalculateHpBonus(100),
                STGameMonsterModel.CalculateDmgBonus(20),
                STGameMonsterModel.CalculateBossHpBonus(100),
                STGameMonsterModel.CalculateBossDmgBonus(20)
            )
        );
    }

    [Fact]
    public void Endless_monsters_follow_the_wave_and_its_bosses_the_levels_completed()
    {
        STGameMonsterModel.currentLevel = 4;
        Mode(PlayMode.Endless);
        Assert.Equal(100, STGameMonsterModel.CalculateHpBonus(100));
        // 100 × 5.5 × 4: the boss takes the level, while the plain monster below takes wave 2, 100
        // × 1.1 × 2.
        Assert.Equal(2200, STGameMonsterModel.CalculateBossHpBonus(100));
        EndlessModeModel.currentWave = 2;
        Assert.Equal(220, STGameMonsterModel.CalculateHpBonus(100));
    }

    [Fact]
    public void Boss_mode_uses_the_replayed_boss_unlock_level()
    {
        STGameMonsterModel.currentLevel = 9;
        // The lookup receives fakeLevelIndex - 1, so 3 asks for index 2 and gets level 1. The
        // current level of 9 would have given 990 hp instead of 110.
        STGameMonsterModel.BossLevelUnlock = index => index == 2 ? 1 : 0;
        Mode(PlayMode.Boss, fakeLevelIndex: 3);
        Assert.Equal(
            (110, 550),
            (STGameMonsterModel.CalculateHpBonus(100), STGameMonsterModel.CalculateBossHpBonus(100))
        );
    }

    [Fact]
    public void Levels_completed_are_stored_and_remote_factors_apply()
    {
        STGameMonsterModel.CompleteLevel();
        STGameMonsterModel.CompleteLevel();
        // Clearing the level in memory leaves LoadData as the only source of the 2 used below.
        STGameMonsterModel.currentLevel = 0;
        STGameMonsterModel.LoadData();
        Assert.Equal(2, Settings.GetInt("monster-map-level"));
        RemoteConfig.setMultiplierUpgrageMonster = new UpgradeMonsterConfig { hp = 1.5f };
        Mode(PlayMode.Normal);
        // The remote 1.5 takes the place of 1.1: 100 × 1.5 × 2.
        Assert.Equal(300, STGameMonsterModel.CalculateHpBonus(100));
    }
}
