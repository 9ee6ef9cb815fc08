using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Monsters.Parts;

/// <summary>
/// A curved dive through a target point and up again beyond it, the monster turned to look along its path. From a
/// share of the way on, the owner is told on every step that the swoop is over, until it stops it.
/// </summary>
public sealed class MonsterSwoopAttackBehavior : Component
{
    /// <summary>Units a second along the path.</summary>
    [Field]
    public float m_moveSpeed = 8;

    /// <summary>How far ahead on the path it looks, as a share of the path.</summary>
    [Field]
    public float m_lookAtRatio = 0.05f;

    /// <summary>How high the way out rises above the target, as a share of the dive's height.</summary>
    [Field]
    public float m_heightRecoverRatio = 1;

    /// <summary>How far the way out runs beyond the target, as a share of the dive's width.</summary>
    [Field]
    public float m_overshootRatio = 1;

    /// <summary>The share of the swoop from which the owner is told it is over.</summary>
    [Field]
    public float m_earlyEndElapsedPercent = 1;

    [Field]
    public Ease m_ease = Ease.Linear;

    /// <summary>
    /// The drawing, turned over while the path heads left, so that a monster seen from the side dives head first
    /// and never upside down.
    /// </summary>
    [Field]
    public Node? m_upright;

    public Vector3 m_targetPos;
    public Tween m_swoopTween;

    public bool Swooping => m_swoopTween.IsActive;

    /// <summary>Where the dive comes out: beyond the target and back up.</summary>
    public Vector3 ExitPoint(Vector3 from, Vector3 target) =>
        new(
            target.X + (target.X - from.X) * m_overshootRatio,
            target.Y + m_heightRecoverRatio * MathF.Abs(target.Y - from.Y),
            0
        );

    public void StartSwoopAttack(Vector3 targetPos, Action? startCallback, Action? completeCallback)
    {
        m_swoopTween.Kill();
        m_targetPos = targetPos;
        var exit = ExitPoint(Node.Position, targetPos);
        Span<Vector3> points = [targetPos, exit];
        var tween = Node.FollowPathAtSpeed(points, m_moveSpeed, PathShape.CatmullRom)
            .SetLookAhead(m_lookAtRatio)
            .SetEase(m_ease);
        if (startCallback != null)
            tween.OnStart(startCallback);
        tween.OnUpdate(() =>
        {
            KeepUpright();
            if (completeCallback != null && m_swoopTween.Elapsed >= m_earlyEndElapsedPercent)
                completeCallback();
        });
        if (completeCallback != null)
            tween.OnComplete(completeCallback);
        m_swoopTween = tween;
    }

    public void StopBehavior()
    {
        m_swoopTween.Kill();
        SetUpright(false);
    }

    void KeepUpright()
    {
        var a = Node.Angle % 360;
        if (a < 0)
            a += 360;
        SetUpright(a > 90 && a < 270);
    }

    void SetUpright(bool turned)
    {
        if (m_upright == null)
            return;
        var s = m_upright.LocalScale;
        m_upright.LocalScale = s with { Y = MathF.Abs(s.Y) * (turned ? -1 : 1) };
    }

    protected override void Destroyed() => m_swoopTween.Kill();
}
