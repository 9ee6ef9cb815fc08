using System.Collections;
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Level.Switches;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Player.Weapons;

public partial class Weapon
{
    readonly List<Collider> m_overlaps = new(16);

    /// <summary>A new roll: the hero's damage with the weapon's bonus, times the attack's percentage, maybe critical.</summary>
    public DamageDealerInfo attackData
    {
        get
        {
            var r = Rng.Range(0, 100);
            var critical = STGameModel.Upgraded(StatNames.CriticalRate, critRate) >= r;
            return Roll(critical);
        }
    }

    /// <summary>A roll that is always critical.</summary>
    public DamageDealerInfo attackDadaCritical => Roll(true);

    /// <summary>A blow's damage before any critical: the hero's damage with the weapon's bonus, times <paramref name="percent"/>.</summary>
    public int Blow(int percent) => (int)((playerDmg * (float)baseDamage / 100 + playerDmg) * percent / 100f);

    DamageDealerInfo Roll(bool critical)
    {
        var d = Blow(m_damage);
        if (critical)
            d = (int)(STGameModel.Upgraded(StatNames.CriticalDamage, critDmg) * d / 100);
        return new DamageDealerInfo
        {
            damage = d,
            critical = critical,
            attacker = player?.Node,
        };
    }

    /// <summary>The blow lands: it is live until <see cref="EndHit"/>; the base plays one of the blow's sounds.</summary>
    public virtual void StartHit()
    {
        canHit = true;
        if (m_clipFight.Length > 0)
            SoundManager.PlaySound(m_clipFight[Rng.Range(0, m_clipFight.Length)], false, false);
    }

    /// <summary>The blow lets go: every running sweep ends at its next step.</summary>
    public void EndHit() => canHit = false;

    /// <summary>How a sweep tells of walls, and whether a critical hit stops the game.</summary>
    protected readonly record struct SweepRules(
        Collider? Area,
        Collider? WallProbe,
        bool WallPoint = false,
        bool CriticalStop = true,
        Node? Notify = null
    );

    /// <summary>
    /// Strikes, once each, the hittable colliders in the area every frame while the blow is live. Tells the hero of
    /// the first hit (with a shake) and the first ground or wall met; a critical hit on a monster stops the game
    /// until <see cref="criticalTimeFreeze"/> real seconds after the blow began. Leaves the time scale at 1.
    /// </summary>
    protected IEnumerator ISweep(DamageDealerInfo data, SweepRules rules)
    {
        var struck = new List<Collider>(4);
        var tStart = Time.UnscaledNow;
        bool sent = false,
            wallSent = false,
            monsterStruck = false;
        var notify = rules.Notify ?? data.attacker;
        var first = true;
        while (true)
        {
            if (!first)
            {
                if (!sent && struck.Count > 0)
                {
                    sent = true;
                    if (data.critical)
                    {
                        notify?.SendMessage(EVENT_BEAT_CRITICAL);
                        GameController.ShakeCamera();
                    }
                    else
                    {
                        notify?.SendMessage(EVENT_BEAT_NORMAL);
                        GameController.ShakeCameraWeak();
                    }
                }
                if (rules.CriticalStop && monsterStruck && data.critical && struck.Count > 0)
                    CombatTime.SetScale(Time.UnscaledNow - tStart <= criticalTimeFreeze ? 0 : 1);
            }
            first = false;
            if (!canHit)
            {
                CombatTime.SetScale(1);
                yield break;
            }
            Strike(rules.Area, data, struck, ref monsterStruck);
            if (!wallSent && FindWall(rules.WallProbe) is { } wall)
            {
                wallSent = true;
                if (rules.WallPoint)
                    notify?.SendMessage(EVENT_BEAT_WALL, WallPoint(wall, rules.WallProbe!));
                else
                    notify?.SendMessage(EVENT_BEAT_WALL);
                notify?.SendMessage(EVENT_WALL_KNOCKBACK);
            }
            yield return Wait.EndOfFrame;
        }
    }

    void Strike(Collider? area, DamageDealerInfo data, List<Collider> struck, ref bool monsterStruck)
    {
        if (area == null || !area.IsActiveAndEnabled)
            return;
        Physics.OverlapCollider(area, enemyContactFilter, m_overlaps);
        foreach (var c in m_overlaps)
            Hit(c, data, struck, ref monsterStruck);
        m_overlaps.Clear();
        StrikeTriggers(area, data, struck, ref monsterStruck);
    }

    void Hit(Collider c, DamageDealerInfo data, List<Collider> struck, ref bool monsterStruck)
    {
        if (struck.Contains(c) || STObjectInteractive.StruckThrough(c) is not { } target)
            return;
        struck.Add(c);
        if (target is STObjectMonster)
            monsterStruck = true;
        target.Node.SendMessage(EVENT_HIT, data);
    }

    static readonly ContactFilter s_triggerFilter = new() { UseTriggers = true };

    /// <summary>
    /// A lever is struck through its trigger, which the enemy filter leaves out, and so is a hurt box on the enemy
    /// filter's layers; a swing flips a lever once.
    /// </summary>
    void StrikeTriggers(Collider area, DamageDealerInfo data, List<Collider> struck, ref bool monsterStruck)
    {
        Physics.OverlapCollider(area, s_triggerFilter, m_overlaps);
        foreach (var c in m_overlaps)
        {
            if (struck.Contains(c))
                continue;
            if (c.Node.Get<STObjectSwitch>() is { } lever)
            {
                struck.Add(c);
                lever.OnHit();
            }
            else if (
                c.IsTrigger
                && STObjectInteractive.StruckThrough(c)?.hurtBox == c
                && (!enemyContactFilter.UseLayerMask || Layers.InMask(c.Layer, enemyContactFilter.LayerMask))
            )
                Hit(c, data, struck, ref monsterStruck);
        }
        m_overlaps.Clear();
    }

    Collider? FindWall(Collider? probe)
    {
        if (probe == null || !probe.IsActiveAndEnabled)
            return null;
        Physics.OverlapCollider(probe, wallContactFilter, m_overlaps);
        Collider? wall = null;
        foreach (var c in m_overlaps)
            if (c.Node.Tag is "ground" or "wall")
            {
                wall = c;
                break;
            }
        m_overlaps.Clear();
        return wall;
    }

    /// <summary>The wall's closest point to the probe's centre, at depth 0.</summary>
    static Vector3 WallPoint(Collider wall, Collider probe)
    {
        var b = probe.Bounds;
        var p = Physics.ClosestPoint(b.Center, wall);
        return new Vector3(p, 0);
    }
}
