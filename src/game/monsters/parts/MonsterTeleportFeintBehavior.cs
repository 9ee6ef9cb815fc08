using System.Collections;
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Monsters.Parts;

/// <summary>
/// A ring of candidate points round a target point that follows the player: the monster drifts between the free
/// ones it can reach, and moves quickly (a teleport, which its owner hides) to one from which the player can be
/// seen, or home.
/// </summary>
public sealed class MonsterTeleportFeintBehavior : Component
{
    const int Lookups = 100;
    const float NearEnough = 2;

    /// <summary>The point that stands for the player's place; every candidate is an offset from it.</summary>
    [Field]
    public Node? m_target;

    /// <summary>Added to home when it goes home.</summary>
    [Field]
    public Vector3 m_origin;

    /// <summary>Drifting speed, units a second.</summary>
    [Field]
    public float m_moveSpeed = 1;

    /// <summary>Seconds a teleport takes.</summary>
    [Field]
    public float m_teleportTime = 0.3f;

    [Field]
    public float m_teleportRangeFromTarget = 3;

    [Field]
    public int m_teleportPointCount = 8;

    /// <summary>Turns the ring, degrees.</summary>
    [Field]
    public float m_rotationOffset;

    /// <summary>How high the target point keeps over the player.</summary>
    [Field]
    public float m_verticalOffset;

    /// <summary>The ring's sides swap when the player faces left.</summary>
    [Field]
    public bool m_followRotation;

    /// <summary>How far a point keeps from the ground.</summary>
    [Field]
    public float m_groundCheckRadius = 0.5f;

    /// <summary>What a point must keep clear of, and what blocks sight and way.</summary>
    [Field]
    public ContactFilter m_filter = ContactFilter.ForLayers(1 << HeroLayers.Ground);

    public Node? m_playerTransform;
    public bool m_isFollow;
    public Vector3[] m_teleportPoints = [];
    public Vector3 m_startPos;
    public bool m_isMoving;
    public Tween m_moveTween;

    protected override void Created()
    {
        m_teleportPoints = GetTeleportPoints();
        m_startPos = Node.Position;
        m_target?.LocalPosition = Vector3.Zero;
    }

    protected override void FirstFrame()
    {
        // The target point leaves the monster once the level is live, and stays put where the monster moves.
        m_target?.SetParent(Node.Parent, keepWorldPose: true);
        StartRoutine(FindPlayer());
    }

    IEnumerator FindPlayer()
    {
        for (var i = 0; i < Lookups && m_playerTransform == null; i++)
        {
            m_playerTransform = Runtime.Current?.FindWithTag("Player");
            if (m_playerTransform == null)
                yield return Wait.Frames(1);
        }
    }

    /// <summary>Some candidate point is free and in the player's sight.</summary>
    public bool HasTeleportPoint => InSight().Count > 0;

    /// <summary>The ring as it stands now: the first point straight over the target point, the next ones clockwise;
    /// mirrored when it follows the player's facing and he faces left.</summary>
    public Vector3[] GetTeleportPoints()
    {
        var count = Math.Max(m_teleportPointCount, 0);
        var points = new Vector3[count];
        var mirror = m_followRotation && m_playerTransform != null && m_playerTransform.LocalScale.X <= 0;
        for (var i = 0; i < count; i++)
        {
            var a = (360f / count * i + m_rotationOffset) * MathF.PI / 180;
            var (s, c) = MathF.SinCos(a);
            var x = m_teleportRangeFromTarget * s;
            points[i] = new Vector3(mirror ? -x : x, m_teleportRangeFromTarget * c, 0);
        }
        return points;
    }

    protected override void Frame()
    {
        if (m_isFollow && m_target.Alive() && m_playerTransform.Alive())
            m_target!.Position = m_playerTransform!.Position + new Vector3(0, m_verticalOffset, 0);
    }

    public void StartFollow()
    {
        m_isFollow = true;
        if (m_target.Alive() && m_playerTransform.Alive())
            m_target!.Position = m_playerTransform!.Position;
    }

    Vector2 TargetAt => m_target.Alive() ? m_target!.Position2 : Node.Position2;

    bool Free(Vector2 p) =>
        Physics.OverlapCircle(p, m_groundCheckRadius, m_filter.LayerMask, m_filter.UseTriggers) == null;

    bool Clear(Vector2 from, Vector2 to) =>
        Physics.Linecast(from, to, m_filter.LayerMask, m_filter.UseTriggers).Collider == null;

    /// <summary>The free points of the ring from which a line to the player's chest is clear.</summary>
    public List<Vector3> InSight()
    {
        var found = new List<Vector3>();
        if (!m_playerTransform.Alive())
            return found;
        var eye = m_playerTransform!.Position2 + Vector2.UnitY;
        foreach (var o in m_teleportPoints)
        {
            var p = TargetAt + new Vector2(o.X, o.Y);
            if (Free(p) && Clear(eye, p))
                found.Add(o);
        }
        return found;
    }

    /// <summary>The free points of the ring it can fly to in a straight line.</summary>
    public List<Vector3> Reachable()
    {
        var found = new List<Vector3>();
        foreach (var o in m_teleportPoints)
        {
            var p = TargetAt + new Vector2(o.X, o.Y);
            if (Free(p) && Clear(Node.Position2, p))
                found.Add(o);
        }
        return found;
    }

    /// <summary>
    /// Drifts to a random reachable point. With none, or with the one drawn within 2 units, it stays put and keeps
    /// its moving flag, so that it hovers until the flag is cleared.
    /// </summary>
    public void MoveToTarget(Action? startCallback = null)
    {
        if (m_isMoving || !m_isFollow)
            return;
        m_isMoving = true;
        var points = Reachable();
        if (points.Count == 0)
            return;
        var o = points[Rng.Range(0, points.Count)];
        var destination = new Vector3(TargetAt, 0) + o;
        if (Vector3.Distance(destination, Node.Position) <= NearEnough)
            return;
        var seconds = Vector3.Distance(destination, Node.Position) / MathF.Max(m_moveSpeed, 1e-3f);
        var tween = Node.MoveTo(destination, seconds).SetEase(Ease.Linear);
        if (startCallback != null)
            tween.OnStart(startCallback);
        m_moveTween = tween.OnComplete(() =>
        {
            m_moveTween = default;
            m_isMoving = false;
        });
    }

    public void StopMove()
    {
        m_moveTween.Kill();
        m_isMoving = false;
    }

    /// <summary>A quick move to a free point in the player's sight, or home when there is none.</summary>
    public void TeleportToLineOfSight(Action? startCallback, Action? endCallback)
    {
        startCallback?.Invoke();
        var points = InSight();
        var to = points.Count > 0 ? new Vector3(TargetAt, 0) + points[Rng.Range(0, points.Count)] : m_startPos;
        QuickMove(to, endCallback);
    }

    /// <summary>A quick move to any point of a ring worked out now, or home when the ring is empty.</summary>
    public void Teleport(Action? startCallback, Action? endCallback)
    {
        startCallback?.Invoke();
        var ring = GetTeleportPoints();
        var to = ring.Length > 0 ? new Vector3(TargetAt, 0) + ring[Rng.Range(0, ring.Length)] : m_startPos;
        QuickMove(to, endCallback);
    }

    public void TeleportBackToOrigin(Action? startCallback, Action? endCallback)
    {
        startCallback?.Invoke();
        QuickMove(m_startPos + m_origin, endCallback);
    }

    // Not held: only its end ends it.
    void QuickMove(Vector3 to, Action? endCallback)
    {
        var tween = Node.MoveTo(to, m_teleportTime);
        if (endCallback != null)
            tween.OnComplete(endCallback);
    }

    /// <summary>Stops following and drifting; the target point goes back under the parent it was given.</summary>
    public void StopBehavior()
    {
        m_isFollow = false;
        if (m_target.Alive())
            m_target!.LocalPosition = Vector3.Zero;
        m_moveTween.Kill();
    }

    public void OnDead()
    {
        m_isFollow = false;
        m_moveTween.Kill();
        if (m_target.Alive())
            Destroy(m_target!);
    }

    public void PauseBehavior() => m_moveTween.Kill();

    public void ResumeBehavior() => m_isMoving = false;

    // The target point was moved out from under the monster; it goes with it.
    protected override void Destroyed()
    {
        m_moveTween.Kill();
        if (m_target.Alive())
            Destroy(m_target!);
    }
}
