using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The plank ledge of its test level, jumped onto by the hero from right under it.</summary>
public sealed class LedgeTests : HeroLevel
{
    [Fact]
    public async Task The_hero_jumps_up_through_the_ledge_from_below_and_lands_on_its_top()
    {
        await Load("level-test/ledge");
        var ledge = Level.FindDeep("ledge")!;
        // One edge along the drawn top, as wide as the planks, two units over the hero's feet.
        var edge = Assert.Single(ledge.Components.OfType<EdgeCollider>());
        var left = ledge.TransformPoint(edge.Points[0]);
        var right = ledge.TransformPoint(edge.Points[1]);
        Assert.Equal(left.Y, right.Y, 3);
        Assert.InRange(right.X - left.X, 3, 3.3f);
        var top = left.Y;
        Assert.InRange(top - Start.Y, 1.9f, 2.1f);
        Assert.InRange(Start.X, left.X, right.X);

        var highest = Start.Y;
        Tap(Key.Space);
        Assert.True(
            Host.Until(
                () =>
                {
                    highest = MathF.Max(highest, Hero.Position2.Y);
                    return highest > top + 0.5f && Stats.isGround;
                },
                2
            ),
            State()
        );
        Seconds(0.3f);
        // He rose past the planks and stands on them, not back on the floor under them.
        Assert.True(Stats.isGround, State());
        Assert.Equal(top, Hero.Position2.Y, 1);
    }
}
