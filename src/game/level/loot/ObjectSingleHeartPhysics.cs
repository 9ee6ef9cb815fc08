using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Level.Loot;

/// <summary>One physical heart, the kind a cracking box throws out: a heart for the saved profile.</summary>
public sealed class ObjectSingleHeartPhysics : Component
{
    [Field]
    public AudioClip? m_audioCollect;

    public bool m_stop;

    protected override void FirstFrame() => m_stop = false;

    /// <summary>Its trigger relay reports something entering.</summary>
    public void OnTrigger(Collider other)
    {
        if (m_stop || other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        m_stop = true;
        SoundManager.PlaySound(m_audioCollect, false, false);
        GameController.UpdateHeart(
            1,
            Node.Position,
            ResourceLocation.ObjectInGame,
            ResourceCategory.Reward,
            BoosterTypeN.None
        );
        Destroy(Node);
    }
}
