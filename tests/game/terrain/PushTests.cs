using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Terrain.Platforms.Push;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The springs, the belt and the cloud fan of their test level, met by the hero.</summary>
public sealed class PushTests : HeroLevel
{
    /// <summary>The highest the hero gets over <paramref name="seconds"/>.</summary>
    float Highest(float seconds)
    {
        var highest = Hero.Position2.Y;
        for (var t = 0f; t < seconds; t += Host.FrameSeconds)
        {
            Host.Frame();
            highest = MathF.Max(highest, Hero.Position2.Y);
        }
        return highest;
    }

    static string Playing(Node look) => look.Get<Figure>()!.Current(0)?.Name ?? "nothing";

    [Fact]
    public async Task The_coiled_spring_throws_a_hero_who_lands_on_top_and_locks_its_kind_until_he_leaves()
    {
        await Load("level-test/push");
        var spring = Level.FindDeep("spring")!;
        var side = Level.FindDeep("ledge-spring")!.Get<ObjectSpringsEffect>()!;
        PutHeroAt(spring.Position2 + new Vector2(0, 3));
        Assert.True(Host.Until(() => Body.Velocity.Y > 20, 2), State());
        Assert.Equal("activated", Playing(spring.FindDeep("look")!));
        // Every coiled spring is locked while the thrown hero is still on the one that threw him.
        Assert.True(side.m_collid);
        var highest = Highest(1.5f);
        // Thirty units a second under the hero's gravity: about nine units up from the cap.
        Assert.InRange(highest - spring.Position2.Y, 8, 11);
        Assert.False(side.m_collid);
        Assert.True(Host.Until(() => Playing(spring.FindDeep("look")!) == "idle", 2));
    }

    [Fact]
    public async Task Running_into_the_coiled_spring_side_throws_nothing_and_a_turned_pad_throws_sideways()
    {
        await Load("level-test/push");
        var spring = Level.FindDeep("spring")!;
        // Hard against its left side: he is stopped there and stays on the ground.
        PutHeroAt(spring.Position2 + new Vector2(-3, 0.1f));
        Press(Key.Right);
        Seconds(0.8f);
        Release(Key.Right);
        Assert.True(Stats.isGround, State());
        Assert.InRange(Hero.Position2.X, spring.Position2.X - 2.2f, spring.Position2.X - 1.5f);
        Assert.Equal(Start.Y, Hero.Position2.Y, 1);

        // The pad on the right wall faces left: a hero that runs into it is thrown back left.
        var side = Level.FindDeep("side-pad")!;
        PutHeroAt(new Vector2(side.Position2.X - 3, Start.Y + 0.1f));
        Press(Key.Right);
        Assert.True(Host.Until(() => Body.Velocity.X < -20, 2), State());
        Release(Key.Right);
        Assert.InRange(Body.Velocity.Y, -2, 2);
    }

    [Fact]
    public async Task The_mushroom_pad_throws_whoever_walks_into_it_and_not_again_until_half_a_second_passed()
    {
        await Load("level-test/push");
        var pad = Level.FindDeep("pad")!;
        var springs = pad.Get<STObjectSprings>()!;
        PutHeroAt(pad.Position2 + new Vector2(-2, 0.1f));
        Press(Key.Right);
        Assert.True(Host.Until(() => Body.Velocity.Y > 20, 2), State());
        Release(Key.Right);
        Assert.Equal("touch", Playing(pad.FindDeep("look")!));
        var thrown = springs.m_timer[Body];
        Assert.InRange(Highest(1.2f) - pad.Position2.Y, 5.5f, 8.5f);
        // One throw was recorded however often he passed its cap on the way up and down.
        Assert.Single(springs.m_timer);
        Assert.True(springs.m_timer[Body] >= thrown);
    }

    [Fact]
    public async Task The_belt_carries_a_standing_hero_toward_its_end_and_turns_its_gears_backward()
    {
        await Load("level-test/push");
        var belt = Level.FindDeep("belt")!;
        var conveyor = belt.Get<ObjectConveyor>()!;
        PutHeroAt(belt.Position2 + new Vector2(1, 0.5f));
        Seconds(0.3f);
        Assert.True(Stats.isGround, State());
        var x = Hero.Position2.X;
        Seconds(1);
        // Four units a second, with the hero's hands off the keys.
        Assert.InRange(Hero.Position2.X - x, 3.4f, 4.6f);
        var gear = belt.FindDeep("start")!.FindDeep("gear")!;
        Assert.True(gear.LocalAngle < 0, $"gear at {gear.LocalAngle}");
        Assert.Equal(conveyor.m_offsetX * 200, gear.LocalAngle, 2);
        // Laid out from its two points: the collider spans them, starting at the first.
        var box = belt.FindDeep("belt")!.Get<Ombrix.Engine.Physics.BoxCollider>()!;
        Assert.Equal(6, box.Size.X, 3);
        Assert.Equal(3, box.Offset.X, 3);
    }

    [Fact]
    public async Task The_cloud_fan_wakes_for_the_hero_and_floats_him_up_to_the_ledge_height()
    {
        await Load("level-test/push");
        var fan = Level.FindDeep("fan")!;
        var cloudFan = fan.Get<ObjectCloudFan>()!;
        var cloud = fan.FindDeep("cloud")!;
        var cloudStart = cloud.Position2.Y;
        Assert.Equal("sleep", Playing(cloud));
        PutHeroAt(fan.Position2 + new Vector2(-2.5f, 0.1f));
        Press(Key.Right);
        Assert.True(Host.Until(() => cloudFan.m_active, 2), State());
        Release(Key.Right);
        Assert.Equal("wake_up", Playing(cloud));
        Seconds(3);
        // The column stands eight high and the cloud rode up with it.
        Assert.InRange(cloud.Position2.Y - cloudStart, 6.4f, 6.6f);
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var t = 0f; t < 2; t += Host.FrameSeconds)
        {
            Host.Frame();
            low = MathF.Min(low, Hero.Position2.Y);
            high = MathF.Max(high, Hero.Position2.Y);
        }
        // He floats about the column's top, by the ledge, not up and away nor back down.
        Assert.InRange(low, fan.Position2.Y + 6, fan.Position2.Y + 9);
        Assert.InRange(high, fan.Position2.Y + 6.5f, fan.Position2.Y + 9.5f);
    }
}
