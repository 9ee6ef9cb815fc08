using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Stats;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The first lava pits of world 1 as a new player jumps them: running, he jumps a few steps short of the edge and
/// presses jump again at once. That second press is held until the rise slows, so the air jump still carries him
/// over; pressed at once and spent there, it fell short into both.
/// </summary>
public class FirstPitsTests : FlowTest
{
    [Theory]
    // 1-1's first pit, four wide between banks at 7.
    [InlineData("1-1", 82f, 86f, 7f, 4.5f, 0.05f)]
    [InlineData("1-1", 82f, 86f, 7f, 4.5f, 0.12f)]
    // 1-2's first pit, six wide between banks at 5.
    [InlineData("1-2", 56f, 62f, 5f, 3.5f, 0.05f)]
    [InlineData("1-2", 56f, 62f, 5f, 3.5f, 0.12f)]
    public void Jumping_short_of_the_edge_and_pressing_again_at_once_clears_the_first_pit(
        string level,
        float near,
        float far,
        float bank,
        float short_,
        float second
    )
    {
        var hero = PlayTestLevel<STPlayerController>(level).Hero;
        Assert.True(Host.Until(() => InputController.IsActive && !MainModel.inCutscene, 40));
        var stats = hero.Get<STPlayerStats>()!;
        hero.Position2 = new Vector2(near - short_ - 4, bank + 0.05f);
        hero.Get<Body>()!.Velocity = Vector2.Zero;
        Host.Seconds(0.5f);

        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => hero.Position2.X >= near - short_, 2));
        InputState.Tap(Key.Space);
        Host.Seconds(second);
        InputState.Tap(Key.Space);
        var landed = Host.Until(() => stats.isGround && hero.Position2.Y > bank - 0.1f && hero.Position2.X > near, 2);
        InputState.Release(Key.Right);
        Assert.True(landed, $"came down at {hero.Position2}, the far bank from {far}");
        Assert.True(hero.Position2.X > far, $"came down at {hero.Position2}, the far bank from {far}");
    }
}
