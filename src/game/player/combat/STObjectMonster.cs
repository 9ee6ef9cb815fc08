using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Player.Combat;

/// <summary>
/// The base of every monster: its hp and soul reward grow with the player, its behaviour switches on and off,
/// and on defeat it is reported, scatters its drops and releases a soul orb. One that falls out of the bottom of
/// its level dies down there, reported as any other, but its drops and its soul go down the pit with it.
/// </summary>
public abstract class STObjectMonster : STObjectInteractive, IFallsOutOfLevel
{
    /// <summary>The monster is active (its body simulated).</summary>
    [Field]
    public bool startBehaviour = true;

    [Field]
    public TemplateAsset[] deadDropItems = [];

    /// <summary>Souls its orb pays.</summary>
    [Field]
    public int m_exp;

    bool m_fell;

    /// <summary>It died by falling out of its level.</summary>
    public bool Fell => m_fell;

    protected override void Created()
    {
        base.Created();
        if (MainModel.gameInfo?.playMode is not (PlayMode.Normal or PlayMode.Boss or PlayMode.Endless))
            return;
        m_exp = STGameMonsterModel.CalculateExp();
        var h = STGameMonsterModel.CalculateHpBonus(maxHP);
        h += (int)(DynamicMonsterModel.StatsChangeDynamicMonster / 100 * h);
        maxHP = h;
        currentHP = h;
    }

    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        base.OnHit(attackerInfor);
        if (m_currentHP <= 0 && m_attackerCache?.attacker is { Tag: "Player" })
            GameController.ShakeCamera();
    }

    public override void Dead()
    {
        var byHero = m_attackerCache?.attacker is { Tag: "Player" };
        Log.Info(m_fell ? $"{Node.Name} fell out of the level" : $"{Node.Name} killed{(byHero ? " by the hero" : "")}");
        base.Dead();
        GameController.MonsterDead(Node);
        if (m_fell)
            return;
        DropItem();
        DropSoul();
    }

    /// <summary>
    /// Dies below the level; nobody sees it there, so it goes at once instead of falling on through its defeat.
    /// </summary>
    public void FellOutOfLevel()
    {
        if (isDead)
            return;
        m_fell = true;
        Dead();
        Destroy(Node);
    }

    public virtual void Attack() => bodyState = State.Attacking;

    public virtual void AttackComplete() => bodyState = State.Normal;

    /// <summary>The player entered the monster's range.</summary>
    public virtual void PlayerInRange(Collider other) { }

    public virtual void PlayerOutRange(Collider other) { }

    /// <summary>Wakes a living monster.</summary>
    public virtual void StartBehaviour()
    {
        if (m_currentHP <= 0 || startBehaviour)
            return;
        BehaviourSwitch.Start(myRigidbody, ref startBehaviour);
    }

    public virtual void PauseBehaviour() => BehaviourSwitch.Pause(myRigidbody, ref startBehaviour, figure);

    public virtual void DropItem()
    {
        foreach (var template in deadDropItems)
        {
            var item = template.Instantiate(Node.Parent, Node.Position);
            item.SetActive(true);
            item.Get<Body>()?.AddImpulse(new Vector2(Rng.Range(-8, 8), 13));
        }
    }

    public void DropSoul()
    {
        if (ConfigLoader.instance?.config.m_monsterSoul is not { } orb)
            return;
        var at = Node.Position + new Vector3(0, 1, 0);
        if (!ObjectMonsterSoul.Drop(orb, at, Node.Parent, player, m_exp))
            return;
        Log.Info("soul: " + m_exp);
    }
}
