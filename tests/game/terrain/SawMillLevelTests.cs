using System.Numerics;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>
/// The saw mill's timed blades, as its level places them: the tower's are started together as the hero comes off
/// the far bank, and each wheel past it and the hoist shaft's blade as he comes near it, so that each meets him at
/// the same point of its run however long the way there took him.
/// </summary>
public sealed class SawMillLevelTests : HeroLevel
{
    /// <summary>Where the tower begins: every blade past it and short of the wheels belongs to the tower.</summary>
    const float TowerFoot = 180;

    /// <summary>Where the wheels' stretch begins, past the tower.</summary>
    const float WheelsFoot = 240;

    [Fact]
    public async Task The_tower_blades_wait_out_of_play_until_the_hero_comes_off_the_far_bank_and_then_all_run()
    {
        await Load("level-2-2");
        var blades = Blades(b => b.Node.Position2.X is > TowerFoot and < WheelsFoot);
        Assert.Equal(4, blades.Count);
        Seconds(2);
        Assert.All(
            blades,
            b => Assert.False(b.Node.ActiveInHierarchy, $"{b.Node.Parent?.Name} runs before the hero is near")
        );

        PutHeroAt(new Vector2(178, 4.1f));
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

    /// <summary>
    /// A wheel's blade keeps out until the hero reaches its zone, then goes round its block: under it (along the
    /// ground or the pillar the hero crosses) and over it, in one round of seven seconds, and round again. The hoist
    /// shaft's blade keeps out as well until the hero steps off the pillar, then runs from the shaft's floor to its
    /// roof and back, twice within those seven seconds.
    /// </summary>
    [Theory]
    [InlineData("wheel-2", 230, 12, 233)]
    [InlineData("wheel-3", 254, 8, 248)]
    [InlineData("shaft-saw", 283, 10, 284)]
    public async Task A_timed_blade_comes_out_as_the_hero_comes_near_and_runs_its_whole_path(
        string wheel,
        float x,
        float y,
        float aside
    )
    {
        await Load("level-2-2");
        var blade = Blades(b => b.Node.Parent?.Name == wheel).Single();
        var path = blade.m_object!.m_path;
        var (low, high) = (path.Min(p => p.Y), path.Max(p => p.Y));
        Seconds(2);
        Assert.False(blade.Node.ActiveInHierarchy, $"{wheel} runs before the hero is near");

        PutHeroAt(new Vector2(x, y + 0.1f));
        Seconds(0.2f);
        Assert.True(blade.Node.ActiveInHierarchy, $"{wheel} did not come in");
        // Keep the hero out of the blade's way while it goes round.
        PutHeroAt(new Vector2(aside, y + 0.1f));
        var heights = new List<float>();
        for (var t = 0f; t < 14; t += 0.1f)
        {
            Seconds(0.1f);
            heights.Add(blade.Node.Position2.Y);
        }
        foreach (var round in new[] { heights[..70], heights[70..] })
        {
            Assert.Contains(round, h => h < low + 0.3f);
            Assert.Contains(round, h => h > high - 0.3f);
        }
    }

    List<STObjectSawChild> Blades(Func<STObjectSawChild, bool> which) =>
        Level.GetAllInChildren<STObjectSawChild>(includeInactive: true).Where(which).ToList();
}
