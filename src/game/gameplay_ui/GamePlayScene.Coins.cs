using System.Numerics;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;
using Ombrix.Game.HomeUi.Popups;

namespace Ombrix.Game.GameplayUi;

public sealed partial class GamePlayScene
{
    /// <summary>Each level-coin unit is worth this many coins.</summary>
    public const int CoinsPerUnit = 5;

    int m_currentCoinDisplay;
    Tween m_coinTextTween;
    SoundHandle m_soundRainCoin;
    IconShower? m_coinShower,
        m_starShower;

    /// <summary>The level-coin counter counts up to the coins collected so far.</summary>
    public void OnUpdateLevelCoin()
    {
        Log.Info("update level coin");
        m_coinTextTween.Kill();
        var units = MainModel.gameInfo?.levelCoin ?? 0;
        var target = (int)(units * CoinsPerUnit * (MainModel.hasBonusLevelCoin ? 1.3f : 1.0f));
        var from = (float)m_currentCoinDisplay;
        m_coinTextTween = Tweens
            .To(
                () => from,
                v =>
                {
                    from = v;
                    m_currentCoinDisplay = (int)v;
                    m_levelCoinText.SetText(m_currentCoinDisplay);
                },
                target,
                0.5f,
                m_levelCoinText
            )
            .OnComplete(() =>
            {
                m_currentCoinDisplay = target;
                m_levelCoinText.SetText(target);
            });
    }

    /// <summary>Coins won in the level fly from where they were paid into the coin bar.</summary>
    public void OnUpdateCoin(int value, Vector3? objAdsPos)
    {
        if (m_coinBar == null || FlyIn("item-coin") is not { } template)
            return;
        m_coinShower ??= new IconShower(template, m_coinBar, 0.5f);
        Shower(m_coinShower, value, objAdsPos, () => m_coinIconInCoinBar?.Position ?? Vector3.Zero);
    }

    /// <summary>Stars won in the level fly from where they were paid into the avatar.</summary>
    public void OnGetStarInGame(int value, Vector3? objAdsPos)
    {
        if (m_avatar?.Node.Parent is not { } holder || FlyIn("item-star") is not { } template)
            return;
        m_starShower ??= new IconShower(template, holder, 1f);
        Shower(m_starShower, value, objAdsPos, () => m_avatar.Node.Position);
    }

    // Nothing to fly (less than one unit) starts nothing: no icon would ever arrive to end the shower or its sound.
    void Shower(IconShower shower, int value, Vector3? from, Func<Vector3> target)
    {
        if (value <= 0 || shower.Running)
            return;
        var start = IconShower.UiPoint(from ?? Vector3.Zero);
        var spread = m_coinCompleteHolder is { } area ? area.Size * 0.5f * UiUnits : Vector2.Zero;
        m_soundRainCoin.Stop();
        m_soundRainCoin = m_audioRainCoin != null ? SoundManager.PlaySound(m_audioRainCoin, true, false) : default;
        shower.Scattered = () => m_soundRainCoin.Stop();
        shower.Arrived = () =>
        {
            if (m_audioCollectCoin != null)
                SoundManager.PlaySound(m_audioCollectCoin, false, false);
        };
        shower.Start(value, start, spread, target);
    }

    /// <summary>Camera units of the interface per layout unit.</summary>
    static float UiUnits => Engine.Ui.UiSpace.UnitsPerLayout;

    /// <summary>Whether a coin or a star shower is still flying.</summary>
    public bool ShowerRunning(bool stars) => (stars ? m_starShower : m_coinShower)?.Running ?? false;
}
