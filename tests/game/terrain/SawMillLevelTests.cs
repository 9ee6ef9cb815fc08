using System.Numerics;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>
/// The saw mill's tower, as its level places it: its blades are started together as the hero comes off the far
/// bank, so that each meets him at the same point of its run however long the way there took him.
/// </summary>
public sealed class SawMillLevelTests : HeroLevel
{
    /// <summary>Where the tower begins: every blade past it belongs to the tower.</summary>
    const float TowerFoot = 216;

    [Fact]
    public async Task The_tower_blades_wait_out_of_play_until_the_hero_comes_off_the_far_bank_and_then_all_run()
    {
        await Load("level-2-2");
        var blades = Level
            .GetAllInChildren<STObjectSawChild>(includeInactive: true)
            .Where(b => b.Node.Position2.X > TowerFoot)
            .ToList();
        Assert.Equal(4, blades.Count);
        Seconds(2);
        Assert.All(
            blades,
            b => Assert.False(b.Node.ActiveInHierarchy, $"{b.Node.Parent?.Name} runs before the hero is near")
        );

        PutHeroAt(new Vector2(214, 4.1f));
        Seconds(0.5f);
        var started = blades.Select(b => b.Node.Position2).ToList();
        Seconds(0.6f);
        for (var i = 0; i < blades.Count; i++)
        {
            var name = blades[i].Node.Parent?.Name;
            Assert.True(blades[i].Node.ActiveInHierarchy, $"{name} did not come in");
            Assert.True(Vector2.Distance(started[i], blades[i].Node.Position2) > 0.5f, $"{name} stands still");
        }
    }
}
