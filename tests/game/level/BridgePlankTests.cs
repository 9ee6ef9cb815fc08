/*
 * Loads the shipped plank into the hero's level, drops the hero onto it from just above, and
 * checks that he comes to rest level with its three parts and can jump from there.
 */
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Input;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Level;

/// <summary>The shipped bridge plank carries the hero as the level's own ground does.</summary>
public sealed class BridgePlankTests : HeroLevel
{
    [Fact]
    public async Task A_plank_is_ground_the_hero_stands_and_jumps_on_where_its_wood_is_drawn()
    {
        await Load();
        var template = Assets.Load<TemplateAsset>("bridge-plank");
        Assert.True(Host.Until(() => template.IsDone, 10), string.Join("\n", Host.Errors));
        var plank = template.Result!.Instantiate(Level);
        plank.Position2 = Start + new Vector2(0, 2);
        // He starts 0.3 above the height of 1 he should rest at, so settling has to bring him down
        // onto the plank.
        Hero.Position2 = plank.Position2 + new Vector2(0, 1.3f);

        Settle();
        Assert.Equal(plank.Position.Y + 1, Hero.Position.Y, 0.05f);
        Assert.All(
            new[] { "left", "middle", "right" },
            part => Assert.Equal(plank.Position.Y + 1, plank.Find(part)!.Position.Y, 0.01f)
        );
        Tap(Key.Space);
        Seconds(0.1f);
        Assert.True(Body.VelocityY > 5, $"he did not jump off the plank: {State()}");
    }
}
