/*
 * Walks the hero through a ground bomb with real key input, checking that he gets past it and that
 * it is not pushed along.
 */
using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The ground bomb in the real game, walked into with the keys.</summary>
public sealed class GroundBoomInGameTests : FlowTest
{
    [Fact]
    public void The_hero_walks_through_the_bomb_and_leaves_it_where_it_sat()
    {
        var (bomb, hero) = PlayTestLevel<STMonsterGroundBoom>("test/rollers");
        var at = bomb.Node.Position2;
        // He starts 2.5 to its left and must end more than 1 to its right, so a bomb that blocked
        // him would fail the test.
        hero.Position2 = at + new Vector2(-2.5f, 0.1f);
        Host.Seconds(0.5f);
        InputState.Press(Key.Right);
        Host.Seconds(1.5f);
        InputState.Release(Key.Right);
        Assert.True(
            hero.Position2.X > at.X + 1,
            $"the hero stopped at {hero.Position2}, the bomb at {bomb.Node.Position2}"
        );
        Assert.Equal(at.X, bomb.Node.Position2.X, 0.05f);
    }
}
