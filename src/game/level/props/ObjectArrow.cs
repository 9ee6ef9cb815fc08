using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Props;

/// <summary>A direction arrow; its turn is set as the level is built.</summary>
public class ObjectArrow : Component
{
    [Field]
    public float m_angle;

    [Field]
    public Node? m_arrow;

    protected override void Created() => UpdateAngle();

    public void UpdateAngle()
    {
        if (m_arrow != null)
            m_arrow.Angle = m_angle;
    }
}

/// <summary>A direction arrow with a picture of what it points at.</summary>
public sealed class ObjectArrowTarget : ObjectArrow
{
    public enum Target
    {
        BossNeo = 0,
        BossNeoHurt = 1,
        SaveBall = 2,
    }

    [Field]
    public Target m_target;

    [Field]
    public SpriteRenderer? m_rendererTarget;

    [Field]
    public List<Sprite> m_spriteTargets = [];

    protected override void Created()
    {
        base.Created();
        UpdateTarget();
    }

    public void UpdateTarget()
    {
        var i = (int)m_target;
        if (m_rendererTarget != null && i >= 0 && i < m_spriteTargets.Count)
            m_rendererTarget.Sprite = m_spriteTargets[i];
    }
}
