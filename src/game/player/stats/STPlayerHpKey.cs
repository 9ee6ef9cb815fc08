using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Player.Stats;

/// <summary>A level key fired once when the hero's hp first falls to a share of his maximum.</summary>
[Record]
public sealed class PlayerHpKey
{
    /// <summary>Percent of the maximum hp, 0 to 100.</summary>
    [Field]
    public float hpPercent;

    [Field]
    public string key = "";

    /// <summary>Already fired; healing does not re-arm it.</summary>
    [Field]
    public bool active;
}

/// <summary>Fires level keys as the hero's hp falls below given shares (a boss turning angry, a door opening).</summary>
public sealed class STPlayerHpKey : Component
{
    [Field]
    public List<PlayerHpKey> hpKeyList = [];

    protected override void Created() => STGameController.updatePlayerHpEvent += OnUpdateHp;

    protected override void Destroyed() => STGameController.updatePlayerHpEvent -= OnUpdateHp;

    void OnUpdateHp(int lastHp, int curHp)
    {
        foreach (var record in hpKeyList)
        {
            if (record.active || STGameModel.m_hp / (float)STGameModel.m_maxHpByUpgrade > record.hpPercent / 100)
                continue;
            GameController.DoTrigger(record.key, true, null);
            record.active = true;
        }
    }
}
