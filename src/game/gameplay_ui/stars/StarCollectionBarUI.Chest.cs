/*
 * Runs the chest's side of the star bar: getting ready, the press, the payout, and the fades of
 * the whole bar. ChestReady, called when the third star's line is full, fills the second line and
 * only then sets m_canWatchAds, without which WatchAdsOnClick just shows a hint. A press on a
 * ready chest leads to Claim, directly on a free level or from the rewarded ad's callback
 * elsewhere, and Claim sets m_getStar so that the bonus is added once.
 */
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Stars;

public sealed partial class StarCollectionBarUI
{
    Tween m_chestWobble;

    static void SetFill(UiRect? bar, float share)
    {
        if (bar != null)
            bar.AnchorMax = bar.AnchorMax with { X = share };
    }

    /// <summary>
    /// A missing bar still yields a tween of the same half second, because callers hang their next
    /// step on its completion: without it the stars and the chest would not advance.
    /// </summary>
    Tween Fill(UiRect? bar, float share) =>
        bar == null
            ? Tweens.Delay(0.5f, () => { }, unscaled: false, Node)
            : Tweens.To(() => bar.AnchorMax.X, x => bar.AnchorMax = bar.AnchorMax with { X = x }, share, 0.5f, bar);

    void ChestReady()
    {
        Fill(m_adsLine, 1)
            .OnComplete(() =>
            {
                m_adsIcon?.SetActive(true);
                if (m_chest is { } chest)
                    m_chestWobble = chest
                        .Node.PunchScale(new Vector3(0.12f, 0.12f, 0), 0.6f)
                        .SetLoops(-1)
                        .SetDelay(0.4f);
                // Set for free and paid chests alike, and only after the line has filled: a press
                // before that gets the hint.
                m_canWatchAds = true;
                if (!m_isFree)
                    return;
                m_adsIcon?.SetActive(false);
                m_hand?.SetActive(true);
                if (firstTimeGetFree)
                    GameController.TurtorialInGame(TurtorialInGameType.StarBar, true);
            });
    }

    /// <summary>The chest's button: opens it when ready, else tells how many stars are still missing.</summary>
    public void WatchAdsOnClick()
    {
        TrackingManager.ImpressionChestBonusCoin();
        // Opened already: a second press pays nothing more.
        if (m_getStar)
            return;
        if (!m_canWatchAds)
        {
            ShowHint();
            return;
        }
        m_hand?.SetActive(false);
        m_adsIcon?.SetActive(false);
        if (m_textAnimClaim != null)
            m_textAnimClaim.Text = "+" + RemoteConfig.bonusStar.ToString(CultureInfo.InvariantCulture);
        if (firstTimeGetFree)
        {
            // Stored on the press itself, so the free chest's tutorial does not come back in a
            // later level.
            firstTimeGetFree = false;
            Settings.SetInt(FirstFreeKey, 1);
            GameController.TurtorialInGame(TurtorialInGameType.StarBar, false);
        }
        if (m_isFree)
        {
            Claim();
            return;
        }
        AdCalls.Rewarded(
            "bonus_star_ingame",
            () =>
            {
                Claim();
                TrackingManager.WatchAdsBonusStarInGame();
            }
        );
    }

    void Claim()
    {
        // The ad's callback comes later than the press, and m_getStar is false until then, so the
        // check is made again here: only the first claim pays.
        if (m_getStar)
            return;
        m_getStar = true;
        if (MainModel.levelResult is { } result)
            result.point += RemoteConfig.bonusStar;
        m_chestWobble.Kill();
        if (m_chest != null && m_chestOpen.Length > 0)
            m_chest.Sprite = m_chestOpen;
        if (m_textAnimClaim is { } claim && claim.Node.Get<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = default;
            RiseAndHide(claim.Node, rect);
        }
    }

    /// <summary>The stars still needed for the chest.</summary>
    public string HintText =>
        "Collect " + (2 - m_count).ToString(CultureInfo.InvariantCulture) + " stars to open chest";

    void ShowHint()
    {
        if (m_textAnimNoti is not { } hint || hint.Node.Get<UiRect>() is not { } rect)
            return;
        // m_count is 0 after the first star, so the hint then asks for 2 more, and after the
        // second for 1.
        hint.Text = HintText;
        // A second press during the rise would otherwise leave two tweens writing the same Y.
        Tweens.Kill(rect);
        rect.AnchoredPosition = new Vector2(54.7f, 0);
        RiseAndHide(hint.Node, rect);
    }

    // The claim and hint texts show, rise 50 over a second and hide again.
    static void RiseAndHide(Node text, UiRect rect)
    {
        text.SetActive(true);
        Tweens
            .To(
                () => rect.AnchoredPosition.Y,
                y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y },
                50,
                1,
                rect
            )
            .OnComplete(() => text.SetActive(false));
    }

    void FadeTo(float alpha, float seconds, bool killFirst = false)
    {
        if (m_canvasGroup is not { } group)
            return;
        // A fade still running would go on writing the alpha against the new one.
        if (killFirst)
            Tweens.Kill(group);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, seconds, group);
    }

    void OnDisplay() => FadeTo(1, 0.5f);

    void OnBossAppear() => FadeTo(0, 0.2f);

    void OnBossDead() => FadeTo(1, 0.5f);

    void OnCutScene(bool isFull, float duration, bool finish) =>
        FadeTo(finish ? 1 : 0, finish ? 0.5f : 0.2f, killFirst: true);
}
