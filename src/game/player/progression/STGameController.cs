using Ombrix.Engine.Diagnostics;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Player.Progression;

/// <summary>
/// The one way to change the player's combat state: blows with armour, heals, immunity, experience and souls.
/// Each change raises the event its listeners need.
/// </summary>
public static class STGameController
{
    /// <summary>Hp before and after a change; raised also when it did not move.</summary>
    public static Action<int, int>? updatePlayerHpEvent;

    public static Action<DamageDealerInfo>? hitPlayerEvent;

    /// <summary>Immunity switched: active, and whether a blow switched it.</summary>
    public static Action<bool, bool>? updatePlayerImmunityEvent;

    /// <summary>Experience gained without a level-up.</summary>
    public static Action<int>? updateExpPlayerEvent;

    public static Action? levelUpEvent;

    /// <summary>Souls added.</summary>
    public static Action<int>? updateSoulEvent;

    public static void Init() => STGameModel.Init();

    /// <summary>Changes hp by <paramref name="value"/>: a loss is softened by armour but costs at least 1.</summary>
    public static void UpdatePlayerHp(int value) => ChangeHp(value, true);

    static void ChangeHp(int value, bool armour)
    {
        if (value <= 0 && STGameModel.m_hp <= 0)
            return;
        var old = STGameModel.m_hp;
        if (value < 0 && armour)
        {
            value += (int)STGameModel.m_armor;
            if (value >= 0)
                value = -1;
        }
        STGameModel.m_hp = Math.Clamp(STGameModel.m_hp + value, 0, STGameModel.m_maxHpByUpgrade);
        updatePlayerHpEvent?.Invoke(old, STGameModel.m_hp);
    }

    public static void UpdatePlayerImmunity(bool active, bool fromHit)
    {
        STGameModel.immunity = active;
        updatePlayerImmunityEvent?.Invoke(active, fromHit);
    }

    /// <summary>The single entry for hurting the player; dropped at 0 hp and during immunity.</summary>
    public static void HitPlayer(DamageDealerInfo info)
    {
        if (STGameModel.m_hp <= 0 || STGameModel.immunity)
            return;
        if (info.damage >= STGameModel.m_hp)
            DynamicMonsterModel.UpdateDeadDetail(info.attacker);
        UpdatePlayerImmunity(true, true);
        UpdatePlayerHp(-info.damage);
        hitPlayerEvent?.Invoke(info);
    }

    /// <summary>The player falls with the monster he controls: all his hp, whatever his armour.</summary>
    public static void PlayerDead()
    {
        ChangeHp(-2 * STGameModel.m_hp, false);
        hitPlayerEvent?.Invoke(new DamageDealerInfo());
    }

    public static void UpdateExpPlayer(int exp)
    {
        Log.Info("8 - exp player get " + exp);
        if (!STGameModel.AddExp(exp))
            updateExpPlayerEvent?.Invoke(exp);
    }

    public static void UpdateSoul(int soul, ResourceLocation item, ResourceCategory category, BoosterTypeN booster)
    {
        Log.Info("update soul: " + soul);
        STGameModel.AddSoul(soul, item, category, booster);
        updateSoulEvent?.Invoke(soul);
    }
}
