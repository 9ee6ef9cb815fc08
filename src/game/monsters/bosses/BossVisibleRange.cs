using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Monsters.Bosses;

/// <summary>The arena's threshold: the first time the player walks in, every boss of the level appears.</summary>
public sealed class BossVisibleRange : Component
{
    /// <summary>The threshold has been crossed.</summary>
    public bool m_stop;

    protected override void TriggerEntered(Collider other)
    {
        if (m_stop || other.Tag != "Player")
            return;
        m_stop = true;
        GameController.BossAppear();
    }
}
