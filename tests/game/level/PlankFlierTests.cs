using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 1-4's soul creep by the planks off the hill, in the real game: a flier knocked up over the planks, or following
/// the hero off them, comes down through them after him on the ground below. It sat on them, out of his reach and
/// under the top row, while he stood beneath.
/// </summary>
public class PlankFlierTests : FlowTest
{
    [Fact]
    public void A_flier_over_the_planks_comes_down_through_them_to_the_hero_below()
    {
        var hero = PlayLevelStanding("1-4", new Vector2(105, 6));
        var creep = FindNamed("soul-creep");
        creep.Get<Body>()!.Teleport(new Vector2(105, 12.5f));
        var hp = STGameModel.m_hp;

        Assert.True(
            Host.Until(() => creep.Position.Y < 9 || STGameModel.m_hp < hp, 6),
            $"it stayed over the planks, at {creep.Position2}, with the hero at {hero.Position2}"
        );
    }
}
