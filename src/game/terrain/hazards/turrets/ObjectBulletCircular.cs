using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A shot that rests until the hero wakes it (or it is told to move), then flies on an arc from where it started to
/// its target and strikes it.
/// </summary>
public sealed class ObjectBulletCircular : Component
{
    /// <summary>Raised when the hero wakes one.</summary>
    public static event Action? cicularActivedEvent;

    float m_speed;
    bool m_clockwise;
    float m_centerOffset = 3;
    Node? m_target;
    float m_slerpTime;
    Vector3 m_startPos;
    bool m_actived;

    public bool Actived => m_actived;

    public void Init(float speed, bool clockwise, float centerOffset, Node target)
    {
        m_speed = speed;
        m_clockwise = clockwise;
        m_centerOffset = centerOffset;
        m_target = target;
        m_startPos = Node.Position;
    }

    public void StartMove() => m_actived = true;

    protected override void Frame()
    {
        if (m_target == null || !m_actived)
            return;
        m_slerpTime += Time.Delta;
        var end = m_target.Position;
        var o = m_clockwise ? m_centerOffset : -m_centerOffset;
        var centre = (m_startPos + end) / 2 - new Vector3(o, o, 0);
        Node.Position = centre + Slerp(m_startPos - centre, end - centre, Math.Clamp(m_slerpTime * m_speed, 0, 1));
    }

    /// <summary>Turns <paramref name="a"/> toward <paramref name="b"/> by a share of the angle between them, its
    /// length going from one's to the other's.</summary>
    internal static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
            return Vector3.Lerp(a, b, t);
        var ua = a / la;
        var ub = b / lb;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(ua, ub), -1, 1));
        var length = la + (lb - la) * t;
        if (angle < 1e-5f)
            return ua * length;
        var dir = (MathF.Sin((1 - t) * angle) * ua + MathF.Sin(t * angle) * ub) / MathF.Sin(angle);
        return Vector3.Normalize(dir) * length;
    }

    protected override void TriggerEntered(Collider other)
    {
        if (other.Tag == HazardDamage.PlayerTag)
        {
            if (m_actived)
                return;
            m_actived = true;
            cicularActivedEvent?.Invoke();
            return;
        }
        if (m_target == null || other.Node != m_target)
            return;
        m_actived = false;
        m_target.SendMessage("OnHit");
        Destroy(Node);
    }
}
