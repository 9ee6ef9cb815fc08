using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Monsters.Composed;

/// <summary>
/// The vulture swoops as the eagle does, but once it has struck the player in a swoop the ground no longer stuns
/// it, and when it is stunned it bounces up into the air.
/// </summary>
public sealed class MonsterVulture : MonsterSkyEagle
{
    const float BounceTime = 0.5f;

    /// <summary>How far it bounces up when stunned.</summary>
    [Field]
    public float m_stunBounceDistance = 1.5f;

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
        Node.MoveY(Node.Position.Y + m_stunBounceDistance, BounceTime);
    }

    public override void OnHitGround()
    {
        if (!m_hitPlayer)
            base.OnHitGround();
    }

    /// <summary>Its swoop struck the player.</summary>
    public void OnHitPlayer() => m_hitPlayer = true;
}
