using System.Collections;
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Monsters.Parts;

/// <summary>
/// A strike: after a start delay the damaging box under the monster goes live and the body lunges forward; it goes
/// off again after the strike's length, or, for a length of 0 or less, when the owner ends it.
/// </summary>
public sealed class MonsterMeleeAttackBehavior : Component
{
    /// <summary>The child whose collider and damage dealer hurt the player; off except during a strike.</summary>
    [Field]
    public Node? m_attackCollider;

    public Body? m_rigidbody;

    public bool Live => m_attackCollider is { ActiveSelf: true };

    protected override void Created() => m_rigidbody = Get<Body>();

    public void Attack(int direction, float attackMomentum, float startDelay, float duration) =>
        StartRoutine(IAttack(direction, attackMomentum, startDelay, duration));

    public IEnumerator IAttack(int direction, float attackMomentum, float startDelay, float duration)
    {
        yield return Wait.Seconds(startDelay);
        m_attackCollider?.SetActive(true);
        m_rigidbody?.AddImpulse(new Vector2(attackMomentum * direction, 0));
        if (duration <= 0)
            yield break;
        yield return Wait.Seconds(duration);
        m_attackCollider?.SetActive(false);
    }

    public void EndAttack() => m_attackCollider?.SetActive(false);

    /// <summary>Stops every strike of this component and puts its box off.</summary>
    public void DisableAttack()
    {
        StopAllRoutines();
        EndAttack();
    }
}
