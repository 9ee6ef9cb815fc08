using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Weapons.Ranged;

namespace Ombrix.Game.Tests.Player.Weapons;

/// <summary>
/// The hammer's shock on the weapons' floor, which the level's bounds close at x 0 and 26: its jags run eight
/// units along open floor and stop short of a wall, none of them standing in it.
/// </summary>
public sealed class GroundShockTests : ArsenalLevel
{
    [Theory]
    [InlineData(12f, 1, 8)]
    [InlineData(23f, 1, 2)]
    [InlineData(25.6f, 1, 0)]
    [InlineData(3f, -1, 2)]
    public async Task Its_jags_stop_short_of_a_wall(float x, int direction, int jags)
    {
        await Load();
        var shock = (await Template<TemplateAsset>("ground-shock")).Instantiate(Level, new Vector3(x, 2, 0));
        shock.SetActive(true);
        shock.Get<BattleAxeTrail>()!.Init(new(), new DamageDealerInfo { damage = 10, attacker = Hero }, direction);
        Host.Seconds(0.5f);

        var boxes = shock.FindDeep("boxes")!;
        Assert.Equal(jags, boxes.ChildCount);
        for (var i = 0; i < boxes.ChildCount; i++)
        {
            var at = boxes.GetChild(i).Position.X;
            Assert.True(at - 0.45f >= 0 && at + 0.45f <= 26, $"a jag stands at {at:0.00}, in the wall");
        }
    }

    [Fact]
    public async Task A_boss_in_its_way_is_no_wall()
    {
        await Load();
        // The golem's heap of slag, its solid box, and its fists stand across the shock's whole run.
        var golem = (await Template<TemplateAsset>("giant-golem")).Instantiate(Level, new Vector3(16, 2, 0));
        golem.SetActive(true);
        Host.Frames(2);
        var shock = (await Template<TemplateAsset>("ground-shock")).Instantiate(Level, new Vector3(12, 2, 0));
        shock.SetActive(true);
        shock.Get<BattleAxeTrail>()!.Init(new(), new DamageDealerInfo { damage = 10, attacker = Hero }, 1);
        Host.Seconds(0.5f);

        Assert.Equal(8, shock.FindDeep("boxes")!.ChildCount);
    }
}
