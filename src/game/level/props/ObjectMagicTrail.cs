using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Level.Props;

/// <summary>A sprite stretched between two moving points, turning towards the second at a bounded rate.</summary>
public sealed class ObjectMagicTrail : Component
{
    /// <summary>Degrees a second the trail turns at most.</summary>
    public const float TurnRate = 700;

    [Field]
    public Node? m_start;

    [Field]
    public Node? m_end;

    /// <summary>Stay as placed.</summary>
    [Field]
    public bool m_useWithoutMove;

    public float m_baseScaleY;

    // Kept here: a trail squashed to no length has no turn to read back from its node.
    float m_turn;

    protected override void Created()
    {
        m_baseScaleY = Node.LocalScale.Y;
        m_turn = Node.Angle;
    }

    protected override void FirstFrame()
    {
        if (m_start != null)
            Node.Position = m_start.Position;
    }

    protected override void Frame()
    {
        if (m_useWithoutMove)
            return;
        if (m_start is not { IsDestroyed: false } start || m_end is not { IsDestroyed: false } end)
        {
            Destroy(Node);
            return;
        }
        Node.Position = start.Position;
        var d = Vector3.Distance(start.Position, end.Position);
        Node.LocalScale = new Vector3(2 * d - 1, m_baseScaleY, 1);
        var delta = end.Position2 - start.Position2;
        var goal = delta.LengthSquared() < 1e-10f ? 90 : MathF.Atan2(delta.Y, delta.X) * 180 / MathF.PI;
        var turn = ((goal - m_turn) % 360 + 540) % 360 - 180;
        var step = TurnRate * Time.Delta;
        m_turn += Math.Clamp(turn, -step, step);
        Node.Angle = m_turn;
    }
}
