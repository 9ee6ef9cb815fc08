using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 2-8's plated slabs that cross the trench and climb the shaft: standing on the deck sends each to its far end,
/// where holding right and one jump take him onto the far ground; stepped off, each comes home to wait for him.
/// </summary>
public class PlatedSlabTests : FlowTest
{
    [Theory]
    // Slab, where he boards it, its deck, where it ends, its front there, and the far ground's edge and height.
    [InlineData("trench-slab", 29f, 12f, 35.9f, 38f, 40.5f, 12f)]
    [InlineData("shaft-slab", 117f, 22f, 128.4f, 131f, 131.5f, 28f)]
    public void The_slab_carries_him_across_and_comes_home(
        string name,
        float boardX,
        float deck,
        float endX,
        float front,
        float farX,
        float farY
    )
    {
        var hero = PlayLevelUnderKeys("2-8");
        FindNamed("drone-1").SetActive(false);
        FindNamed("drone-2").SetActive(false);
        var slab = FindNamed(name);
        var home = slab.Position2;
        hero.Position2 = new Vector2(boardX, deck + 0.05f);

        Assert.True(Host.Until(() => slab.Position.X >= endX, 8), $"{name} never reached its end, at {slab.Position2}");
        Assert.True(hero.Position.Y > deck, $"he was not carried on {name}, at {hero.Position2}");
        InputState.Press(Key.Right);
        Host.Until(() => hero.Position.X > front - 0.6f, 2);
        // He presses jump as a new player does, again and again until he stands on the far ground.
        bool Landed() => hero.Position.X > farX && MathF.Abs(hero.Position.Y - farY) < 0.1f;
        for (var presses = 0; presses < 6 && !Landed(); presses++)
        {
            InputState.Tap(Key.Space);
            Host.Until(Landed, 0.2f);
        }
        var landed = Host.Until(Landed, 2);
        InputState.Release(Key.Right);
        Assert.True(landed, $"from {name} he never landed on the far ground, at {hero.Position2}");

        Assert.True(
            Host.Until(() => Vector2.Distance(slab.Position2, home) < 0.25f, 8),
            $"{name} never came home, at {slab.Position2}"
        );
    }

    [Fact]
    public void Holding_right_on_the_shaft_slab_he_rides_it_to_the_lip()
    {
        var hero = PlayLevelUnderKeys("2-8");
        FindNamed("drone-2").SetActive(false);
        var slab = FindNamed("shaft-slab");
        var lowest = float.MaxValue;
        hero.Position2 = new Vector2(116f, 22.05f);

        InputState.Press(Key.Right);
        var arrived = Host.Until(
            () =>
            {
                lowest = MathF.Min(lowest, hero.Position.Y);
                return slab.Position.X >= 128.4f;
            },
            8
        );
        InputState.Release(Key.Right);

        Assert.True(arrived, $"the slab never reached the lip, at {slab.Position2}");
        Assert.True(lowest > 21.5f && hero.Position.Y > 27.9f, $"he left the slab, at {hero.Position2}, lowest {lowest}");
    }
}
