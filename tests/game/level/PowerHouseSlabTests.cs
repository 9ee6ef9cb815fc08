using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Platforms;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The power house's slabs, ridden as a new player rides them: each is sent off by the hero stepping onto it and
/// carries him to where the way goes on. The pit's second slab waits a step down from the first one's end, near
/// enough that a hero who walks off it holding the key, or only taps it, comes down on the second.
/// </summary>
public sealed class PowerHouseSlabTests : HeroLevel
{
    [Fact]
    public async Task Walked_onto_from_the_hall_floor_the_slab_carries_the_hero_up_onto_the_deck()
    {
        await LoadWithoutMonsters("level-2-3");
        var hoist = Level.FindDeep("hoist")!;
        var top = hoist.Get<MovingPlatform>()!.worldNode[^1];
        StandAt(new Vector2(45, 4.2f));
        // Held right, he walks onto the slab and stops against the deck's wall, and it rises with him.
        Press(Key.Right);
        Assert.True(
            Host.Until(() => Hero.Position2.Y > top.Y && Stats.isGround, 6),
            $"the slab never carried the hero up: {State()}, the slab at {hoist.Position2}"
        );
        // Still holding right, he walks off it onto the deck.
        Seconds(1);
        Release(Key.Right);
        Assert.True(Stats.isGround, State());
        Assert.True(Hero.Position2.X > top.X + 3, $"the slab left the hero on it: {State()}");
        Assert.InRange(Hero.Position2.Y, 12, 12.6f);
    }

    // Off the first slab onto the second: the key held until he lands, or only tapped. And a new player who holds
    // the key the whole first ride, stopped against its buffer post: he ran on off its front into the lava.
    [Theory]
    [InlineData(0, false)]
    [InlineData(0.08f, false)]
    [InlineData(0, true)]
    public async Task The_pit_slabs_carry_the_hero_over_the_lava_to_the_passage(float tap, bool heldOnTheRide)
    {
        await LoadWithoutMonsters("level-2-3");
        var first = Level.FindDeep("pit-slab-1")!;
        var second = Level.FindDeep("pit-slab-2")!;
        var firstEnd = first.Get<MovingPlatform>()!.worldNode[^1];
        var secondEnd = second.Get<MovingPlatform>()!.worldNode[^1];
        // The ledge's lever has put the pit's eye out.
        GameController.DoTrigger("pit-power", true, null);
        StandAt(new Vector2(190, 21.2f));
        var hp = STGameModel.m_hp;
        var lowest = float.MaxValue;
        Press(Key.Left);
        Assert.True(Host.Until(() => Hero.Position2.X < 186, 2), State());
        if (!heldOnTheRide)
            Release(Key.Left);
        Assert.True(
            Host.Until(
                () =>
                {
                    lowest = MathF.Min(lowest, Hero.Position2.Y);
                    return first.Position2.X < firstEnd.X + 0.15f;
                },
                6
            ),
            $"the first slab never reached its end: {State()}, the slab at {first.Position2}"
        );
        Seconds(0.3f);
        Release(Key.Left);
        Assert.True(Stats.isGround && lowest > 20.9f, $"the first slab lost its rider (lowest {lowest}): {State()}");
        // Off its east end towards the second.
        Press(Key.Right);
        if (tap > 0)
        {
            Assert.True(Host.Until(() => !Stats.isGround, 1), State());
            Seconds(tap);
            Release(Key.Right);
        }
        Assert.True(
            Host.Until(() => Stats.isGround && Hero.Position2.Y < 19, 2),
            $"he never landed on the second slab: {State()}"
        );
        Release(Key.Right);
        Assert.InRange(Hero.Position2.Y, 17.9f, 18.3f);
        Assert.True(
            Host.Until(() => second.Position2.X > secondEnd.X - 0.15f, 8),
            $"the second slab never reached its end: {State()}, the slab at {second.Position2}"
        );
        Assert.True(Stats.isGround && Hero.Position2.Y > 17.9f, $"the second slab lost its rider: {State()}");
        // Out through the passage and down the shaft onto the low floor, unhurt.
        Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2.X > 200.5f, 2), State());
        Release(Key.Right);
        Assert.True(Host.Until(() => Stats.isGround && Hero.Position2.Y < 4.5f, 3), State());
        Assert.Equal(hp, STGameModel.m_hp);
    }
}
