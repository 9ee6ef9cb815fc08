using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 2-6's vault past the save point, in the real game: a new player who runs to the edge mashing jump and strike comes
/// down on the next pillar of each of its pits. A blow holds the hero to a fifth of his speed while it lasts, so that
/// one striking again and again covers little more than two units in both jumps: three wide, each pit took him.
/// </summary>
public class HammerHallVaultTests : FlowTest
{
    // The near edge and the far edge of each pit, the pillars' tops at 12; how far short of the edge he takes off,
    // and how often he strikes from the first jump on.
    [Theory]
    [InlineData(136f, 138f, 0.3f, 0.12f)]
    [InlineData(136f, 138f, 0.1f, 0.2f)]
    [InlineData(149f, 151f, 0.3f, 0.12f)]
    [InlineData(149f, 151f, 0.1f, 0.2f)]
    [InlineData(162f, 164f, 0.3f, 0.12f)]
    [InlineData(162f, 164f, 0.1f, 0.2f)]
    public void A_player_mashing_jump_and_strike_comes_down_past_each_pit(
        float near,
        float far,
        float shortOf,
        float every
    )
    {
        var hero = PlayLevelStanding("2-6", new Vector2(near - shortOf - 2.5f, 12), "mace-pillar-1", "mace-pillar-2");
        Host.Seconds(0.5f);
        var lives = STGameModel.m_hp;

        InputState.Press(Key.Right);
        Assert.True(
            Host.Until(() => hero.Position.X >= near - shortOf, 2),
            $"he never ran to the edge, at {hero.Position2}"
        );
        InputState.Tap(Key.Space);
        var first = Engine.Timing.Time.UnscaledNow;
        var jumps = 1;
        var blows = 0;
        Host.Until(
            () =>
            {
                var t = Engine.Timing.Time.UnscaledNow - first;
                if (jumps < 3 && t >= jumps * 0.1f)
                {
                    InputState.Tap(Key.Space);
                    jumps++;
                }
                if (t >= blows * every)
                {
                    InputState.Tap(Key.S);
                    blows++;
                }
                return t > 0.3f && hero.Position.Y <= 12.05f || hero.Position.Y < 11;
            },
            3
        );
        InputState.Release(Key.Right);
        Host.Seconds(1f);

        Assert.True(
            hero.Position.X > far && MathF.Abs(hero.Position.Y - 12) < 0.1f,
            $"taking off {shortOf} short of {near} and striking every {every} s, he fell short, at {hero.Position2}"
        );
        Assert.Equal(lives, STGameModel.m_hp);
    }
}
