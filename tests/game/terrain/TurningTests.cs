using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Terrain.Platforms.Turning;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The drawbridge, gear, spinning bar and swinging slabs of their test level, met by the hero.</summary>
public sealed class TurningTests : HeroLevel
{
    /// <summary>A body's angle folded into (-180, 180].</summary>
    static float Folded(float degrees)
    {
        var a = degrees % 360;
        return a > 180 ? a - 360
            : a <= -180 ? a + 360
            : a;
    }

    static float BodyAngle(Node node) => Folded(node.Get<Ombrix.Engine.Physics.Body>()!.Rotation);

    [Fact]
    public async Task The_lever_lowers_the_drawbridge_across_the_trench_and_its_next_blow_raises_it_again()
    {
        await Load("level-test/turning");
        var bridge = Level.FindDeep("bridge")!;
        Seconds(0.5f);
        // Raised, it stands straight up at the trench's lip and holds the hero back.
        Assert.Equal(90, BodyAngle(bridge), 1);
        Press(Key.Right);
        Seconds(2);
        Assert.InRange(Hero.Position2.X, 10, 12);

        GameController.DoTrigger("bridge-a", true, null);
        Seconds(2);
        Assert.Equal(0, BodyAngle(bridge), 1);
        // Lowered, it carries him over the trench at the ground's height.
        Assert.True(Host.Until(() => Hero.Position2.X > 17, 3), State());
        Release(Key.Right);
        Assert.InRange(Hero.Position2.Y, 1.9f, 2.2f);

        // The next firing, whatever its state, turns it back up between the same two limits.
        GameController.DoTrigger("bridge-a", true, null);
        Seconds(0.75f);
        Assert.InRange(BodyAngle(bridge), 30, 60);
        Seconds(1.5f);
        Assert.Equal(90, BodyAngle(bridge), 1);
    }

    [Fact]
    public async Task The_gear_turns_at_its_own_pace_and_the_bar_spins_a_quarter_turn_a_second()
    {
        await Load("level-test/turning");
        var gear = Level.FindDeep("gear")!;
        var bar = Level.FindDeep("bar")!;
        var (gearFrom, barFrom) = (BodyAngle(gear), BodyAngle(bar));
        Seconds(1);
        // Eight seconds a turn, clockwise; four seconds a turn for the bar, clockwise too.
        Assert.Equal(-45, Folded(BodyAngle(gear) - gearFrom), 2);
        Assert.Equal(-90, Folded(BodyAngle(bar) - barFrom), 3);
        // Stood on, the gear only carries him as far as his footing does: he neither flies off nor sinks in.
        Hero.Position = new Vector3(gear.Position2 + new Vector2(0, 1.5f), 0);
        Body.Velocity = Vector2.Zero;
        Seconds(0.5f);
        Assert.InRange(Hero.Position2.Y, gear.Position2.Y, gear.Position2.Y + 1.6f);
    }

    [Fact]
    public async Task The_swing_slabs_stay_hidden_until_the_hero_enters_and_then_swing_into_steps_to_the_ledge()
    {
        await Load("level-test/turning");
        var low = Level.FindDeep("step-low")!;
        var high = Level.FindDeep("step-high")!;
        var move = low.Get<ObjectCircularMove>()!;
        Assert.False(low.ActiveSelf);
        Assert.False(high.ActiveSelf);
        // Given the trigger's start point, both wait below the ground until then.
        Assert.Equal(new Vector2(41, -2), low.Position2);
        Hero.Position = new Vector3(36, 2, 0);
        Press(Key.Right);
        Assert.True(Host.Until(() => low.ActiveSelf, 2), State());
        Release(Key.Right);
        Assert.True(high.ActiveSelf);
        // A second apart they would be half-way; at its speed of one the swing takes a second.
        Seconds(0.5f);
        Assert.True(Vector2.Distance(low.Position2, new Vector2(43, 4)) > 0.5f);
        Seconds(0.7f);
        Assert.False(move.m_actived);
        Assert.Equal(43, low.Position2.X, 1);
        Assert.Equal(4, low.Position2.Y, 1);
        Assert.Equal(45.5f, high.Position2.X, 1);
        Assert.Equal(6, high.Position2.Y, 1);
    }
}
