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
        var hero = PlayLevelStanding("2-8", new Vector2(boardX, deck), "drone-1", "drone-2");
        var slab = FindNamed(name);
        var home = slab.Position2;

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

    // Holding right, walking or pressing jump on a beat: with no rail he walked off the slab's front as it climbed,
    // and jumping off it he slid down the wall under the lip, whose underside stopped every wall jump, into the lava.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.4f)]
    public void Holding_right_on_the_shaft_slab_he_comes_to_the_lip(float beat)
    {
        var hero = PlayLevelStanding("2-8", new Vector2(116f, 22f), "drone-2");
        var lowest = float.MaxValue;
        // On the lip, or walking, at the rail of the slab stopped beside it, a hop from it.
        bool OnLip() => hero.Position.X > 129.5f && MathF.Abs(hero.Position.Y - 28) < 0.1f;
        bool Watch()
        {
            lowest = MathF.Min(lowest, hero.Position.Y);
            return OnLip();
        }

        InputState.Press(Key.Right);
        for (var t = 0f; t < 10 && !Watch(); t += beat > 0 ? beat : 10)
        {
            if (beat > 0)
                InputState.Tap(Key.Space);
            Host.Until(Watch, beat > 0 ? beat : 10);
        }
        InputState.Release(Key.Right);
        Host.Until(Watch, 2);

        Assert.True(OnLip() && lowest > 5, $"pressing jump every {beat} s, he is at {hero.Position2}, lowest {lowest}");
    }
}
