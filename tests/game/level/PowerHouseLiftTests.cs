using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Terrain.Platforms;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The power house's lifts, met as a new player meets them: he walks onto the deck holding right and stops against
/// the wall or pier beside it, and the lift carries him up to the floor it was built to reach. With a lift a little
/// short of the high end's wall, a hero pressed against the wall stood on the deck's edge beside its plate, and the
/// lift never moved.
/// </summary>
public sealed class PowerHouseLiftTests : HeroLevel
{
    [Theory]
    [InlineData("lift-1")]
    [InlineData("lift-2")]
    public async Task Held_against_the_wall_beside_it_the_hero_rides_the_lift_to_its_top(string name)
    {
        await LoadWithoutMonsters("level-2-3");
        var lift = Level.FindDeep(name)!.Get<STMovingPlatform>()!;
        var bottom = lift.worldNodes[0];
        var top = lift.worldNodes[^1];
        // Dropped onto the deck's left half, then held right into the wall.
        PutHeroAt(bottom + new Vector2(-0.8f, 0.6f));
        Press(Key.Right);
        Assert.True(
            Host.Until(() => Hero.Position2.Y > top.Y - 0.5f && Stats.isGround, 12),
            $"{name} never carried the hero up: {State()}, the lift at {lift.Node.Position2}"
        );
        // Still holding right, he walks off the deck onto the floor at its top.
        Seconds(1);
        Release(Key.Right);
        Assert.True(Stats.isGround, State());
        Assert.True(Hero.Position2.X > top.X + 1.5f, $"{name} left the hero on its deck: {State()}");
        Assert.InRange(Hero.Position2.Y, top.Y, top.Y + 0.6f);
    }
}
