using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Terrain.Platforms.Turning;

/// <summary>A kinematic body that turns a full turn every <see cref="m_time"/> seconds, for as long as it lives; what
/// stands still on its rim keeps its place there.</summary>
public sealed class ObjectGear : Component
{
    /// <summary>Seconds per full turn; the content compiler wants it above 0.</summary>
    [Field]
    public float m_time = 4;

    [Field]
    public bool m_clockwise;

    public Body? m_rigid;
    public float m_angle;

    protected override void Created()
    {
        m_rigid = Get<Body>();
        if (m_rigid == null)
            return;
        m_rigid.Kind = BodyKind.Kinematic;
        // The hero's shapes are frictionless: standing still near its edge, he would slide off the rim's shoulder.
        m_rigid.GripsFooting = true;
        m_angle = m_rigid.Rotation;
    }

    protected override void FixedStep()
    {
        if (m_rigid == null || m_time <= 0)
            return;
        m_angle += Time.Delta * (m_clockwise ? -360 : 360) / m_time;
        m_rigid.MoveRotation(m_angle);
    }
}
