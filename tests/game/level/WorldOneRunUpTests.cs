using System.Numerics;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>The run-ups to world 1's lava pits, in the real game: a burn on the way throws the hero about, not in.</summary>
public class WorldOneRunUpTests : FlowTest
{
    // 1-3's second fire vent guards the run-up to the last pit (155 to 161, banks at 4): burnt in its right-hand
    // flame, where its push is toward the pit, he comes down short of the edge.
    [Fact]
    public void A_burn_from_the_last_vent_of_1_3_does_not_throw_the_hero_into_the_pit()
    {
        var hero = PlayTestLevel<STPlayerController>("1-3").Hero;
        Assert.True(Host.Until(() => InputController.IsActive && !MainModel.inCutscene, 40));
        var vent = FindNamed("vent-2");
        hero.Position2 = new Vector2(vent.Position.X + 0.7f, 4.05f);
        var hp = STGameModel.m_hp;
        Assert.True(Host.Until(() => STGameModel.m_hp < hp, 8), "the vent never burnt him");

        var furthest = hero.Position.X;
        for (var start = Engine.Timing.Time.Now; Engine.Timing.Time.Now - start < 2.5f; )
        {
            Host.Frame();
            furthest = MathF.Max(furthest, hero.Position.X);
            Assert.False(
                hero.Position.X > 155 && hero.Position.Y < 3.9f,
                $"burnt by the vent at {vent.Position.X}, he went into the pit, at {hero.Position2}"
            );
        }
        Assert.True(furthest > vent.Position.X + 0.7f, "the burn never pushed him on");
    }
}
