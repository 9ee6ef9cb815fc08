using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Services;

public class RecordTests
{
    [Theory]
    [InlineData(7, 120)] // the first band that holds the level wins
    [InlineData(15, 90)]
    [InlineData(25, 60)]
    public void Interstitial_time_by_level(int level, int seconds)
    {
        var times = RemoteJson.Parse<InterstitialTimeConfig>(
            "{\"data\":[{\"level_start\":1,\"level_end\":10,\"time\":120},{\"level_start\":5,\"level_end\":20,\"time\":90}]}"
        );
        Assert.Equal(seconds, times.GetTime(level));
    }

    [Fact]
    public void Lookups_keep_their_bounds_and_fall_backs()
    {
        var monsters = RemoteJson.Parse<LevelsUpMonsterPowerConfig>(
            "{\"data\":[{\"level_start\":1,\"level_end\":10,\"hp\":7}]}"
        );
        Assert.Equal(7, monsters.GetHpUp(9));
        Assert.Equal(0, monsters.GetHpUp(10));

        var bosses = RemoteJson.Parse<LevelsUpBossPowerConfig>(
            "{\"data\":[{\"bossName\":\"Keeper\",\"hp\":30},{\"bossName\":\"\",\"hp\":5}]}"
        );
        Assert.Equal(30, bosses.GetHpUp("SoulKeeper(Clone)"));
        Assert.Equal(5, bosses.GetHpUp("Scarecrow"));

        var stars = RemoteJson.Parse<WeaponStarConfig>("{\"data\":[{\"name\":\"big_sword\",\"star\":9}]}");
        Assert.Equal(9, stars.GetStar(WeaponName.OmbrixComboSword));
        Assert.Equal(WeaponStarConfig.DefaultStars, stars.GetStar(WeaponName.OmbrixBow));
        Assert.Equal(0, stars.GetStar(WeaponName.Sword));

        var scaling = RemoteJson.Parse<ScalingNumberConfig>("{\"data\":[{\"a\":1,\"b\":2,\"c\":3}]}");
        Assert.Equal(1, scaling.GetPlayerScaling().a);
        Assert.Equal(
            (20f, 40f, 10f),
            (scaling.GetWeaponScaling().a, scaling.GetWeaponScaling().b, scaling.GetWeaponScaling().c)
        );

        Assert.Equal(1.2f, RemoteJson.Parse<UpgradePlayerConfig>("{\"dmg\":0,\"hp\":3}").GetDmg());
        Assert.Equal(3f, RemoteJson.Parse<UpgradePlayerConfig>("{\"dmg\":0,\"hp\":3}").GetHp());

        var boss = new ModeBossPowerConfig().GetPowerConfig(4);
        Assert.Equal((4, 1f, 1f), (boss.level, boss.dmgMultiplier, boss.hpMultiplier));
    }

    [Fact]
    public void Weapon_stats_answer_by_weapon_id()
    {
        var stats = RemoteJson.Parse<WeaponStatConfig>(
            "{\"data\":[{\"name\":\"hook\",\"dmg\":24,\"dmgCombo\":\"24,26,32\"},{\"name\":\"hammer\",\"dmg\":38}]}"
        );
        Assert.Equal([24, 26, 32], stats.GetStat("w7")!.GetDmg());
        Assert.Empty(stats.GetStat("w12")!.GetDmg());
        Assert.Null(stats.GetStat("w8"));
        Assert.Null(stats.GetStat("hook"));
    }
}
