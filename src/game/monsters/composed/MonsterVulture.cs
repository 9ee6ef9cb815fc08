using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Monsters.Composed;

/// <summary>
/// The vulture swoops as the eagle does, but once it has struck the player in a swoop the ground no longer stuns
/// it, and when it is stunned it bounces up into the air. While it swoops and reels its middle keeps over the
/// ground by as far as its drawing reaches under it in that pose: a swoop that would take it lower meets the ground
/// there.
/// </summary>
public sealed class MonsterVulture : MonsterSkyEagle
{
    const float BounceTime = 0.5f;

    /// <summary>How far it bounces up when stunned.</summary>
    [Field]
    public float m_stunBounceDistance = 1.5f;

    /// <summary>How far over the ground its middle stays while it swoops: its diving drawing's reach under it.</summary>
    [Field]
    public float m_groundClearance = 0.8f;

    /// <summary>How far over the ground a crash leaves its middle: its reeling drawing's reach under it.</summary>
    [Field]
    public float m_stunClearance = 1.2f;

    bool m_hitPlayer;

    public bool HitPlayer => m_hitPlayer;

    protected override void Created()
    {
        base.Created();
        ANIM_ATTACK = "attack";
    }

    public override void Idle()
    {
        base.Idle();
        if (!isDead)
            m_hitPlayer = false;
    }

    public override void Stun()
    {
        if (isDead)
            return;
        base.Stun();
        KeepOverGround(m_stunClearance);
        Node.MoveY(Node.Position.Y + m_stunBounceDistance, BounceTime);
    }

    // After the swoop's move of the frame: the ground area alone lags behind a fast dive and feels the ground only
    // once the drawing is deep in it.
    protected override void LateFrame()
    {
        if (isDead || (m_state != MonsterState.Attack && m_state != MonsterState.Stun))
            return;
        var attacking = m_state == MonsterState.Attack;
        if (KeepOverGround(attacking ? m_groundClearance : m_stunClearance) && attacking)
            OnHitGround();
    }

    /// <summary>Lifts it to <paramref name="clearance"/> over the ground under it; whether it was lower.</summary>
    bool KeepOverGround(float clearance)
    {
        var at = Node.Position;
        var hit = Physics.Raycast(
            new Vector2(at.X, at.Y + clearance),
            -Vector2.UnitY,
            2 * clearance,
            m_groundRaycastFilter.LayerMask,
            m_groundRaycastFilter.UseTriggers
        );
        if (hit.Collider == null || hit.Point.Y + clearance <= at.Y)
            return false;
        Node.Position = new Vector3(at.X, hit.Point.Y + clearance, at.Z);
        return true;
    }

    public override void OnHitGround()
    {
        if (!m_hitPlayer)
            base.OnHitGround();
    }

    /// <summary>Its swoop struck the player.</summary>
    public void OnHitPlayer() => m_hitPlayer = true;
}
