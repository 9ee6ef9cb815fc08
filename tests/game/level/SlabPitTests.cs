using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 2-8's first lava pit, in the real game, as a new player meets it: from somewhere on the gantry he holds right and
/// presses jump on a steady beat, and the wall hung over the slab's run stops him over the slab. Once he lets jump be
/// he slides down onto the slab and, still holding right, goes on under the wall to the rail at its front and rides
/// it to its end, where he presses jump again and lands on the far bank. With the pit open to the sky nearly every double jump from the
/// gantry went over the slab into the lava, and one that came down on the slab ran off its front.
/// </summary>
public class SlabPitTests : FlowTest
{
    // Where he starts, how long between presses and how long before the first.
    public static TheoryData<float, float, float> Beats()
    {
        var data = new TheoryData<float, float, float>();
        foreach (var start in new[] { 41f, 45f, 49.5f })
        foreach (var beat in new[] { 0.2f, 0.35f, 0.5f })
        foreach (var delay in new[] { 0.05f, 0.4f })
            data.Add(start, beat, delay);
        return data;
    }

    [Theory]
    [MemberData(nameof(Beats))]
    public void Holding_right_and_mashing_jump_he_rides_the_slab_to_the_far_bank(float start, float beat, float delay)
    {
        var hero = PlayLevelUnderKeys("2-8");
        // The gantry's drone is fought by then.
        FindNamed("drone-1").SetActive(false);
        var slab = FindNamed("slab");
        hero.Position2 = new Vector2(start, 12.05f);
        Host.Seconds(0.5f);
        var hp = STGameModel.m_hp;
        var lowest = hero.Position.Y;
        bool Watch()
        {
            lowest = MathF.Min(lowest, hero.Position.Y);
            return lowest < 11.5f;
        }

        InputState.Press(Key.Right);
        for (var t = delay; t < 3 && !Watch(); t += beat)
        {
            Host.Until(Watch, beat);
            InputState.Tap(Key.Space);
        }
        // He lets jump be and, holding right, comes down onto the slab and rides it against its rail to its end.
        bool Across() => hero.Position.X > 67 && MathF.Abs(hero.Position.Y - 14) < 0.1f;
        var carried = Host.Until(() => Watch() || Across() || slab.Position.X > 62.4f, 9);
        Assert.True(
            carried && lowest > 11.5f,
            $"from {start}, a press every {beat} s from {delay} s: he was not carried on the slab, at {hero.Position2}, slab at {slab.Position.X}"
        );
        for (var presses = 0; presses < 6 && hero.Position.X < 67; presses++)
        {
            InputState.Tap(Key.Space);
            Host.Until(() => Watch() || hero.Position.X > 67, 0.35f);
        }
        Host.Until(() => Watch() || Across(), 3);
        InputState.Release(Key.Right);

        Assert.True(
            hero.Position.X > 66 && MathF.Abs(hero.Position.Y - 14) < 0.1f && lowest > 11.5f,
            $"from {start}, a press every {beat} s from {delay} s: he never reached the far bank, at {hero.Position2}, lowest {lowest}"
        );
        Assert.Equal(hp, STGameModel.m_hp);
    }
}
