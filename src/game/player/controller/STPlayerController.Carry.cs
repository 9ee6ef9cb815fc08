using System.Collections;
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;

namespace Ombrix.Game.Player.Controller;

public sealed partial class STPlayerController
{
    /// <summary>A spring pad's velocity stays untouched until the hero steers, lands or acts.</summary>
    void OnBounce(Vector2 velocity)
    {
        m_airJumpCounter = M_MAX_AIR_JUMP;
        m_stats.Jump(0);
        PhysicBody.Velocity = velocity;
        m_stats.speedY = velocity.Y;
        CancelBounceIfNeeded();
        m_timerBounce = StartRoutine(IBounce());
    }

    IEnumerator IBounce()
    {
        m_ignoreVelocity = true;
        yield return Wait.FixedStep;
        while (m_moveInput == MoveDirection.None && State == STPlayerState.Other && !m_stats.isGround)
            yield return null;
        m_ignoreVelocity = false;
        m_timerBounce = null;
    }

    void CancelBounceIfNeeded()
    {
        if (m_timerBounce != null)
        {
            StopRoutine(m_timerBounce);
            m_ignoreVelocity = false;
        }
        m_timerBounce = null;
    }

    /// <summary>Pushes the hero away from <paramref name="source"/> and a little up, owning his velocity for
    /// <paramref name="time"/> seconds.</summary>
    public void Knockback(Vector2 source, float knockbackStrength, float time)
    {
        var dx = source.X < Node.Position2.X ? 1f : -1f;
        var direction = new Vector2(dx, 0.5f);
        direction = direction.Length() > 1e-5f ? Vector2.Normalize(direction) : Vector2.Zero;
        PhysicBody.Velocity = direction * knockbackStrength;
        IgnoreVelocity(time);
    }

    /// <summary>A blow of the hero's own weapon met ground or wall: a short push back from the facing side.</summary>
    void WallKnockback() =>
        Knockback(Node.Position2 + new Vector2(m_faceDirection, 0), m_wallKnockbackStrength, m_wallKnockbackTime);

    /// <summary>Leaves the hero's velocity alone for <paramref name="time"/> seconds (a weapon's lunge).</summary>
    public void IgnoreVelocity(float time)
    {
        if (m_timerIgnoreVelocity != null)
        {
            StopRoutine(m_timerIgnoreVelocity);
            // A hold of no length that replaces a running one ends it, rather than leaving his velocity held.
            if (IsNoTime(time))
                m_ignoreVelocity = false;
        }
        m_timerIgnoreVelocity = StartRoutine(IIgnoreVelocity(time));
    }

    static bool IsNoTime(float time) => MathF.Abs(time) < 1e-5f;

    IEnumerator IIgnoreVelocity(float time)
    {
        if (IsNoTime(time))
            yield return Wait.EndOfFrame;
        else
        {
            m_ignoreVelocity = true;
            yield return Wait.Seconds(time);
            m_ignoreVelocity = false;
        }
        m_timerIgnoreVelocity = null;
    }

    /// <summary>Wires and light beams take the hero (true) and let him go (false).</summary>
    void OnFly(bool isFly)
    {
        if (isFly)
            Transition(STPlayerState.Lock);
        else
        {
            Transition(STPlayerState.Other);
            // A blow taken on the wire left him immune with no routine to end it: this one does, unseen.
            m_timerImmunity ??= StartRoutine(IImmunity(false, false));
        }
        m_stats.Fly(isFly && !m_isDead);
        if (!isFly)
            DieIfNoHp();
    }

    /// <summary>The hero's own shapes (the root's and the feet's) are off while a wire carries him.</summary>
    void TogglePauseController(bool value)
    {
        foreach (var shape in Node.GetAll<Collider>())
            shape.Enabled = value;
        if (m_botBox is BoxCollider feet)
            feet.Enabled = value;
    }

    void OnExitElectricWire(Vector3 direction, float jumpSpeed)
    {
        PhysicBody.Velocity = new Vector2(direction.X < 0 ? -10 : 10, direction.Y > 0 ? jumpSpeed : direction.Y);
        if (direction.X > 0)
            OnMoveRight();
        else
            OnMoveLeft();
        Tweens.Delay(0.5f, OnMoveStop, unscaled: true, target: this);
    }

    void OnTeleport(Vector3 destination) => PhysicBody.Constraints = BodyConstraints.FreezeAll;

    void OnMaskTeleClosed(Vector3 destination)
    {
        PhysicBody.Teleport(new Vector2(destination.X, destination.Y));
        PhysicBody.Constraints = BodyConstraints.FreezeRotation;
    }
}
