/*
 * Checks the keys raised as the hero's hp falls to given percentages of its maximum. Keys records
 * each raised key and puts a watcher on the stage with 200 hp, after which the tests change hp
 * through the game controller.
 */
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Tests.Player;

public sealed class PlayerHpKeyTests : GameTest
{
    readonly List<string> _fired = [];

    STPlayerHpKey Keys(params (float Percent, string Key)[] records)
    {
        GameController.triggerEvent += (key, _, _) => _fired.Add(key);
        STGameModel.m_maxHpByUpgrade = STGameModel.m_hp = 200;
        var node = new Node("hp keys");
        var c = node.Add<STPlayerHpKey>();
        c.hpKeyList = [.. records.Select(r => new PlayerHpKey { hpPercent = r.Percent, key = r.Key })];
        Host.Stage.Add(node);
        return c;
    }

    [Fact]
    public void A_key_fires_once_when_hp_first_reaches_its_share_and_healing_does_not_re_arm_it()
    {
        Keys((50, "half"));
        // Half of 200 is 100. Losing 99 leaves 101, just above it, and one more point lands
        // exactly on it, which already counts as reached.
        STGameController.UpdatePlayerHp(-99);
        Assert.Empty(_fired);
        STGameController.UpdatePlayerHp(-1);
        Assert.Equal(["half"], _fired);
        STGameController.UpdatePlayerHp(150);
        STGameController.UpdatePlayerHp(-150);
        Assert.Equal(["half"], _fired);
    }

    [Fact]
    public void One_drop_fires_every_key_it_passes_in_list_order_and_a_lethal_one_fires_them_all()
    {
        Keys((75, "first"), (50, "second"), (10, "last"));
        // 200 - 160 leaves 40, or 20 %: below 75 and 50 but above 10. Death then raises the
        // remaining key without repeating the other two.
        STGameController.UpdatePlayerHp(-160);
        Assert.Equal(["first", "second"], _fired);
        STGameController.PlayerDead();
        Assert.Equal(["first", "second", "last"], _fired);
    }
}
