/*
 * Shows one offer and turns a press on it into a claim. The shop calls Init each time it takes a
 * frame for an offer, then SetCanClick once the frame stands first; until then a press only shakes
 * the lock and may show a notice. A free offer is claimed on the press, an ad offer when enough
 * rewarded ads have been counted. Claim raises the shop's static claiming flag, plays the
 * animation and then runs the getReward listeners, through which the shop records the offer and
 * moves the track on.
 */
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Merchant;

/// <summary>
/// One offer on the merchant's track: its rewards, a free or watch-ads button, a lock while it is not first, a
/// tick and a blink once claimed. Only the first frame can be claimed; the shop hears the claim when its
/// animation is over.
/// </summary>
public sealed class RewardFrameUI : Component, IPointerDown, IPointerUp
{
    [Field]
    public Node? m_template,
        m_content,
        m_button,
        m_hand,
        m_adsIcon,
        m_notiText,
        m_checkIcon,
        m_effectBlink;

    /// <summary>The button's look for a free offer ([0]) and an ad offer ([1]).</summary>
    [Field]
    public List<string> m_buttonSprite = [];

    [Field]
    public Label? m_freeText,
        m_adsText;

    public bool m_isFree,
        m_canClick,
        m_isReceived,
        m_activeNotiText = true;
    /// <summary>
    /// The same object the shop later adds to its payment list, so a weapon or soul amount that the
    /// look function writes into it is also what gets paid.
    /// </summary>
    public ShopInGameReward? m_shopInGameReward;
    /// <summary>
    /// Ads watched towards this offer; partial progress is also saved, so a later visit can resume
    /// it.
    /// </summary>
    public int m_watchAdsCount;
    /// <summary>
    /// The icons of the current offer, a subset of m_rewardIconUis, which holds each icon made so
    /// far for reuse.
    /// </summary>
    readonly List<SingleRewardUI> m_rewardIcon = [];
    readonly List<SingleRewardUI> m_rewardIconUis = [];

    public UiRect? rectTransform => Node.Get<UiRect>();
    public bool isWatchAds => m_shopInGameReward?.getType == ShopInGameGetType.WatchAds;
    public ShopInGameReward? rewards => m_shopInGameReward;
    public IReadOnlyList<SingleRewardUI> Icons => m_rewardIcon;

    protected override void Created() => UiButtons.Bind(m_button, OnClick);

    /// <summary>A press on the frame settles what it is doing and sinks it a little; the release lifts it back.</summary>
    public void PointerDown(PointerEvent e)
    {
        // Completing the running tween puts a sliding frame on its slot; merely stopping it would
        // leave the frame between two slots.
        Tweens.Kill(Node, true);
        Node.ScaleTo(0.95f, 0.1f);
    }

    public void PointerUp(PointerEvent e) => Node.ScaleTo(1, 0.1f);

    public void Init(
        ShopInGameReward offer,
        Func<ShopInGameReward, ShopInGameRewardType, (string? icon, string text)> look
    )
    {
        m_shopInGameReward = offer;
        if (m_button != null)
            m_button.LocalScale = Vector3.One;
        m_adsIcon?.SetActive(true);
        m_adsIcon?.Get<Figure>()?.Set(0, LockIdle, true);
        if (m_checkIcon != null)
        {
            m_checkIcon.SetActive(false);
            m_checkIcon.LocalScale = Vector3.One;
        }
        m_effectBlink?.SetActive(false);
        // A reused frame still carries the state of its last offer, so the claim flags and the ad
        // count are reset before anything is shown.
        m_canClick = false;
        m_isReceived = false;
        m_activeNotiText = true;
        m_watchAdsCount = 0;
        m_hand?.SetActive(false);
        // NextIcon hands out inactive icons only, so hiding the old ones is what frees them for
        // this offer.
        foreach (var icon in m_rewardIcon)
            icon.Node.SetActive(false);
        m_rewardIcon.Clear();
        m_isFree = offer.getType == ShopInGameGetType.Free;
        if (m_button?.Get<Image>() is { } picture && m_buttonSprite.Count > 1)
            picture.Sprite = m_buttonSprite[m_isFree ? 0 : 1];
        m_freeText?.Node.SetActive(m_isFree);
        m_adsText?.Node.SetActive(!m_isFree);
        ShowAdCount();
        // Listed once because the count is needed too: a lone reward is shown enlarged.
        var flags = offer.GetRewardsFlags().ToList();
        foreach (var flag in flags)
        {
            // Called once per reward on purpose: the shop's Look draws a random weapon and
            // advances the automatic soul counter, so a second call could change the offer.
            var (icon, text) = look(offer, flag);
            var ui = NextIcon();
            if (ui == null)
                continue;
            ui.ResetLook();
            ui.Init(icon, text, flag);
            // Has to happen before the next round, or NextIcon would return this same icon again.
            ui.Node.SetActive(true);
            if (flags.Count == 1)
                ui.UpScale(flag);
            m_rewardIcon.Add(ui);
        }
    }

    SingleRewardUI? NextIcon()
    {
        foreach (var ui in m_rewardIconUis)
            if (!ui.Node.ActiveSelf)
                return ui;
        if (m_template == null || Node.Instantiate(m_template, m_content ?? Node).Get<SingleRewardUI>() is not { } made)
            return null;
        m_rewardIconUis.Add(made);
        return made;
    }

    /// <summary>
    /// Reads as watched over needed, such as "1/3"; before an offer is set the needed part is 0.
    /// </summary>
    public void ShowAdCount() =>
        m_adsText.SetText(
            m_watchAdsCount.ToString(CultureInfo.InvariantCulture)
                + "/"
                + (m_shopInGameReward?.watchAdsCount ?? 0).ToString(CultureInfo.InvariantCulture)
        );

    /// <summary>The frame has come first: its lock springs open.</summary>
    public void PlayLockOpening() => m_adsIcon?.Get<Figure>()?.Set(0, LockOpening, false);

    const string LockOpening = "animation";
    const string LockIdle = "idle";

    /// <summary>This frame has come first: it can be claimed, its lock goes; a free one shows the hand.</summary>
    public void SetCanClick(int savedAds)
    {
        // The shop passes the saved ad count for the first frame of a visit and 0 for one that
        // moves up later. With 1 saved of 3, the label starts at "1/3".
        m_canClick = true;
        m_adsIcon?.SetActive(false);
        m_watchAdsCount = savedAds;
        ShowAdCount();
        if (m_isFree)
        {
            m_hand?.SetActive(true);
            if (m_button != null)
                m_button.LocalScale = new Vector3(1.15f, 1.15f, 1);
        }
    }

    /// <summary>
    /// The shop turns the notice off when the frame reaches the first slot, shortly before
    /// SetCanClick, so a press in between only shakes the lock.
    /// </summary>
    public void ActiveTextNoti(bool active) => m_activeNotiText = active;

    public void SetPos(Vector2 pos)
    {
        if (rectTransform is { } rect)
            rect.AnchoredPosition = pos;
    }

    /// <summary>
    /// Null when the node has no UiRect, so callers must allow for that. The tween belongs to Node,
    /// and killing Node's tweens ends it as well.
    /// </summary>
    public Tween? Move(Vector2 pos, float seconds = 0.3f) =>
        rectTransform is { } rect
            ? Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, pos, seconds, Node)
            : null;

    public void OnClick()
    {
        if (m_isReceived)
            return;
        if (!m_canClick)
        {
            if (m_activeNotiText && m_notiText?.Get<UiRect>() is { } noti)
            {
                m_notiText.SetActive(true);
                // The notice rises from 30 units below its place over one second and then hides.
                noti.AnchoredPosition = new Vector2(0, -30);
                m_notiText.LocalScale = new Vector3(0, 0, 1);
                m_notiText.ScaleTo(1, 0.2f);
                Tweens
                    .To(() => noti.AnchoredPosition, v => noti.AnchoredPosition = v, Vector2.Zero, 1, m_notiText)
                    .OnComplete(() => m_notiText.SetActive(false));
            }
            if (m_adsIcon != null)
            {
                // Finishing the previous shake first returns the lock to its resting place, so
                // repeated presses do not shift it bit by bit.
                Tweens.Kill(m_adsIcon, complete: true);
                m_adsIcon.ShakePosition(
                    new Vector3(UiSpace.UnitsPerLayout * 10, UiSpace.UnitsPerLayout * 10, 0),
                    0.5f,
                    10
                );
            }
            return;
        }
        m_adsIcon?.SetActive(false);
        m_hand?.SetActive(false);
        if (m_button != null)
            m_button.LocalScale = Vector3.One;
        UiButtons.Click();
        if (m_isFree)
        {
            Claim();
            return;
        }
        AdCalls.Rewarded(
            "npc_seller",
            () =>
            {
                // An ad can report back after the offer has been claimed; it must not count or
                // claim a second time.
                if (m_isReceived)
                    return;
                m_watchAdsCount++;
                ShowAdCount();
                TrackingManager.WatchAdsNpcSeller();
                var needed = m_shopInGameReward?.watchAdsCount ?? 0;
                // With 3 needed, the first two ads save 1 and 2 and leave the button usable; the
                // third claims.
                if (m_watchAdsCount >= needed)
                {
                    // The saved count is shared by all offers, so it goes back to 0 before the
                    // claim, or the next ad offer could inherit it.
                    m_watchAdsCount = 0;
                    PopupShopIngameNew.SaveAdCount(0);
                    Claim();
                }
                else
                    PopupShopIngameNew.SaveAdCount(m_watchAdsCount);
            }
        );
    }

    /// <summary>Claimed: the button shrinks, the icons float off, the tick pops and the blink shows; 0.8 s later the
    /// open shop hears of it.</summary>
    void Claim()
    {
        // Both flags are set before any animation: the first stops further presses, the second
        // makes the shop hold back its closing until the claim is recorded.
        m_isReceived = true;
        PopupShopIngameNew.claiming = true;
        var button = m_button;
        if (button == null)
        {
            Claimed();
            return;
        }
        button
            .ScaleTo(new Vector3(0, 0, 1), 0.3f)
            .OnComplete(() =>
            {
                foreach (var icon in m_rewardIcon)
                    icon.FloatOff();
                if (m_checkIcon != null)
                {
                    m_checkIcon.SetActive(true);
                    m_checkIcon.LocalScale = new Vector3(0, 0, 1);
                    m_checkIcon
                        .ScaleTo(1, 0.3f)
                        .OnComplete(() =>
                        {
                            m_effectBlink?.SetActive(true);
                            // With the tick, the shop is told about 1.4 s after the claim (0.3 +
                            // 0.3 + 0.8); without it, about 1.1 s.
                            Tweens.Delay(0.8f, Claimed, false, Node);
                        });
                }
                else
                    Tweens.Delay(0.8f, Claimed, false, Node);
            });
    }

    static void Claimed()
    {
        // Runs over a copy because a listener may close the shop, which removes its entry from the
        // list; changing a list while enumerating it throws. No frame is passed, so the shop takes
        // the first on its track as the claimed one.
        foreach (var call in PopupShopIngameNew.getReward.ToArray())
            call();
    }

    public void HideIcons()
    {
        // Goes through the whole pool rather than the current offer's icons, leaving each one free
        // for the next Init.
        foreach (var icon in m_rewardIconUis)
            icon.Node.SetActive(false);
    }

    protected override void Destroyed()
    {
        if (rectTransform != null)
            Tweens.Kill(Node);
    }
}
