using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Monsters.Parts;

/// <summary>
/// Hovering about: flies to a random point inside a circle round a centre that the owner keeps moving, one flight
/// at a time, redrawing a point whose way is blocked up to five times.
/// </summary>
public sealed class MonsterCirclingBehavior : Component
{
    const int Redraws = 5;
    const float WayRadius = 0.5f;

    [Field]
    public float m_circlingRadius = 1;

    /// <summary>Units a second.</summary>
    [Field]
    public float m_speed = 1;

    /// <summary>What blocks the way to a point.</summary>
    [Field]
    public ContactFilter m_filter = ContactFilter.ForLayers(1 << HeroLayers.Ground);

    public Vector3 m_circlingCenter;
    public Body? m_rigidbody;
    public Tween m_moveTween;
    public bool m_isMoving;
    public int m_attemptCount;

    /// <summary>Where the last flight goes.</summary>
    public Vector2 Destination { get; private set; }

    protected override void Created() => m_rigidbody = Get<Body>();

    /// <summary>Flies to a new point round <paramref name="center"/>; ignored while a flight runs unless
    /// <paramref name="overrideOld"/>.</summary>
    public void FlyToRandomPosInCircle(Vector3 center, bool overrideOld)
    {
        if (m_isMoving && !overrideOld)
            return;
        m_circlingCenter = center;
        var point = GetRandomPos();
        while (Blocked(point) && m_attemptCount < Redraws)
        {
            m_attemptCount++;
            point = GetRandomPos();
        }
        m_attemptCount = 0;
        m_isMoving = true;
        m_moveTween.Kill();
        Destination = point;
        var seconds = Vector2.Distance(Node.Position2, point) / MathF.Max(m_speed, 1e-3f);
        m_moveTween = Node.MoveTo(point, seconds).SetEase(Ease.Linear).OnComplete(() => m_isMoving = false);
    }

    /// <summary>A random point inside the circle, drawn from its square until one falls inside.</summary>
    public Vector2 GetRandomPos()
    {
        var c = new Vector2(m_circlingCenter.X, m_circlingCenter.Y);
        var r = m_circlingRadius;
        Vector2 p;
        do p = new Vector2(Rng.Range(c.X - r, c.X + r), Rng.Range(c.Y - r, c.Y + r));
        while (Vector2.Distance(p, c) > r);
        return p;
    }

    // The way is tested along the whole line through the point, not only up to it.
    bool Blocked(Vector2 point)
    {
        var d = point - Node.Position2;
        if (d.LengthSquared() < 1e-10f)
            return false;
        return Physics
                .CircleCast(
                    Node.Position2,
                    WayRadius,
                    d,
                    float.PositiveInfinity,
                    m_filter.LayerMask,
                    m_filter.UseTriggers
                )
                .Collider != null;
    }

    public void StopBehavior()
    {
        m_moveTween.Kill();
        m_isMoving = false;
    }

    protected override void Destroyed() => m_moveTween.Kill();
}
