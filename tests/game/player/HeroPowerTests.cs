using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Tests.Player;

/// <summary>What the hero looks like under the powers level objects give him, and the shadow he casts.</summary>
public sealed class HeroPowerTests : HeroLevel
{
    Node Shadow => Hero.Find("shadow")!;
    Figure Look => Hero.Find("look")!.Get<Figure>()!;

    [Fact]
    public async Task His_shadow_lies_on_the_ground_under_him_shrinks_as_he_rises_and_goes_out_of_reach()
    {
        await Load();
        Assert.True(Shadow.ActiveSelf);
        Assert.NotNull(Shadow.Get<Engine.Graphics.SpriteRenderer>()?.Sprite);
        Assert.Equal(Start.X, Shadow.Position2.X, 2);
        Assert.Equal(Start.Y - 0.1f, Shadow.Position2.Y, 1);
        Assert.Equal(0.95f, Shadow.LocalScale.X, 1);

        Tap(Engine.Input.Key.Space);
        var smallest = 1f;
        var hidden = false;
        for (var i = 0; i < 60 && !hidden; i++)
        {
            Host.Frame();
            hidden = !Shadow.ActiveSelf;
            if (!hidden)
            {
                // Still on the ground, only smaller.
                Assert.Equal(Start.Y - 0.1f, Shadow.Position2.Y, 1);
                smallest = MathF.Min(smallest, Shadow.LocalScale.X);
            }
        }
        Assert.True(hidden, "the shadow stays when he is high above the ground");
        Assert.InRange(smallest, 0.1f, 0.3f);
        Assert.True(Host.Until(() => Stats.isGround, 2));
        Host.Frame();
        Assert.True(Shadow.ActiveSelf);
    }
}
