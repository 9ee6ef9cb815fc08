using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Player.Combat;

/// <summary>Strikes the player once on each contact that begins. The owner sets the damage through
/// <see cref="UpdateDamage"/>, which scales it to the player's progress and the difficulty.</summary>
public sealed class STObjectDealDamage : Component
{
    [Field]
    public int m_damage = 10;

    DamageDealerInfo? m_infor;

    protected override void Created() => m_infor ??= new DamageDealerInfo { damage = m_damage, attacker = Node };

    protected override void TriggerEntered(Collider other) => Touch(other.Node);

    protected override void ContactBegan(Contact contact) => Touch(contact.Node);

    void Touch(Node other)
    {
        if (other.Tag == "Player" && m_infor != null)
            STGameController.HitPlayer(m_infor);
    }

    /// <summary>Sets the contact damage, grown for the running level; bosses pass <paramref name="fromBoss"/>.</summary>
    public void UpdateDamage(int damage, bool fromBoss)
    {
        var result = damage;
        var mode = MainModel.gameInfo?.playMode;
        if (mode is PlayMode.Normal or PlayMode.Endless or PlayMode.Boss)
        {
            var d = fromBoss
                ? STGameMonsterModel.CalculateBossDmgBonus(damage)
                : STGameMonsterModel.CalculateDmgBonus(damage);
            var e = (int)(DynamicMonsterModel.StatsChangeDynamicMonster / 100 * d);
            result = d + e;
            if (mode == PlayMode.Boss)
            {
                var index = (MainModel.levelResult?.fakeLevelIndex ?? 0) - 1;
                result = (int)(RemoteConfig.modeBossPowerConfig.GetPowerConfig(index).dmgMultiplier * result);
            }
        }
        m_damage = result;
        if (m_infor != null)
            m_infor.damage = result;
        else
            m_infor = new DamageDealerInfo { damage = result, attacker = Node };
    }

    /// <summary>Grows the damage its template gives for the running level, as a monster's own shots and touches
    /// grow: for a dealer made with its damage set, which no owner names. Called once on each new dealer.</summary>
    public void UpdateOwnDamage() => UpdateDamage(m_damage, false);
}

/// <summary>Strikes the player at once and then at most once per interval while the contact lasts.</summary>
public sealed class STObjectDealDamageOverTime : Component
{
    [Field]
    public int m_damage = 10;

    /// <summary>Seconds between two blows during one contact.</summary>
    [Field]
    public float m_duration = 0.5f;

    DamageDealerInfo? m_infor;
    float m_timer;
    bool m_hasDamage;

    protected override void Created()
    {
        if (m_infor != null)
            return;
        m_hasDamage = true;
        m_infor = new DamageDealerInfo { damage = m_damage, attacker = Node };
    }

    protected override void Frame()
    {
        if (!m_hasDamage && Engine.Timing.Time.Now >= m_timer)
            m_hasDamage = true;
    }

    protected override void TriggerStays(Collider other) => Touch(other.Node);

    protected override void ContactStays(Contact contact) => Touch(contact.Node);

    void Touch(Node other)
    {
        if (other.Tag != "Player" || m_infor == null || !m_hasDamage)
            return;
        m_hasDamage = false;
        m_timer = Engine.Timing.Time.Now + m_duration;
        STGameController.HitPlayer(m_infor);
    }

    public void UpdateDamage(int damage, float duration)
    {
        m_damage = damage;
        m_duration = duration;
        m_infor ??= new DamageDealerInfo { attacker = Node };
        m_infor.damage = damage;
    }
}
