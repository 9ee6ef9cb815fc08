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
}
