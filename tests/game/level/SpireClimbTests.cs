using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 1-7's spire, in the real game, as a new player takes its wall's spring: holding the way he came (west, into the
/// wall) and pressing jump at his own beat. With the wall rising uncapped to the top of the level, such a player
/// wall-jumped up it, over its top and down into the widest pit's lava; the ledge that caps it holds him under it.
/// </summary>
public class SpireClimbTests : FlowTest
{
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.1f, 0.35f)]
    [InlineData(0.25f, 0.6f)]
    public void Held_into_the_wall_the_spring_s_throws_never_carry_him_over_it(float first, float every)
    {
        var hero = PlayLevelStanding("1-7", new Vector2(232, 55), "thornspike-5");
        Host.Seconds(0.3f);
        InputState.Press(Key.Left);
        var from = Engine.Timing.Time.UnscaledNow;
        var presses = 0;
        var (west, low) = (float.MaxValue, float.MaxValue);
        var trail = new List<Vector2>();
        Host.Until(
            () =>
            {
                if (Engine.Timing.Time.UnscaledNow - from >= first + presses * every)
                {
                    InputState.Tap(Key.Space);
                    presses++;
                }
                (west, low) = (MathF.Min(west, hero.Position.X), MathF.Min(low, hero.Position.Y));
                if (Engine.Timing.Time.FrameCount % 6 == 0)
                    trail.Add(hero.Position2);
                return false;
            },
            8
        );
        InputState.Release(Key.Left);
        Assert.True(presses > 10, $"only {presses} presses");
        var way = string.Join(" ", trail.Take(60).Select(p => $"({p.X:0.0},{p.Y:0.0})"));
        Assert.True(west > 227.4f, $"he got past the wall, to x {west:0.0}: {way}");
        Assert.True(low > 54, $"he fell off the ledge, to y {low:0.0}: {way}");
    }
}
