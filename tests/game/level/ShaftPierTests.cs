using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 2-8's shaft, in the real game, as a new player meets it past the save point: he holds right through the hall,
/// walking or pressing jump on a beat, and comes to a stop on the ledge or the lift's deck against the pier under the
/// bracket, but never drops into the shaft's lava. With the shaft open beside the lift, holding right for two seconds
/// from the save point ran him over the deck into the lava. Nor does a wall beside a lift take him up: with its face
/// bare, holding right on the deck and pressing jump climbed it by wall jumps onto the bracket, or from the start
/// onto the gantry, past the lift and its lever.
/// </summary>
public class ShaftPierTests : FlowTest
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    public void Holding_right_from_the_save_point_he_stops_short_of_the_shaft(float beat)
    {
        var hero = PlayLevelUnderKeys("2-8");
        // The hall's drone is fought by then.
        FindNamed("drone-2").SetActive(false);
        hero.Position2 = new Vector2(74f, 14.05f);
        Host.Seconds(0.5f);
        var hp = STGameModel.m_hp;
        var lowest = hero.Position.Y;

        InputState.Press(Key.Right);
        for (var t = 0f; t < 5; t += beat > 0 ? beat : 5)
        {
            if (beat > 0)
                InputState.Tap(Key.Space);
            Host.Until(
                () =>
                {
                    lowest = MathF.Min(lowest, hero.Position.Y);
                    return false;
                },
                beat > 0 ? beat : 5
            );
        }
        InputState.Release(Key.Right);
        Host.Seconds(1.5f);
        lowest = MathF.Min(lowest, hero.Position.Y);

        Assert.True(
            lowest > 11.5f && hero.Position.X > 100,
            $"pressing jump every {beat} s, he went into the shaft, at {hero.Position2}, lowest {lowest}"
        );
        Assert.True(STGameModel.m_hp >= hp - 20, $"{hp} to {STGameModel.m_hp} hp");
    }

    // A lift, where he stands on its deck, how high he may jump there and the wall's face beside it.
    public static TheoryData<string, float, float, float, float, float> Decks()
    {
        var data = new TheoryData<string, float, float, float, float, float>();
        foreach (var beat in new[] { 0.15f, 0.25f, 0.4f })
        {
            data.Add("lift-1", 18f, 4.05f, 11f, 20f, beat);
            data.Add("lift-2", 107.5f, 12.05f, 21f, 109f, beat);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Decks))]
    public void Jumping_at_the_wall_beside_a_lift_does_not_climb_past_it(
        string name,
        float x,
        float y,
        float below,
        float face,
        float beat
    )
    {
        var hero = PlayLevelUnderKeys("2-8");
        FindNamed("drone-2").SetActive(false);
        var lift = FindNamed(name);
        var rest = lift.Position.Y;
        hero.Position2 = new Vector2(x, y);
        Host.Seconds(0.5f);
        var highest = hero.Position.Y;
        var lowest = hero.Position.Y;

        InputState.Press(Key.Right);
        for (var t = 0f; t < 6; t += beat)
        {
            InputState.Tap(Key.Space);
            Host.Until(
                () =>
                {
                    highest = MathF.Max(highest, hero.Position.Y);
                    lowest = MathF.Min(lowest, hero.Position.Y);
                    return false;
                },
                beat
            );
        }
        InputState.Release(Key.Right);
        Host.Seconds(1f);

        Assert.True(lift.Position.Y < rest + 0.1f, $"{name} went up, at {lift.Position2}");
        Assert.True(
            highest < below && lowest > y - 0.5f && hero.Position.X < face,
            $"on {name}, pressing jump every {beat} s, he reached {highest} high, {lowest} low, now at {hero.Position2}"
        );
    }
}
