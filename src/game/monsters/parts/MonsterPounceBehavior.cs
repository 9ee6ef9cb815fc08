using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Monsters.Parts;

/// <summary>
/// A leap along one arc to a point, the body taken out of the physics meanwhile (kinematic); it lands dynamic again
/// and calls back, or is cut short where the arc has brought it, without the call.
/// </summary>
public sealed class MonsterPounceBehavior : Component
{
    public bool m_isPoucing;
    public Tween m_pounceTween;
    public Body? m_Rigidbody;

    bool m_held;

    protected override void Created() => m_Rigidbody = Get<Body>();

    /// <summary>Leaps to <paramref name="target"/>, <paramref name="jumpPower"/> high, in
    /// <paramref name="duration"/> seconds; a second leap while one runs is refused.</summary>
    public void Pounce(Vector3 target, float jumpPower, float duration, Action? callback)
    {
        if (m_isPoucing)
            return;
        m_isPoucing = true;
        SetKinematic(true);
        m_held = true;
        m_pounceTween = Node.JumpTo(target, jumpPower, 1, duration)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                m_isPoucing = false;
                SetKinematic(false);
                callback?.Invoke();
            });
    }

    /// <summary>Cuts the leap short: no landing call, the body falls from where it is.</summary>
    public void EndPounce()
    {
        if (!m_held)
            return;
        m_isPoucing = false;
        m_pounceTween.Kill();
        SetKinematic(false);
        m_pounceTween = default;
        m_held = false;
    }

    void SetKinematic(bool on)
    {
        if (m_Rigidbody == null)
            return;
        m_Rigidbody.Kind = on ? BodyKind.Kinematic : BodyKind.Dynamic;
        if (on)
            m_Rigidbody.Velocity = Vector2.Zero;
    }

    protected override void Destroyed() => m_pounceTween.Kill();
}
