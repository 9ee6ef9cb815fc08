using System.Collections;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Level.Loot;

/// <summary>
/// A chest that a weapon opens: it flings its lid and pays its coins as a stream of floating labels of at most a
/// hundred coins each, then goes.
/// </summary>
public sealed class ObjectChest : Component
{
    /// <summary>Coins it pays, in level-coin units of five coins.</summary>
    [Field]
    public int coins = 100;

    /// <summary>Seconds between two labels.</summary>
    [Field]
    public float timeDelay = 0.2f;

    [Field]
    public Node? m_center;

    /// <summary>One floating coin label.</summary>
    [Field]
    public TemplateAsset? m_coinEffect;

    [Field]
    public Figure? m_figure;

    [Field]
    public AudioClip? m_audioOpen;

    [Field]
    public AudioClip? m_audioCollect;

    public bool m_opened;

    protected override void TriggerEntered(Collider other)
    {
        if (m_opened || other.IsDestroyed || other.Tag != LevelTags.Weapon)
            return;
        m_opened = true;
        LevelSound.PlayAt(m_audioOpen, Node.Position, 10);
        m_figure?.Get<HurtFlashEffect>()?.Flash();
        FigurePlay.Try(m_figure, 0, "open", false);
        StartRoutine(ICoins());
    }

    IEnumerator ICoins()
    {
        yield return CoinEffect.PayOut(coins, m_coinEffect, m_audioCollect, m_center ?? Node, Node.Parent, timeDelay);
        Destroy(Node);
    }
}
