using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A fireball that leaps out of its spot for good: it rests <see cref="m_jumpDuration"/> seconds, leaps
/// <see cref="m_jumpHeight"/> high and falls back in <see cref="m_jumpTime"/> seconds, and again. Both kinds share
/// this; the newer one also sets its touch.
/// </summary>
public abstract class JumpingFireball : Component
{
    /// <summary>Seconds a leap takes, up and back.</summary>
    [Field]
    public float m_jumpTime = 2;

    /// <summary>Seconds it rests before each leap.</summary>
    [Field]
    public float m_jumpDuration = 3;

    [Field]
    public float m_jumpHeight = 5;

    [Field]
    public float m_firstJumpDelay;

    Sequence m_leaps;

    protected override void FirstFrame() => StartRoutine(Leap());

    protected virtual void Prepare() { }

    IEnumerator Leap()
    {
        Prepare();
        yield return Wait.Seconds(m_firstJumpDelay);
        m_leaps = Tweens
            .Sequence()
            .AppendInterval(m_jumpDuration)
            .Append(Node.JumpTo(Node.Position, m_jumpHeight, 1, m_jumpTime).SetEase(Ease.Linear))
            .SetLoops(-1);
    }

    protected override void Destroyed() => ((Tween)m_leaps).Kill();
}

/// <summary>The older jumping fireball; whatever hurts on it is another component of its object.</summary>
public sealed class ObjectMonsterFireBall : JumpingFireball { }

/// <summary>The newer jumping fireball: its touch is a monster's, grown by the level.</summary>
public sealed class STObjectMonsterFireball : JumpingFireball
{
    [Field]
    public int m_damage = 10;

    [Field]
    public STObjectDealDamage? m_damageDealer;

    protected override void Prepare() => m_damageDealer?.UpdateDamage(m_damage, false);
}
