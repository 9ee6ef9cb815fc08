using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Terrain.Platforms.Push;

/// <summary>
/// A belt between two points: what lies on it is carried along from start to end at <see cref="m_speed"/> (back
/// for a negative speed), while the belt's picture scrolls and its two end gears turn with it.
/// </summary>
public sealed class ObjectConveyor : Component
{
    /// <summary>Belt speed in units a second, handed to the belt's surface.</summary>
    [Field]
    public float m_speed = 10;

    /// <summary>The belt's ends, from the conveyor's own node.</summary>
    [Field]
    public Vector3 m_startPoint;

    [Field]
    public Vector3 m_endPoint = new(6, 0, 0);

    [Field]
    public Node? m_startPointObj;

    [Field]
    public Node? m_endPointObj;

    [Field]
    public Node? m_gearStart;

    [Field]
    public Node? m_gearEnd;

    /// <summary>The belt's picture, tiled from the start point to the end point.</summary>
    [Field]
    public SpriteRenderer? m_line;

    [Field]
    public BoxCollider? m_collider;

    [Field]
    public SurfaceSpeed? m_effector;

    /// <summary>The scroll of the belt's picture, which also turns the gears.</summary>
    public float m_offsetX;

    // Laid out as the level is built.
    protected override void Created() => UpdateLine();

    protected override void FirstFrame()
    {
        if (m_effector != null)
            m_effector.Speed = m_speed;
        m_offsetX = 0;
    }

    protected override void Frame()
    {
        if (m_line == null)
            return;
        m_offsetX += m_speed * Time.FrameDelta / -24f;
        if (m_offsetX > 360)
            m_offsetX -= 360;
        else if (m_offsetX < -360)
            m_offsetX += 360;
        var angle = m_offsetX * 200;
        if (m_gearStart != null)
            m_gearStart.LocalAngle = angle;
        if (m_gearEnd != null)
            m_gearEnd.LocalAngle = angle;
        // A belt running back is drawn mirrored, so its tread scrolls the mirrored way too.
        m_line.TextureOffset = new(m_speed < 0 ? -m_offsetX : m_offsetX, 0);
    }

    /// <summary>
    /// Puts the end pieces and the belt at the two points, stretches the belt's picture and collider between them
    /// and turns the belt along the line. A belt running back from its end to its start is drawn mirrored, hung from
    /// its end, so that the chevrons on its tread point the way it carries.
    /// </summary>
    public void UpdateLine()
    {
        if (m_startPointObj != null)
            m_startPointObj.LocalPosition = m_startPoint;
        if (m_endPointObj != null)
            m_endPointObj.LocalPosition = m_endPoint;
        var delta = new Vector2(m_endPoint.X - m_startPoint.X, m_endPoint.Y - m_startPoint.Y);
        var length = delta.Length();
        if (m_line != null)
        {
            var back = m_speed < 0;
            m_line.FlipX = back;
            m_line.Node.LocalPosition = back ? m_endPoint : m_startPoint;
            m_line.Size = new(length, m_line.Size.Y);
            m_line.Node.LocalAngle = MathF.Atan2(delta.Y, delta.X) * 180 / MathF.PI;
            if (m_collider != null)
            {
                m_collider.Size = new(length, m_line.Size.Y);
                m_collider.Offset = new(back ? -length / 2 : length / 2, m_collider.Offset.Y);
            }
        }
    }
}
