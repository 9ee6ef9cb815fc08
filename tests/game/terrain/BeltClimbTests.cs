using System.Numerics;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Platforms.Push;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>
/// The furnace works' two climbs on belts: the stair up to the upper floor, every other tread a belt running back
/// down it, and the belt tower up to the roof, its belts hung from side to side and running toward its open middle.
/// A hero who stops on one is carried off its end onto the ground below, on firm ground and unhurt, never into a
/// hole, and climbs again from there.
/// </summary>
public sealed class BeltClimbTests : HeroLevel
{
    [Theory]
    [InlineData("belt-stair-1", 4)]
    [InlineData("belt-stair-2", 8)]
    [InlineData("belt-stair-3", 12)]
    [InlineData("belt-tower-1", 16)]
    [InlineData("belt-tower-2", 16)]
    [InlineData("belt-tower-3", 16)]
    public async Task A_hero_who_stops_on_a_climbing_belt_is_carried_off_onto_the_ground_below(string name, float below)
    {
        await Load("level-2-1");
        var belt = Level.GetAllInChildren<ObjectConveyor>().Single(b => b.Node.Name == name);
        var box = belt.m_collider!;
        var top = box.Node.Position2.Y + box.Offset.Y + box.Size.Y / 2;
        var (left, right) = (belt.Node.Position2.X, belt.Node.Position2.X + belt.m_endPoint.X);
        var from = belt.m_speed < 0 ? right - 0.6f : left + 0.6f;
        PutHeroAt(new Vector2(from, top + 0.02f));

        Seconds(3.5f);
        Assert.True(Stats.isGround, $"{name} left the hero in the air: {State()}");
        Assert.InRange(Hero.Position2.Y, below - 0.05f, below + 0.1f);
        var off = belt.m_speed < 0 ? Hero.Position2.X < left : Hero.Position2.X > right;
        Assert.True(off, $"{name} did not carry the hero off its end: {State()}");
        Assert.Equal(Hp, STGameModel.m_hp);
    }

    /// <summary>
    /// Every belt of the works is drawn over the span it carries on, whichever way it runs, with the chevrons of its
    /// tread pointing the way it carries: mirrored for a belt running back, whose tread then scrolls the mirrored
    /// way, so that on screen it moves along with the chevrons.
    /// </summary>
    [Fact]
    public async Task Each_belt_is_drawn_over_its_span_pointing_and_scrolling_the_way_it_carries()
    {
        await Load("level-2-1");
        var belts = Level.GetAllInChildren<ObjectConveyor>();
        Assert.Contains(belts, b => b.m_speed < 0);
        Assert.Contains(belts, b => b.m_speed > 0);
        var before = belts.ToDictionary(b => b, b => b.m_line!.TextureOffset.X);
        Seconds(0.5f);
        foreach (var belt in belts)
        {
            var line = belt.m_line!;
            Assert.True(line.GetBounds(out var drawn));
            var box = belt.m_collider!;
            var middle = box.Node.Position2.X + box.Offset.X;
            var (left, right) = (middle - box.Size.X / 2, middle + box.Size.X / 2);
            Assert.InRange(drawn.Min.X, left - 0.05f, left + 0.05f);
            Assert.InRange(drawn.Max.X, right - 0.05f, right + 0.05f);
            Assert.Equal(belt.m_speed < 0, line.FlipX);
            // Unmirrored, a tread offset falling scrolls the chevrons forward; mirrored, the same fall scrolls them back.
            Assert.True(line.TextureOffset.X < before[belt], $"{belt.Node.Name}'s tread scrolls against its chevrons");
        }
    }
}
