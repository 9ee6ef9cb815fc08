using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Switches;
using Ombrix.Game.Terrain.Platforms;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 2-8's shaft after a revive at its save point: each of the shaft's lifts waits where the hero first met it, its
/// lever off, and the lever's blow sends it on again; whatever the blows before the fall had left them at.
/// </summary>
public class ShaftLiftRevivalTests : HeroLevel
{
    [Fact]
    public async Task A_revive_puts_the_shaft_lifts_back_at_rest_and_their_levers_send_them_again()
    {
        await LoadWithoutMonsters("level-2-8");
        PutHeroAt(new Vector2(73, 14.05f));
        Seconds(0.5f);
        Assert.NotNull(MainModel.gameInfo!.savePoint);

        var shaft = new[] { ("lift-2", "lever-2"), ("lift-3", "lever-3") }
            .Select(p => (Lift: Level.FindDeep(p.Item1)!.Get<STMovingPlatform>()!, Lever: Lever(p.Item2)))
            .ToList();
        var rests = shaft.Select(s => s.Lift.worldNodes[0]).ToList();
        // Struck on before the fall: the last lift has just come down to the lip, the first is on its way up to the
        // bracket, sent off from the ledge as the hero walked on into the lava.
        var (first, firstLever) = shaft[0];
        var (last, lastLever) = shaft[1];
        lastLever.OnHit();
        AssertReaches(last, last.worldNodes[^1], "struck on");
        firstLever.OnHit();
        Seconds(2.5f);
        Assert.InRange(first.Node.Position2.Y, rests[0].Y + 1, first.worldNodes[^1].Y - 1);

        GameController.DoRevival();
        // The camera's revive puts the drivers back half a second later, as the game's does.
        Seconds(0.5f);
        GameController.BuffHeart();
        Seconds(0.2f);

        for (var i = 0; i < shaft.Count; i++)
        {
            var (lift, lever) = shaft[i];
            Assert.True(
                Vector2.Distance(lift.Node.Position2, rests[i]) < 0.05f,
                $"{lift.Node.Name} stands at {lift.Node.Position2} after the revive, not at {rests[i]}"
            );
            Assert.False(lever.m_on, $"{lever.Node.Name} is still on after the revive");
            lever.OnHit();
            AssertReaches(lift, lift.worldNodes[^1], "struck after the revive");
        }
    }

    STObjectSwitch Lever(string name) => Level.FindDeep(name)!.Get<STObjectSwitch>()!;

    void AssertReaches(STMovingPlatform lift, Vector2 stop, string when) =>
        Assert.True(
            Host.Until(() => Vector2.Distance(lift.Node.Position2, stop) < 0.05f, 8),
            $"{lift.Node.Name}, {when}, stands at {lift.Node.Position2}, short of {stop}"
        );
}
