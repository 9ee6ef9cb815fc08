/*
 * Shows the home's attention marks: news dots on the side buttons, guide hands that point at the
 * next tap, and soul icons flying to the bag. The handlers work independently, each reading the
 * current models and nodes when called. Two hands are in use: OnHandActivate moves the shared
 * m_hand between buttons, while OnGuideFindStar uses the one kept under the play button.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.HomeUi.Daily;
using Ombrix.Game.HomeUi.Shop;
using Ombrix.Game.Services;
using Ombrix.Game.Shop;
using Ombrix.Game.Shop.Upgrades;

namespace Ombrix.Game.HomeUi;

public sealed partial class MainScene
{
    /// <summary>The news dots of the side buttons.</summary>
    void OnUpdateNotiReward()
    {
        m_buttonDailyReward?.Find("noti").Show(PopupDailyReward.hasDailyReward);
        m_buttonModeSelection?.Find("noti").Show(MainModel.newBossUnlock.Length > 0);
        // The dot is found by position, as the third child, so the count is checked first and
        // reordering the button's children would switch the wrong node.
        if (m_buttonUpgradeStats is { ChildCount: > 2 } upgrade)
            upgrade.GetChild(2).SetActive(UpgradeModel.CheckNotiUpgrade());
        // Only lights the bag's dot; SkinSelectionOnClick puts it out when the bag is tapped.
        if (MainModel.hasNewSkin || MainModel.hasNewWeapon)
            m_buttonBag?.Find("noti").Show(true);
    }

    /// <summary>
    /// Sets the same dot as CheckNotiShop, so whichever ran last decides what is shown.
    /// </summary>
    void OnDisplayNotiShop(bool value) => m_buttonShop?.Find("noti").Show(value);

    /// <summary>The shop's dot: some sales row or soul row can be paid with the coins held.</summary>
    void CheckNotiShop()
    {
        // Without a loaded shop config the dot keeps its present state.
        if (ConfigLoader.shopConfig is not { } shop || m_buttonShop?.Find("noti") is not { } dot)
            return;
        dot.SetActive(ShopHasAffordable(shop));
    }

    internal static bool ShopHasAffordable(ShopConfig shop) =>
        shop.SafesOffItems.Exists(ShopMarks.Payable) || shop.SoulItems.Exists(ShopMarks.Payable);

    /// <summary>The guide hands' sizes, as fractions of the glove's drawn size.</summary>
    const float GuideHandScale = 0.8f,
        PlayHandScale = 0.7f;

    void OnHandActivate(PopupType target, bool toActive)
    {
        if (m_hand == null)
            return;
        // Only these two targets have a place for the hand; a request for another one hides it,
        // even with toActive true.
        if (!toActive || target is not (PopupType.ModeSelection or PopupType.Treasure))
        {
            m_hand.SetActive(false);
            return;
        }
        // The hand goes to the mode button, at its figure's place, or else to the first visible
        // play button at (80, -100). A mode request without a mode button takes the second way
        // too.
        Node? parent = null;
        var at = new Vector2(80, -100);
        if (target == PopupType.ModeSelection && m_buttonModeSelection is { } mode)
        {
            parent = mode;
            at = mode.Find("figure")?.Get<UiRect>()?.AnchoredPosition ?? Vector2.Zero;
        }
        else
            parent = m_playButtons.Find(b => b.ActiveInHierarchy);
        if (parent == null)
            return;
        // The parent changes first because the anchored position set next is relative to it.
        m_hand.SetParent(parent, false);
        if (m_hand.Get<UiRect>() is { } rect)
            rect.AnchoredPosition = at;
        m_hand.LocalAngle = 45;
        m_hand.LocalScale = new Vector3(GuideHandScale, GuideHandScale, 1);
        m_hand.SetActive(true);
        Level.FigurePlay.Try(m_hand.Get<Engine.Animation.Figures.Figure>(), 0, "click1", true);
    }

    void OnGuideFindStar()
    {
        if (m_buttonPlay?.Find("hand") is not { } hand)
            return;
        hand.SetActive(true);
        hand.LocalAngle = 45;
        hand.LocalScale = new Vector3(PlayHandScale, PlayHandScale, 1);
        if (m_buttonPlay.ActiveSelf)
        {
            if (hand.Get<UiRect>() is { } at && m_buttonPlay.Get<UiRect>() is { } play)
                at.AnchoredPosition = play.AnchoredPosition;
            return;
        }
        // With the play button off and the won panel up, the hand moves to the "no thanks" text,
        // which is bound to PlayOnclick and so also starts the next run.
        if (m_objComplete is { ActiveSelf: true } && m_right?.Find("text-nothanks-win") is { } noThanks)
        {
            hand.SetParent(noThanks, false);
            if (hand.Get<UiRect>() is { } rect)
                rect.AnchoredPosition = new Vector2(0, -100);
        }
    }

    /// <summary>Soul icons fly from their template's place to the bag button.</summary>
    void OnBonusSoul(int count)
    {
        if (m_soul == null || m_buttonBag == null)
            return;
        for (var i = 0; i < count; i++)
        {
            var icon = Node.Instantiate(m_soul, Node);
            // The copy hangs under the home's node, not beside its template, so it needs the
            // template's world position to start from the same spot.
            icon.Position = m_soul.Position;
            icon.SetActive(true);
            var from = icon.Position;
            // Each icon draws its own middle point, so several souls leaving one spot spread out
            // before they meet at the bag.
            var bend = new Vector3(Rng.Range(-1, 2), Rng.Range(-1, 2), 0);
            ReadOnlySpan<Vector3> path = [from, from + bend, m_buttonBag.Position];
            icon.FollowPath(path, 0.8f, PathShape.CatmullRom)
                .SetEase(Ease.InCubic)
                .OnComplete(() =>
                {
                    icon.ScaleTo(2, 0.2f);
                    // The delay matches the 0.2 second growth, so the icon goes just as it reaches
                    // double size.
                    Destroy(icon, 0.2f);
                });
        }
    }
}
