/*
 * Loads shipped platform templates into the hero's level and checks them as footing. Each test
 * awaits Load, waits for the template to finish loading, instantiates it under Level and then
 * moves the hero by setting his position. From there the scene advances only through the timed
 * helpers, so each check depends on the time spent before it.
 */
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Terrain.Platforms;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The shipped slab and lifts are ground: the hero stands on them as on the level's own and jumps off; the
/// lift that goes by itself carries him up while he stands on it.</summary>
public sealed class PlatformGroundTests : HeroLevel
{
    [Theory]
    [InlineData("moving-platform")]
    [InlineData("elevator")]
    [InlineData("lift")]
    public async Task The_hero_stands_on_a_shipped_platform_and_jumps_off_it(string key)
    {
        await Load();
        var template = Assets.Load<TemplateAsset>(key);
        Assert.True(Host.Until(() => template.IsDone, 10), string.Join("\n", Host.Errors));
        var platform = template.Result!.Instantiate(Level);
        // Two units above the start keeps the platform off the level's own floor, so only the
        // platform can be what he jumps from.
        platform.Position2 = Start + new Vector2(0, 2);
        Hero.Position2 = platform.Position2 + new Vector2(0, 1.3f);
        Seconds(1);
        Settle();
        Tap(Key.Space);
        Seconds(0.1f);
        Assert.True(Body.VelocityY > 5, $"he did not jump off the {key}: {State()}");
    }

    [Fact]
    public async Task The_lift_rises_while_he_stands_on_it_and_sinks_back_slower_once_he_leaves()
    {
        await Load();
        var template = Assets.Load<TemplateAsset>("lift");
        Assert.True(Host.Until(() => template.IsDone, 10), string.Join("\n", Host.Errors));
        var lift = template.Result!.Instantiate(Level, new Vector3(Start + new Vector2(-5, -0.2f), 0));
        var driver = lift.Get<ObjectElevatorArrow>()!;
        var look = lift.FindDeep("look")!.Get<SpriteRenderer>()!;
        var arrow = lift.FindDeep("arrow")!;
        var bottom = lift.Position2.Y;
        Seconds(0.5f);
        Assert.Equal(bottom, lift.Position2.Y, 3);
        Assert.Equal(90, arrow.LocalEuler.Z, 1);
        var unlit = look.Sprite;

        Hero.Position2 = lift.Position2 + new Vector2(0, 0.25f);
        Assert.True(Host.Until(() => lift.Position2.Y > bottom + 3.5f, 5), State());
        Assert.NotSame(unlit, look.Sprite);
        // Measured while he still rides, because the descent below is compared with this figure.
        var up = Speed(lift);
        Assert.True(up > 1.5f, $"{up}");
        Assert.True(Hero.Position2.Y > lift.Position2.Y, State());

        // Taken off halfway: the lift turns back at once, at its slower pace, its arrow pointing down.
        Hero.Position2 = Start;
        // The turn needs a moment to take effect before the sinking speed is sampled.
        Seconds(0.3f);
        Assert.Equal(driver.m_slowSpeedRatio * up, -Speed(lift), 1);
        Assert.Equal(270, arrow.LocalEuler.Z, 1);
        Assert.Same(unlit, look.Sprite);
        Assert.True(Host.Until(() => !driver.MovingPlatform!.Started, 10));
        Host.Frame();
        Assert.Equal(bottom, lift.Position2.Y, 2);
        Assert.Equal(90, arrow.LocalEuler.Z, 1);
    }

    /// <summary>
    /// Average vertical speed, negative when sinking: a drop of 0.3 over the 0.2 seconds gives
    /// -1.5. Measuring lets the game run on for those 0.2 seconds, so the node has moved when it
    /// returns.
    /// </summary>
    float Speed(Node node)
    {
        var y = node.Position2.Y;
        Seconds(0.2f);
        return (node.Position2.Y - y) / 0.2f;
    }
}
