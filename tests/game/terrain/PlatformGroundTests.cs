using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Input;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The shipped slab and lift are ground: the hero stands on them as on the level's own and jumps off.</summary>
public sealed class PlatformGroundTests : HeroLevel
{
    [Theory]
    [InlineData("moving-platform")]
    [InlineData("elevator")]
    public async Task The_hero_stands_on_a_shipped_platform_and_jumps_off_it(string key)
    {
        await Load();
        var template = Assets.Load<TemplateAsset>(key);
        Assert.True(Host.Until(() => template.IsDone, 10), string.Join("\n", Host.Errors));
        var platform = template.Result!.Instantiate(Level);
        platform.Position2 = Start + new Vector2(0, 2);
        Hero.Position2 = platform.Position2 + new Vector2(0, 1.3f);
        Seconds(1);
        Settle();
        Tap(Key.Space);
        Seconds(0.1f);
        Assert.True(Body.VelocityY > 5, $"he did not jump off the {key}: {State()}");
    }
}
