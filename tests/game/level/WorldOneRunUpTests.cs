using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>The run-ups to world 1's lava pits, in the real game: a burn on the way throws the hero about, not in.</summary>
public class WorldOneRunUpTests : FlowTest
{
    // 1-3's second fire vent guards the run-up to the last pit (155 to 160, banks at 4): burnt in its right-hand
    // flame, standing there or running through it toward the pit and letting go as it burns him, he comes down
    // short of the edge.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_burn_from_the_last_vent_of_1_3_does_not_throw_the_hero_into_the_pit(bool running)
    {
        var hero = PlayLevelUnderKeys("1-3");
        var vent = FindNamed("vent-2");
        var flames = vent.Get<ObjectFlamethrower>()!;
        var hp = STGameModel.m_hp;
        if (running)
        {
            // From the bare ground behind it, into a burst.
            hero.Position2 = new Vector2(vent.Position.X - 2.5f, 4.05f);
            Assert.True(Host.Until(() => !flames.Bursting, 8), "the vent never rested");
            Assert.True(Host.Until(() => flames.Bursting, 8), "the vent never blew");
            // Once its flames have risen.
            Host.Seconds(0.5f);
            InputState.Press(Key.Right);
            Assert.True(Host.Until(() => STGameModel.m_hp < hp, 2), $"the vent never burnt him, at {hero.Position2}");
            InputState.Release(Key.Right);
        }
        else
        {
            hero.Position2 = new Vector2(vent.Position.X + 0.7f, 4.05f);
            Assert.True(Host.Until(() => STGameModel.m_hp < hp, 8), "the vent never burnt him");
        }

        for (var start = Engine.Timing.Time.Now; Engine.Timing.Time.Now - start < 2.5f; )
        {
            Host.Frame();
            Assert.False(
                hero.Position.X > 155 && hero.Position.Y < 3.9f,
                $"burnt by the vent at {vent.Position.X}, he went into the pit, at {hero.Position2}"
            );
        }
    }
}
