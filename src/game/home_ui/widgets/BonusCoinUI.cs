/*
 * Sets up the shared fly-in for coins: it listens to bonusCoinEvent from creation to destruction,
 * and the inherited OnBonus then leads to its number of icons, the total each one shows and the
 * sounds.
 */
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.HomeUi.Widgets;

/// <summary>Bonus coins fly to the home's coin counter, at most ten icons.</summary>
public sealed class BonusCoinUI : BonusFlyIn
{
    [Field]
    public AudioClip? m_audioCollectCoin,
        m_audioRainCoin;

    protected override string ValueChild => "text-coin-value";
    protected override float StartDelay => 0.5f;
    protected override Vector3 ControlOffset => new(-1, 1, 0);
    protected override float StartScale => 3;
    protected override float ArrivalScale => 3;
    protected override int Total => MainModel.totalCoin;
    protected override Node? Target => MainScene.m_coinObject;

    protected override void Created() => MainController.bonusCoinEvent += OnBonus;

    protected override void Destroyed() => MainController.bonusCoinEvent -= OnBonus;

    /// <summary>
    /// One icon for each started five coins: 12 coins give (12 + 4) / 5 = 3 icons, and from 46
    /// coins on there are 10.
    /// </summary>
    protected override int Icons(int amount) => Math.Min((amount + 4) / 5, 10);

    /// <summary>
    /// Rounds the running share, so errors don't add up: 9 coins on 2 icons show start + 4 (4.5
    /// rounded to even), then start + 9.
    /// </summary>
    protected override int Displayed(int start, int amount, int icons, int k) =>
        start + (int)Math.Round(Math.Min((double)amount / icons * (k + 1), amount), MidpointRounding.ToEven);

    protected override void Show(int total)
    {
        MainController.SimulateUpdateCoin(total);
        MainController.UpdateFakeCoin(total);
    }

    protected override void Started() => SoundManager.PlaySound(m_audioRainCoin, false, false);

    protected override void Landed() => SoundManager.PlaySound(m_audioCollectCoin, false, false);
}
