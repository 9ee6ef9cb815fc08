using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The high crossings of 1-6 (a raised line of crumbling ledges over lava) and 1-7 (a stair of springs), in the real
/// game, as a new player takes them: holding right and pressing jump and strike by turns at his own beat. Such a
/// player lost all his lives in both: his strikes against the side of a ledge a step above his own threw him back
/// until his crumbled, and a throw off a spring on a narrow pillar, barely steered while he strikes, dropped him in
/// the lava short of the next. He must now come through to the far side unhurt.
/// </summary>
public class MashingClimbTests : FlowTest
{
    // The level, where he starts, the far side he must reach (x, and the least height there), and his beat: the first
    // press and the time between presses.
    public static TheoryData<string, float, float, float, float, float, float> Climbs()
    {
        var data = new TheoryData<string, float, float, float, float, float, float>();
        foreach (var (level, x, y, goal, top) in new[] { ("1-6", 124f, 17f, 150f, 17f), ("1-7", 99f, 16f, 136f, 28f) })
        foreach (var (first, every) in new[] { (0f, 0.2f), (0.1f, 0.35f), (0.05f, 0.5f), (0.25f, 0.7f) })
            data.Add(level, x, y, goal, top, first, every);
        return data;
    }

    [Theory]
    [MemberData(nameof(Climbs))]
    public void Mashing_held_right_comes_through_without_a_death(
        string level,
        float x,
        float y,
        float goal,
        float top,
        float first,
        float every
    )
    {
        var hero = PlayLevelStanding(level, new Vector2(x, y));
        Host.Seconds(0.3f);
        var lives = STGameModel.m_hp;

        InputState.Press(Key.Right);
        var from = Engine.Timing.Time.UnscaledNow;
        var presses = 0;
        var trail = new List<Vector2>();
        Host.Until(
            () =>
            {
                if (Engine.Timing.Time.FrameCount % 4 == 0)
                    trail.Add(hero.Position2);
                if (Engine.Timing.Time.UnscaledNow - from >= first + presses * every)
                {
                    InputState.Tap(presses % 2 == 0 ? Key.Space : Key.S);
                    presses++;
                }
                return STGameModel.m_hp < lives || (hero.Position.X > goal && hero.Position.Y >= top - 0.1f);
            },
            20
        );
        InputState.Release(Key.Right);

        var way = string.Join(" ", trail.TakeLast(40).Select(p => $"({p.X:0.0},{p.Y:0.0})"));
        Assert.True(STGameModel.m_hp == lives, $"{level}: he was hurt or died on the way: {way}");
        Assert.True(hero.Position.X > goal, $"{level}: he never got past {goal}, at {hero.Position2}");
    }
}
