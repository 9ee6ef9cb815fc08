using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The hammer hall's first pit under the sky, in the real game: a player who runs at it, jumps twice and strikes
/// as he goes (a blow in the air slows him to a fifth of his speed) still comes down on the far bank.
/// </summary>
public class HammerHallPitTests : FlowTest
{
    const float Near = 76f;
    const float Far = 79f;
    const float Top = 4f;

    // How far short of the edge he takes off, when he presses the air jump and when he strikes after taking off.
    [Theory]
    [InlineData(0.3f, 0.15f, 0.05f)]
    [InlineData(0.3f, 0.15f, 0.25f)]
    [InlineData(0.3f, 0.32f, 0.45f)]
    [InlineData(1.2f, 0.15f, 0.1f)]
    [InlineData(1.2f, 0.32f, 0.4f)]
    [InlineData(2.5f, 0.2f, 0.3f)]
    [InlineData(2.5f, 0.32f, 0.6f)]
    public void A_blow_struck_in_the_jump_still_lands_on_the_far_bank(float shortOf, float second, float blow)
    {
        var hero = PlayLevelUnderKeys("2-6");
        hero.Position2 = new Vector2(Near - shortOf - 3, Top + 0.05f);
        Host.Seconds(0.5f);
        var lives = STGameModel.m_hp;

        InputState.Press(Key.Right);
        Assert.True(
            Host.Until(() => hero.Position.X >= Near - shortOf, 2),
            $"he never ran to the edge, at {hero.Position2}"
        );
        InputState.Tap(Key.Space);
        var first = Engine.Timing.Time.Now;
        var struck = false;
        var again = false;
        Host.Until(
            () =>
            {
                var t = Engine.Timing.Time.Now - first;
                if (!again && t >= second)
                {
                    InputState.Tap(Key.Space);
                    again = true;
                }
                if (!struck && t >= blow)
                {
                    InputState.Tap(Key.S);
                    struck = true;
                }
                return hero.Position.X > Far + 1.5f || hero.Position.Y < Top - 1;
            },
            3
        );
        InputState.Release(Key.Right);
        // A blow near the top holds him in the air a while before he comes down.
        Host.Until(() => hero.Position.Y < Top + 0.1f, 2);
        Host.Seconds(0.3f);

        Assert.True(
            hero.Position.X > Far && MathF.Abs(hero.Position.Y - Top) < 0.1f,
            $"taking off {shortOf} short, jumping again after {second} s and striking after {blow} s, he fell short, at {hero.Position2}"
        );
        Assert.Equal(lives, STGameModel.m_hp);
    }
}
