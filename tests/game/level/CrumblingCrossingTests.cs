using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 1-6's two lava crossings on crumbling ledges that end at a far bank, in the real game: a hero holding right
/// comes off the last ledge onto the bank, whether he walks off it, presses jump late or keeps pressing it as he
/// goes. With a gap of five before the high pit's bank and of two before the deep pit's, a player holding right
/// and mashing jump ran off the last ledge into the lava.
/// </summary>
public class CrumblingCrossingTests : FlowTest
{
    // The ledge he starts on, the far bank's edge and top; when he first presses jump (never, when negative), and
    // how often he presses it again. He mashes jump from the ledge before the last, or starts on the last: off
    // the high pit's, a step down to its bank, he walks; on the deep pit's, a step up to its bank, he presses jump
    // late, against the bank's wall, where a gap used to drop him.
    public static TheoryData<string, float, float, float, float> Crossings()
    {
        var data = new TheoryData<string, float, float, float, float>
        {
            { "rise-4", 138f, 17f, -1, 0 },
            { "pit-15", 233f, 17f, 0.6f, 0.45f },
        };
        foreach (var (before, edge, top) in new[] { ("rise-3", 138f, 17f), ("pit-14", 233f, 17f) })
        foreach (var (first, every) in new[] { (0.05f, 0.45f), (0.15f, 0.45f), (0.05f, 0.3f) })
            data.Add(before, edge, top, first, every);
        return data;
    }

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Holding_right_off_the_last_ledges_lands_on_the_far_bank(
        string ledge,
        float edge,
        float top,
        float first,
        float every
    )
    {
        var hero = PlayLevelUnderKeys("1-6");
        var start = FindNamed(ledge).Position2;
        hero.Position2 = start + new Vector2(0, 0.05f);
        Host.Seconds(0.3f);
        var lives = STGameModel.m_hp;

        InputState.Press(Key.Right);
        var from = Engine.Timing.Time.UnscaledNow;
        var next = first;
        Host.Until(
            () =>
            {
                var t = Engine.Timing.Time.UnscaledNow - from;
                if (next >= 0 && t >= next)
                {
                    InputState.Tap(Key.Space);
                    next += every;
                }
                return hero.Position.X > edge + 3 || hero.Position.Y < top - 6;
            },
            4
        );
        InputState.Release(Key.Right);
        Host.Seconds(1.2f);

        Assert.True(
            hero.Position.X > edge && MathF.Abs(hero.Position.Y - top) < 0.1f,
            $"from {ledge}, first jump after {first} s, he missed the bank at {edge}: at {hero.Position2}"
        );
        Assert.Equal(lives, STGameModel.m_hp);
    }
}
