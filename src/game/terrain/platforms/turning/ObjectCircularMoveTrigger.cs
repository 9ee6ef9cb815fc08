using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level;

namespace Ombrix.Game.Terrain.Platforms.Turning;

/// <summary>
/// An area that, the first time the hero enters it, shows its pieces and starts their swings; with
/// <see cref="m_childUseMyParams"/> they all leave from its own start point at its own speed.
/// </summary>
public sealed class ObjectCircularMoveTrigger : Component
{
    [Field]
    public List<ObjectCircularMove> m_childs = [];

    [Field]
    public bool m_childUseMyParams;

    /// <summary>The pieces' common start point, in world coordinates.</summary>
    [Field]
    public Vector3 startPos;

    [Field]
    public float m_speed = 3;

    [Field]
    public float m_centerOffset = 3;

    [Field]
    public bool m_clockwise;

    /// <summary>Heard as the pieces set off.</summary>
    [Field]
    public AudioClip? m_audioSwing;

    public bool m_actived;

    protected override void FirstFrame()
    {
        if (!m_childUseMyParams)
            return;
        foreach (var child in m_childs)
            child?.UpdateParams(startPos, m_speed, m_centerOffset, m_clockwise);
    }

    protected override void TriggerEntered(Collider other)
    {
        if (m_actived || other.Tag != LevelTags.Player)
            return;
        m_actived = true;
        LevelSound.PlayAt(m_audioSwing, Node.Position, 12);
        foreach (var child in m_childs)
            child?.StartMove();
    }
}
