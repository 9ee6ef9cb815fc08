using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Terrain.Platforms.Rides;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The cart of its test level, driven by the hero's own left and right.</summary>
public sealed class CartTests : HeroLevel
{
    void Board(Node truck)
    {
        Hero.Position = new Vector3(truck.Position2 + new Vector2(0, 1.4f), 0);
        Body.Velocity = Vector2.Zero;
        Seconds(0.3f);
    }

    static bool Hears(ObjectCar car) =>
        InputController.rightAction?.GetInvocationList().Count(d => d.Target == car) is > 0;

    [Fact]
    public async Task Driven_right_it_keeps_pace_with_the_hero_to_its_far_stop_and_back_left_to_exactly_its_start()
    {
        await Load("level-test/cart");
        var cart = Level.FindDeep("cart")!.Get<ObjectCar>()!;
        var truck = Level.FindDeep("cart")!.FindDeep("truck")!;
        var start = truck.LocalPosition;
        Board(truck);
        Assert.True(cart.Listening, State());
        Press(Key.Right);
        Seconds(0.5f);
        Assert.Equal(start.X + 5, truck.LocalPosition.X, 0);
        // He walks at the cart's own pace, so he is still over it.
        Assert.InRange(Hero.Position2.X - truck.Position2.X, -0.6f, 0.6f);
        Seconds(1.5f);
        // Twenty units of rail, stopped 2.3 short of the far end, and held there.
        Assert.Equal(start.X + 20 - 2.3f, truck.LocalPosition.X, 3);
        Release(Key.Right);
        Seconds(0.1f);
        Board(truck);
        Press(Key.Left);
        Seconds(2.5f);
        Release(Key.Left);
        Assert.Equal(start.X, truck.LocalPosition.X, 3);
    }

    [Fact]
    public async Task It_stays_put_while_the_hero_is_outside_hears_him_once_and_lets_go_of_his_keys_when_destroyed()
    {
        await Load("level-test/cart");
        var root = Level.FindDeep("cart")!;
        var cart = root.Get<ObjectCar>()!;
        var truck = root.FindDeep("truck")!;
        var start = truck.LocalPosition.X;
        Press(Key.Right);
        Seconds(0.4f);
        Release(Key.Right);
        Assert.Equal(start, truck.LocalPosition.X, 3);
        Assert.False(Hears(cart));

        Board(truck);
        cart.RegMove();
        Assert.Equal(1, InputController.rightAction!.GetInvocationList().Count(d => d.Target == cart));
        Press(Key.Right);
        Seconds(0.5f);
        Release(Key.Right);
        // Heard once, the cart goes ten units a second, not twenty.
        Assert.Equal(start + 5, truck.LocalPosition.X, 0);

        Component.Destroy(root);
        Seconds(0.1f);
        Assert.False(Hears(cart));
    }
}
