using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Bosses.Golem;

/// <summary>
/// One of the Giant Golem's two stone hands: its own figure, moved about the arena by the boss, and a hit box
/// that hurts the hero only while the boss arms it.
/// </summary>
public sealed class STBossGiantGolemHand : Component
{
    [Field]
    public Figure? m_handSkeleton;

    /// <summary>The node whose collider is live while the hand attacks.</summary>
    [Field]
    public Node? m_hitBox;

    [Field]
    public BodyBoundingBox? m_boundingBox;

    Collider? m_collider;
    Tween m_moveTween;

    public Collider? HitCollider => m_collider;

    public bool Moving => m_moveTween.IsPlaying;

    protected override void Created()
    {
        m_boundingBox?.SetupCollider();
        m_collider = m_hitBox?.Get<Collider>();
        m_collider?.Enabled = false;
    }

    /// <summary>The hand's damage dealer, among its children.</summary>
    public STObjectDealDamage? Dealer => Node.GetInChildren<STObjectDealDamage>(true);

    public void SetAnimation(string animationName, bool loop) => m_handSkeleton?.Set(0, animationName, loop);

    public void SetColor(Color colour)
    {
        if (m_handSkeleton != null)
            m_handSkeleton.Tint = colour;
    }

    /// <summary>Moves the hand to <paramref name="destination"/>; a move under way stops where it is.</summary>
    public void MoveTo(Vector3 destination, float duration, Action? cb = null, Action? updateCallback = null)
    {
        m_moveTween.Kill();
        var tween = Node.MoveTo(destination, duration);
        if (updateCallback != null)
            tween = tween.OnUpdate(updateCallback);
        if (cb != null)
            tween = tween.OnComplete(cb);
        m_moveTween = tween;
    }

    /// <summary>Stops where it is and plays its fall.</summary>
    public void Dead(string animation)
    {
        m_moveTween.Kill();
        m_handSkeleton?.Set(0, animation, false);
    }

    public void ActivateCollider(bool toActive) => m_collider?.Enabled = toActive;

    protected override void Destroyed() => m_moveTween.Kill();
}
