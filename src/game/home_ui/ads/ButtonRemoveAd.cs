using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.Ads;

/// <summary>
/// The ad-free minutes left, on the home view while they run. Once they have run out under the player's eyes it
/// asks for the offer to be renewed at the next start; a tap pops a short notice.
/// </summary>
public sealed class ButtonRemoveAd : Component
{
    [Field]
    public UiGroup? m_canvasGroup;

    [Field]
    public Node? m_notiText;

    [Field]
    public Label? m_timeText;

    bool m_hasSetRenewRemoveAds;

    protected override void Created()
    {
        m_canvasGroup ??= Node.Get<UiGroup>();
        if (m_timeText != null)
            m_timeText.Text = "00:00";
        UiButtons.Bind(Node, OnClick);
    }

    protected override void Frame()
    {
        var now = Clock.Now;
        var end = MainModel.removeAdsTime;
        if (m_canvasGroup is { } group && end > now && group.Alpha <= 0)
        {
            group.Alpha = 1;
            group.Interactable = true;
            group.BlocksHits = true;
        }
        if (end >= now && m_timeText != null)
        {
            var left = end - now;
            m_timeText.Text = $"{(int)left.TotalMinutes:00}:{left.Seconds:00}";
        }
        var visible = m_canvasGroup == null || m_canvasGroup.Alpha >= 1;
        if (!MainModel.needRenewRemoveAds && visible && end <= now && !m_hasSetRenewRemoveAds)
        {
            m_hasSetRenewRemoveAds = true;
            MainModel.needRenewRemoveAds = true;
        }
        if (MainModel.needRenewRemoveAds && end >= now)
            MainModel.needRenewRemoveAds = false;
    }

    public void OnClick()
    {
        if (m_notiText is not { } noti)
            return;
        Tweens.Kill(noti);
        noti.LocalPosition = new Vector3(0, 50, 0);
        noti.LocalScale = new Vector3(0, 0, 1);
        noti.SetActive(true);
        noti.ScaleTo(1, 0.2f).SetUnscaled();
        noti.LocalMoveY(150, 0.5f).SetUnscaled().OnComplete(() => noti.SetActive(false));
    }
}
