using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Lab.Play;

namespace Ombrix.Lab.Tests;

/// <summary>
/// A campaign level played on its own meets the monsters a player meets there, grown by the levels before it, with
/// the hero the campaign brings there.
/// </summary>
public sealed class CampaignStrengthTests
{
    [Fact]
    public void The_boss_level_alone_has_its_boss_grown_by_every_level_before_it_and_a_test_level_has_it_as_made()
    {
        Assert.True(LabContent.Compile());
        var levels = CampaignList.Levels();
        var boss = levels.Last(ConfigLoader.IsBossLevel);
        // The boss's own test level, which places it as made.
        var test = "test/" + ConfigLoader.GetBossName(boss);
        Assert.Null(CampaignList.Place(test));
        var world = CampaignList.Worlds.Count - 1;
        Assert.Equal((world, CampaignList.Worlds[world].IndexOf(boss), levels.IndexOf(boss)), CampaignList.Place(boss));

        // The lab names a level as the game does: the first is the tutorial, the next "Level 1".
        Assert.Equal(
            ["Tutorial", "Level 1", "Level " + levels.IndexOf(boss), test],
            [.. new[] { levels[0], levels[1], boss, test }.Select(CampaignList.GameName)]
        );

        int made;
        using (var run = Playthrough.OpenLevel(test))
        {
            Assert.NotNull(run);
            Assert.Equal(0, STGameMonsterModel.currentLevel);
            made = Assert.Single(Runtime.Current!.FindAll<STObjectBoss>()).maxHP;
        }
        using (var run = Playthrough.OpenLevel(boss))
        {
            Assert.NotNull(run);
            Assert.Equal(levels.IndexOf(boss), STGameMonsterModel.currentLevel);
            var grown = Assert.Single(Runtime.Current!.FindAll<STObjectBoss>()).maxHP;
            Assert.Equal(STGameMonsterModel.CalculateBossHpBonus(made), grown);
            Assert.True(grown > made);
            // The hero comes as the campaign brings him there: at the level he had reached, every soul earned past it
            // held, to be poured at the bag.
            var reached = CampaignHero.HeroLevelAt(levels.IndexOf(boss));
            Assert.True(reached > 1);
            Assert.Equal(reached, STGameModel.playerLevel);
            var spent = Enumerable.Range(2, reached - 1).Sum(STGameModel.GetExpToLevelUp);
            Assert.Equal(CampaignHero.SoulsAt(levels.IndexOf(boss)), spent + STGameModel.currentSoul);
            Assert.True(STGameModel.currentSoul > 0);
        }
    }
}
