using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Level.Loot;

/// <summary>
/// A coin burst: a larger amount shown as labels of at most a hundred coins, one after the other, each credited
/// as it appears.
/// </summary>
public sealed class CoinEffect : Component
{
    /// <summary>Seconds between two labels.</summary>
    [Field]
    public float timeDelay = 0.2f;

    [Field]
    public TemplateAsset? m_coinEffect;

    [Field]
    public AudioClip? m_audioCollect;

    /// <summary>Bursts <paramref name="coins"/> units under <paramref name="parent"/>; none destroys the burst at once.</summary>
    public void Init(int coins, Node? parent)
    {
        if (coins <= 0)
        {
            Destroy(Node);
            return;
        }
        Node.SetActive(true);
        Node.SetParent(parent, keepWorldPose: true);
        StartRoutine(Burst(coins, parent));
        GameController.UpdatePointMonster(coins);
    }

    IEnumerator Burst(int coins, Node? parent)
    {
        yield return PayOut(coins, m_coinEffect, m_audioCollect, Node, parent, timeDelay);
        Destroy(Node);
    }

    /// <summary>
    /// Pays <paramref name="coins"/> units as labels of <paramref name="label"/>, one every <paramref name="delay"/>
    /// seconds, each with its sound and each where <paramref name="at"/> stands when it appears; without a label
    /// template the coins are still credited.
    /// </summary>
    public static IEnumerator PayOut(
        int coins,
        TemplateAsset? label,
        AudioClip? audio,
        Node at,
        Node? parent,
        float delay
    )
    {
        foreach (var units in Split(coins))
        {
            SoundManager.PlaySound(audio, false, false);
            var where = at.Position;
            if (label?.Instantiate(parent, where) is { } shown)
                (shown.Get<CoinSingleEffect>() ?? shown.Add<CoinSingleEffect>()).Init(units, where, parent);
            else
                GameController.UpdateCoin(units);
            yield return Wait.Seconds(delay);
        }
    }

    /// <summary>
    /// The labels a payout of <paramref name="coins"/> units makes, in units each: twenty (a hundred coins) while
    /// whole hundreds remain, then the rest.
    /// </summary>
    public static IEnumerable<int> Split(int coins)
    {
        var shown = coins * CoinSingleEffect.CoinsPerUnit;
        for (var full = shown / 100; full > 0; full--)
            yield return 20;
        if (shown % 100 > 0)
            yield return shown % 100 / CoinSingleEffect.CoinsPerUnit;
    }
}
