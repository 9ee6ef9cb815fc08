using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The power house's high end past the switch row: its wall stands twelve high by the door of light, and a ledge
/// juts from its top. A hero who holds right into the wall and presses jump at any rhythm climbs it by wall jumps only
/// as far as the ledge's underside; without the ledge he climbed onto the high end and left the switch row unpressed.
/// </summary>
public sealed class SwitchRowWallTests : HeroLevel
{
    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.25f)]
    [InlineData(0.35f)]
    [InlineData(0.5f)]
    public async Task Wall_jumps_up_the_high_end_never_reach_the_house(float every)
    {
        await Load("level-2-3");
        // Where the door of light sets him down.
        const float highEnd = 16;
        PutHeroAt(new Vector2(260.5f, 4.1f));
        Assert.True(Host.Until(() => Stats.isGround, 2), State());
        Press(Key.Right);
        var top = 0f;
        for (var t = 0f; t < 6; t += every)
        {
            Tap(Key.Space);
            Seconds(every);
            top = MathF.Max(top, Hero.Position2.Y);
        }
        Assert.True(top < highEnd - 1, $"pressing jump every {every} s, he rose to {top}: {State()}");
    }
}
