using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Player.Stats;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 2-7's lever stands at the end of the ledge, whose top is six units over the yard below: a player who dropped into
/// the yard without striking it climbs back from the step at the ledge's foot with a jump and the air jump, and
/// strikes it from there, and the drawbridge's leaves come down.
/// </summary>
public class LeverLedgeTests : FlowTest
{
    [Fact]
    public void From_the_yard_a_player_climbs_back_to_the_lever_and_lowers_the_leaves()
    {
        var hero = PlayLevelStanding("2-7", new Vector2(49, 4));
        var stats = hero.Get<STPlayerStats>()!;
        Host.Seconds(0.5f);

        InputState.Press(Key.Left);
        Host.Until(() => hero.Position.X < 47.2f && stats.isGround && hero.Position.Y > 4.9f, 1.5f);
        InputState.Tap(Key.Space);
        Host.Seconds(0.3f);
        InputState.Tap(Key.Space);
        Assert.True(
            Host.Until(() => stats.isGround && hero.Position.Y > 9.9f, 1.5f),
            $"he did not come up onto the ledge, at {hero.Position2}"
        );

        var leaf = FindNamed("leaf-near");
        var raised = leaf.Angle;
        Host.Until(() => hero.Position.X < 42.5f, 1);
        InputState.Release(Key.Left);
        InputState.Press(Key.Right);
        Host.Seconds(0.15f);
        InputState.Release(Key.Right);
        InputState.Tap(Key.S);
        Host.Seconds(2.5f);
        Assert.True(
            MathF.Abs(leaf.Angle - raised) > 45,
            $"the near leaf stayed at {leaf.Angle} after the blow, from {hero.Position2}"
        );
    }
}
