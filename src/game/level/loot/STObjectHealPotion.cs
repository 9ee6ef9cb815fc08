using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Level.Loot;

/// <summary>A heal potion: gives back a share of the player's maximum hit points.</summary>
public sealed class STObjectHealPotion : Component
{
    /// <summary>Percent of the player's maximum hit points.</summary>
    [Field]
    public int m_healthPoints = 20;

    [Field]
    public AudioClip? m_audioCollect;

    /// <summary>Set until the first frame, so a potion cannot be taken in the frame it is made.</summary>
    public bool m_stop = true;

    protected override void FirstFrame() => m_stop = false;

    /// <summary>Its trigger relay reports something entering.</summary>
    public void OnTrigger(Collider other)
    {
        if (m_stop || other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        m_stop = true;
        SoundManager.PlaySound(m_audioCollect, false, false);
        STGameController.UpdatePlayerHp(Heal(STGameModel.m_maxHpByUpgrade, m_healthPoints));
        Destroy(Node);
    }

    /// <summary>The hit points a share of <paramref name="percent"/> of <paramref name="maxHp"/> heals, truncated.</summary>
    public static int Heal(int maxHp, int percent) => maxHp * percent / 100;
}
