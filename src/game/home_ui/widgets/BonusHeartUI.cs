/*
 * Sets up the shared fly-in for hearts, listening to bonusHeartEvent from creation to destruction;
 * icons and hearts match one to one, so the counter rises by one per icon.
 */
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.HomeUi.Widgets;

/// <summary>Bonus hearts fly to the hero's avatar, one icon per heart.</summary>
public sealed class BonusHeartUI : BonusFlyIn
{
    [Field]
    public AudioClip? m_audioCollect;

    protected override string ValueChild => "text-heart-value";
    protected override float StartDelay => 0.2f;
    protected override Vector3 ControlOffset => new(1, 1, 0);
    protected override float StartScale => 2;
    protected override float ArrivalScale => 1.5f;
    protected override int Total => MainModel.totalHeart;
    protected override Node? Target => MainScene.m_avatarObject;

    protected override void Created() => MainController.bonusHeartEvent += OnBonus;

    protected override void Destroyed() => MainController.bonusHeartEvent -= OnBonus;

    protected override int Icons(int amount) => amount;

    /// <summary>
    /// k counts from 0, hence the + 1: 3 hearts that bring the total to 8 start from 5 and show 6,
    /// 7 and 8.
    /// </summary>
    protected override int Displayed(int start, int amount, int icons, int k) => start + k + 1;

    protected override void Show(int total) => MainController.SimulateUpdateHeart(total);

    /// <summary>
    /// Plays as an icon sets out, not when it lands.
    /// </summary>
    protected override void Made() => SoundManager.PlaySound(m_audioCollect, false, false);
}
