using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;
using Ombrix.Game.HomeUi.Popups;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.View;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Soul;

/// <summary>
/// The in-level upgrade popup: the hero and the level bar that pours souls into experience. The game stands still
/// while it is open. Its close shows only when no souls pour, or at once on a level-up.
/// </summary>
public sealed class PopupUpgradeInGame : Component
{
    [Field]
    public PopupWindow? m_window;

    [Field]
    public Node? m_closeButton,
        m_levelUpEffect;

    [Field]
    public FigureGraphic? m_figure;

    bool m_upgraded;

    protected override void Created() => UiButtons.Bind(m_closeButton, CloseOnClick);

    public bool Upgraded => m_upgraded;

    protected override void Activated()
    {
        Time.Scale = 0;
        MainModel.paused = true;
        m_closeButton?.SetActive(true);
        STGameController.levelUpEvent += OnLevelUp;
        LevelBar.displayCloseButton += OnDisplayClose;
        HeroPreview.Dress(m_figure);
        m_upgraded = false;
    }

    protected override void Deactivated()
    {
        Time.Scale = 1;
        MainModel.paused = false;
        STGameController.levelUpEvent -= OnLevelUp;
        LevelBar.displayCloseButton -= OnDisplayClose;
    }

    void OnLevelUp()
    {
        m_closeButton?.SetActive(true);
        if (m_levelUpEffect?.Parent is { } parent)
        {
            var effect = Node.Instantiate(m_levelUpEffect, parent);
            effect.SetActive(true);
        }
        m_upgraded = true;
    }

    void OnDisplayClose(bool value) => m_closeButton?.SetActive(value);

    /// <summary>The interstitial tried on closing after a level-up in each mode, when its remote flag is on.</summary>
    public static string? CloseInterstitial(PlayMode mode) =>
        mode switch
        {
            PlayMode.Normal when RemoteConfig.showInterPopupBagInGame => "popup_bag_ingame",
            PlayMode.Boss when RemoteConfig.showInterPopupBagBoss => "popup_bag_boss",
            PlayMode.Endless when RemoteConfig.showInterPopupBagEndless => "popup_bag_endless",
            PlayMode.PremiumMode when RemoteConfig.showInterPopupBagPremium => "popup_bag_premium",
            _ => null,
        };

    public void CloseOnClick()
    {
        if (m_window is not { IsHiding: false } window)
            return;
        SoundManager.PlaySound("click");
        var placement = m_upgraded ? CloseInterstitial(MainModel.gameInfo?.playMode ?? PlayMode.Normal) : null;
        if (placement == null)
            window.Hide();
        else
            AdCalls.Interstitial(placement, () => window.Hide());
    }

    public void TrackingUpgrade() => TrackingManager.ImpressionUpgradeInGame();
}
