using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Loot;

/// <summary>One physical coin, the kind a cracking box throws out: one unit, taken when the player touches it.</summary>
public sealed class ObjectSingleCoinPhysics : Component
{
    [Field]
    public Node? m_effect;

    [Field]
    public Node? m_text;

    [Field]
    public AudioClip? m_audioCollect;

    public bool m_stop = true;

    protected override void FirstFrame() => m_stop = false;

    /// <summary>Its trigger relay reports something entering.</summary>
    public void OnTrigger(Collider other)
    {
        if (m_stop || other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        m_stop = true;
        CoinPickup.Collect(Node, m_effect, m_text, m_audioCollect);
        Destroy(Node);
    }
}
