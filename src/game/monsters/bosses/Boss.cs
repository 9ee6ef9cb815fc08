using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Monsters.Bosses;

/// <summary>
/// What every boss fight shares on top of the boss base: the boss camera, a fight that starts once, blows that
/// count only once it has started and move the boss bar, damage scaled for bosses, the melee strike, and the
/// defeat that stops the boss's routines before the base's staged fall. A boss is a subclass that says how it
/// appears and how it fights.
/// </summary>
public abstract partial class Boss : STObjectBoss
{
    /// <summary>The view framing the arena, live during the introduction.</summary>
    [Field]
    public Node? m_virtualCamera;

    /// <summary>The fight has started; set once, never cleared.</summary>
    protected bool m_start;

    readonly List<Collider> m_overlaps = [];

    public bool Started => m_start;

    /// <summary>The boss's rigid body.</summary>
    protected Body Body => myRigidbody!;

    protected bool Alive => m_currentHP > 0;

    // Every boss of a level hears every ready call; a fight that runs is not started again.
    public override void OnReadyPlay()
    {
        if (!m_start)
            base.OnReadyPlay();
    }

    public sealed override void StartBoss()
    {
        m_start = true;
        Fight();
    }

    /// <summary>The first skill, once the fight has started.</summary>
    protected abstract void Fight();

    /// <summary>Blows before the fight are lost; counted ones refresh the boss bar.</summary>
    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        if (!m_start)
            return;
        base.OnHit(attackerInfor);
        GameController.UpdateBossHp(maxHP, m_currentHP);
    }

    // A blow never puts the boss back into idle in the middle of a skill.
    public override void OnResumeAfterHit() { }

    /// <summary>Its routines stop before the staged fall; then it removes what it brought.</summary>
    public override void Dead()
    {
        StopAllRoutines();
        base.Dead();
        Fallen();
    }

    /// <summary>What the boss removes when it falls.</summary>
    protected virtual void Fallen() { }

    public override void OnDeadFinish()
    {
        base.OnDeadFinish();
        Destroy(Node);
    }

    /// <summary>Damage the boss deals itself: grown with the player, and by the boss-mode multiplier in boss play.</summary>
    public static int BossDamage(int damage)
    {
        var d = STGameMonsterModel.CalculateBossDmgBonus(damage);
        if (MainModel.gameInfo?.playMode != PlayMode.Boss)
            return d;
        var index = (MainModel.levelResult?.fakeLevelIndex ?? 0) - 1;
        return (int)(RemoteConfig.modeBossPowerConfig.GetPowerConfig(index).dmgMultiplier * d);
    }

    /// <summary>Hits the player wherever one of his colliders overlaps <paramref name="area"/>.</summary>
    protected void Strike(Collider? area, ContactFilter? filter, int damage) =>
        Strike(area, filter, damage, Node, m_overlaps);

    /// <summary>The melee strike of bosses and of the monsters that carry their skills.</summary>
    public static void Strike(Collider? area, ContactFilter? filter, int damage, Node attacker, List<Collider> scratch)
    {
        if (area == null)
            return;
        scratch.Clear();
        Physics.OverlapCollider(area, filter, scratch);
        foreach (var c in scratch)
            if (c.Tag == "Player")
                STGameController.HitPlayer(new DamageDealerInfo { damage = damage, attacker = attacker });
        scratch.Clear();
    }

    /// <summary>
    /// A straight move toward <paramref name="destination"/> has arrived: within <paramref name="radius"/> of it, past
    /// it along <paramref name="direction"/>, or against a wall of <paramref name="wallMask"/> ahead at this step's
    /// <paramref name="speed"/>. So one long frame, or a point inside a wall, never sends a boss on for ever.
    /// </summary>
    protected bool Arrived(Vector2 destination, Vector2 direction, float radius, int wallMask, float speed)
    {
        var to = destination - Node.Position2;
        return to.Length() <= radius || Vector2.Dot(to, direction) <= 0 || WallAhead(direction, wallMask, speed);
    }

    bool WallAhead(Vector2 direction, int mask, float speed)
    {
        if (direction.X == 0 || mask == 0)
            return false;
        var half = Get<Collider>() is BoxCollider box ? box.Size.X * 0.5f * MathF.Abs(Node.WorldScale.X) : 0.5f;
        var ray = Physics.Raycast(
            Node.Position2 + new Vector2(0, 1),
            new Vector2(MathF.Sign(direction.X), 0),
            half + speed * Time.FixedDelta,
            mask,
            hitTriggers: false
        );
        return ray.Hit;
    }

    protected void CameraOn(bool on) => m_virtualCamera?.SetActive(on);

    /// <summary>The length of one of the boss's animations, 0 when it has none.</summary>
    protected float Length(string animation) => figure?.Data?.FindAnimation(animation)?.Duration ?? 0;
}
