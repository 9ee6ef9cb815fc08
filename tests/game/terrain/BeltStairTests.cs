using System.Numerics;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Platforms.Push;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>
/// The stair up to the furnace works' upper floor: every other tread is a belt running back down it. A hero who
/// stops on one is carried off its lower end onto the tread below, on firm ground and unhurt, never into a hole.
/// </summary>
public sealed class BeltStairTests : HeroLevel
{
    [Theory]
    [InlineData("belt-stair-1", 4)]
    [InlineData("belt-stair-2", 8)]
    [InlineData("belt-stair-3", 12)]
    public async Task A_hero_who_stops_on_a_stair_belt_is_carried_down_onto_the_tread_below(string name, float below)
    {
        await Load("level-2-1");
        var belt = Level.GetAllInChildren<ObjectConveyor>().Single(b => b.Node.Name == name);
        Assert.True(belt.m_speed < 0, $"{name} runs up the stair");
        var box = belt.m_collider!;
        var top = box.Node.Position2.Y + box.Offset.Y + box.Size.Y / 2;
        var upper = belt.Node.Position2.X + belt.m_endPoint.X;
        PutHeroAt(new Vector2(upper - 0.6f, top + 0.02f));

        Seconds(3);
        Assert.True(Stats.isGround, $"{name} left the hero in the air: {State()}");
        Assert.InRange(Hero.Position2.Y, below - 0.05f, below + 0.1f);
        Assert.True(Hero.Position2.X < belt.Node.Position2.X, $"{name} did not carry the hero off: {State()}");
        Assert.Equal(Hp, STGameModel.m_hp);
    }
}
