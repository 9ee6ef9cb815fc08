using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Level.Checkpoints;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The last stretch to a house, walked as a player walks it: held right from the foot of 1-1's stairs, the hero runs
/// into the house. A monster on that field walked up to the door, and its body, which he cannot pass, slowed him to
/// a push and held him short of it.
/// </summary>
public class HouseWayTests : FlowTest
{
    [Fact]
    public void Held_right_from_the_foot_of_1_1s_stairs_the_hero_runs_into_the_house()
    {
        var hero = PlayLevelUnderKeys("1-1");
        hero.Position2 = new Vector2(187.5f, 5.05f);
        Host.Seconds(1f);
        var home = FindInStages<ObjectHome>()!;

        InputState.Press(Key.Right);
        // Sixteen units at a run of ten take 1.6 s.
        var reached = Host.Until(() => home.m_stop, 2.2f);
        InputState.Release(Key.Right);
        Assert.True(reached, $"held right for 2.2 s he stood at {hero.Position2}, short of the door at 204");
    }
}
