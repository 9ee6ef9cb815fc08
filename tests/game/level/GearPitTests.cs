using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 2-7's gear pit, in the real game: the near bank ends at 80, the gear turns at 84.5 and the far bank starts at 86,
/// against its far side, all their tops at 4 but the gear's. A player running at the pit and pressing jump once, from
/// the edge or a few steps short, comes down on the gear's rim and hops on from there; one who presses jump twice, at
/// once or later in the rise, carries over the gear and comes down on the far bank. With the gear at 85.5 and the bank
/// at 90, a single jump met the gear's side and a double one came down in the lava past its top.
/// </summary>
public class GearPitTests : FlowTest
{
    const float Near = 80,
        Far = 86,
        Top = 4;

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.2f)]
    [InlineData(2.5f)]
    public void One_jump_lands_on_the_gear_and_a_hop_reaches_the_far_bank(float shortOf)
    {
        var hero = RunAtThePit(shortOf);
        var stats = hero.Get<STPlayerStats>()!;
        var lives = STGameModel.m_hp;

        InputState.Tap(Key.Space);
        Host.Seconds(0.2f);
        Assert.True(
            Host.Until(() => stats.isGround, 1.5f),
            $"taking off {shortOf} short of the edge, he never came down, at {hero.Position2}"
        );
        Assert.True(
            hero.Position.X > 82.5f && hero.Position.X < 86.5f && hero.Position.Y > 5,
            $"taking off {shortOf} short of the edge, he did not land on the gear, at {hero.Position2}"
        );

        InputState.Tap(Key.Space);
        LandsOnTheFarBank(hero, lives, 2, 1f, "hopping off the gear");
    }

    /// <summary>
    /// A player who lands on the gear still holding right and lets go a moment later runs off its far side onto the
    /// bank. With the bank two units past the gear he dropped into the lava between whenever he let go within about
    /// a third of a second.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.15f)]
    [InlineData(1.2f, 0.25f)]
    [InlineData(1.2f, 0.4f)]
    public void Holding_right_on_after_landing_on_the_gear_runs_onto_the_far_bank(float shortOf, float hold)
    {
        var hero = RunAtThePit(shortOf);
        var stats = hero.Get<STPlayerStats>()!;
        var lives = STGameModel.m_hp;

        InputState.Tap(Key.Space);
        Host.Seconds(0.2f);
        Assert.True(Host.Until(() => stats.isGround, 1.5f), $"he never came down, at {hero.Position2}");
        Host.Seconds(hold);
        LandsOnTheFarBank(hero, lives, 0, 1.5f, $"letting go of right {hold} s after landing on the gear");
    }

    [Theory]
    [InlineData(0.3f, 0.05f)]
    [InlineData(0.3f, 0.15f)]
    [InlineData(0.3f, 0.32f)]
    [InlineData(1.2f, 0.1f)]
    [InlineData(1.2f, 0.3f)]
    public void Two_jumps_carry_over_the_gear_onto_the_far_bank(float shortOf, float second)
    {
        var hero = RunAtThePit(shortOf);
        var lives = STGameModel.m_hp;

        InputState.Tap(Key.Space);
        Host.Seconds(second);
        InputState.Tap(Key.Space);
        LandsOnTheFarBank(hero, lives, 3, 1f, $"taking off {shortOf} short and jumping again after {second} s");
    }

    /// <summary>Lets the jump play out, lets go of right and holds that he stands on the far bank with no life lost.</summary>
    void LandsOnTheFarBank(Engine.Scene.Node hero, int lives, float within, float settle, string what)
    {
        Host.Until(() => hero.Position.X > Far + 1.5f || hero.Position.Y < Top - 1, within);
        InputState.Release(Key.Right);
        Host.Seconds(settle);

        Assert.True(
            hero.Position.X > Far && MathF.Abs(hero.Position.Y - Top) < 0.1f,
            $"{what}, he missed the far bank, at {hero.Position2}"
        );
        Assert.Equal(lives, STGameModel.m_hp);
    }

    Engine.Scene.Node RunAtThePit(float shortOf)
    {
        var hero = PlayLevelUnderKeys("2-7");
        hero.Position2 = new Vector2(Near - shortOf - 3, Top + 0.05f);
        Host.Seconds(0.5f);
        InputState.Press(Key.Right);
        Assert.True(
            Host.Until(() => hero.Position.X >= Near - shortOf, 2),
            $"he never ran to the edge, at {hero.Position2}"
        );
        return hero;
    }
}
