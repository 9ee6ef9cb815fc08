using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Terrain.Platforms.Turning;

/// <summary>
/// A piece that waits hidden at its start point until its trigger releases it, then swings along an arc into the
/// place the level put it, in 1 / <see cref="m_speed"/> seconds, and stays there.
/// </summary>
public sealed class ObjectCircularMove : Component
{
    internal const float ArriveDistance = 0.05f;

    /// <summary>The start point in the piece's own coordinates.</summary>
    [Field]
    public Vector3 localStartPos = new(1, 1, 1);

    [Field]
    public float m_speed = 1;

    /// <summary>How far the arc's centre lies off the midpoint of the swing.</summary>
    [Field]
    public float m_centerOffset = 3;

    /// <summary>On which side of the straight line the arc's centre lies.</summary>
    [Field]
    public bool m_clockwise;

    public Vector3 startPosition;
    public Vector3 m_endPosition;
    public bool m_actived;
    public float m_slerpTime;

    protected override void Created()
    {
        startPosition = Node.TransformPoint(localStartPos);
        m_endPosition = Node.Position;
        Node.Position = startPosition;
        Node.SetActive(false);
    }

    /// <summary>Shows the piece and starts its swing.</summary>
    public void StartMove()
    {
        Node.SetActive(true);
        m_actived = true;
    }

    /// <summary>Takes a new start point (world), speed, centre offset and side, and waits there.</summary>
    public void UpdateParams(Vector3 start, float speed, float offset, bool clockwise)
    {
        startPosition = start;
        m_speed = speed;
        m_centerOffset = offset;
        m_clockwise = clockwise;
        Node.Position = start;
    }

    protected override void Frame()
    {
        if (!m_actived)
            return;
        m_slerpTime += Time.FrameDelta;
        var a = m_clockwise ? m_centerOffset : -m_centerOffset;
        var centre = (startPosition + m_endPosition) / 2 - new Vector3(a, a, 0);
        var t = Math.Clamp(m_slerpTime * m_speed, 0, 1);
        Node.Position = centre + Slerp(startPosition - centre, m_endPosition - centre, t);
        if (Vector3.Distance(Node.Position, m_endPosition) < ArriveDistance)
            m_actived = false;
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by angle, its length changing evenly.</summary>
    internal static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        var (la, lb) = (from.Length(), to.Length());
        if (la < 1e-6f || lb < 1e-6f)
            return Vector3.Lerp(from, to, t);
        var (ua, ub) = (from / la, to / lb);
        var dot = Math.Clamp(Vector3.Dot(ua, ub), -1, 1);
        var theta = MathF.Acos(dot) * t;
        var side = ub - ua * dot;
        side = side.Length() > 1e-6f ? Vector3.Normalize(side) : Vector3.Zero;
        var length = la + (lb - la) * t;
        return (ua * MathF.Cos(theta) + side * MathF.Sin(theta)) * length;
    }
}
