/*
 * Runs a queue of mode introductions, one at a time, over a shared panel. A request arrives
 * through the introduce event, joins m_toShowModes and starts at once unless m_showing is set.
 * When a badge has landed or the player has tapped, the same event is sent with false, which
 * removes the mode and starts the next one or hides the panel. m_showing must therefore be cleared
 * before that event is sent.
 */
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi.Widgets;

/// <summary>
/// Introduces a newly reached mode over the home view: its badge pops into the middle of a dark panel, waits, and
/// flies to the button that now opens it. Modes asked for while one is shown wait their turn; the endless mode
/// and the bag stay until the player taps them.
/// </summary>
public sealed class ModeIntroduction : Component
{
    public const string SoulBagTutorialKey = "turtorial-soul-bag";
    static readonly Color Dim = new(0, 0, 0, 0.6f);

    [Field]
    public float m_moveInTime = 2,
        m_moveOutTime = 2,
        m_idleTime = 2;

    [Field]
    public Node? m_panel;

    [Field]
    public Node? m_premiumMode,
        m_endlessMode,
        m_flashSale,
        m_soulNoti,
        m_bagTurtorial;

    [Field]
    public Node? m_buttonModeSelection,
        m_buttonEndlessMode,
        m_shop,
        m_bag;

    [Field]
    public Vector2 m_iconStartPos;

    /// <summary>
    /// Holds the waiting modes and also the one on show, which leaves the list only when its
    /// introduction is reported over.
    /// </summary>
    public List<PlayMode> m_toShowModes = [];
    public bool m_showing;
    Image? m_mask;
    Node? m_objectToShow;

    protected override void Created()
    {
        m_showing = false;
        m_toShowModes = [];
        m_mask = m_panel?.Get<Image>();
        UiButtons.Bind(m_bagTurtorial, SoulTurtorialOnClick);
        UiButtons.Bind(m_endlessMode, EndlessModeOnClick);
    }

    /// <summary>
    /// Hides the panel and resets its badges before listening, so the first request finds them at
    /// their start.
    /// </summary>
    protected override void FirstFrame()
    {
        m_panel.Show(false);
        ResetChildren();
        MainController.introduceNewModeEvent += OnIntroduce;
    }

    protected override void Destroyed() => MainController.introduceNewModeEvent -= OnIntroduce;

    void ResetChildren()
    {
        if (m_panel == null)
            return;
        foreach (var child in m_panel.Children)
        {
            // Ends the moves and delays tied to this badge, so that none left from an earlier
            // introduction can go on moving it.
            Tweens.Kill(child);
            child.SetActive(false);
            Place(child, m_iconStartPos);
        }
    }

    static void Place(Node node, Vector2 at)
    {
        if (node.Get<UiRect>() is { } rect)
            rect.AnchoredPosition = at;
    }

    /// <summary>
    /// Moves a node in anchored coordinates, with the tween tied to the node so that ResetChildren
    /// can kill it. Unlike Place, this needs the node to have a UiRect.
    /// </summary>
    static Tween MoveAnchored(Node node, Vector2 to, float seconds)
    {
        var rect = node.Get<UiRect>()!;
        return Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, seconds, node);
    }

    void OnIntroduce(PlayMode mode, bool toShow)
    {
        if (toShow)
        {
            m_toShowModes.Add(mode);
            m_panel.Show(true);
        }
        else
        {
            // Removes only the first equal entry, so a mode queued twice is shown twice.
            m_toShowModes.Remove(mode);
            m_panel.Show(m_toShowModes.Count > 0);
        }
        // Past this check the panel is active, which means the list holds at least one mode for
        // the index 0 below.
        if (m_panel is not { ActiveSelf: true } || m_showing)
            return;
        // Set before the switch because a branch whose badge is missing calls Done at once, which
        // clears the flag and may start the next mode from inside this call.
        m_showing = true;
        var next = m_toShowModes[0];
        ConfigLoader.SavePlayedModes(next, false);
        ResetChildren();
        SetMask(Dim);
        switch (next)
        {
            case PlayMode.PremiumMode:
                Common(next, m_premiumMode, m_buttonModeSelection?.Position ?? Vector3.Zero);
                break;
            case PlayMode.Endless:
                Endless();
                break;
            case PlayMode.FlashSaleStar:
                FlashSale();
                break;
            case PlayMode.SoulBag:
                SoulBag();
                break;
            // Other modes borrow the premium badge and fly to the world origin, as they have no
            // button here.
            default:
                Common(next, m_premiumMode, Vector3.Zero);
                break;
        }
    }

    void SetMask(Color color)
    {
        if (m_mask != null)
            m_mask.Color = color;
    }

    /// <summary>Pops the badge into the middle; after the idle time it flies to <paramref name="target"/>.</summary>
    void PopIn(Node badge, Vector3 target, Action arrived)
    {
        m_objectToShow = badge;
        Place(badge, m_iconStartPos);
        badge.LocalScale = Vector3.One;
        badge.SetActive(true);
        // The way in uses anchored coordinates, where zero is the middle; the way out uses world
        // ones, because the target is a button's Position.
        MoveAnchored(badge, Vector2.Zero, m_moveInTime)
            .SetEase(Ease.OutBack)
            .OnComplete(() =>
                Tweens.Delay(
                    m_idleTime,
                    () => badge.MoveTo(target, m_moveOutTime).OnComplete(arrived),
                    unscaled: false,
                    badge
                )
            );
    }

    void Common(PlayMode mode, Node? badge, Vector3 target)
    {
        if (badge == null)
        {
            Done(mode);
            return;
        }
        PopIn(badge, target, () => Done(mode));
        // This delay runs beside the badge's own tweens, not after them. With the default times
        // the badge arrives at 2 s, leaves at 4 s and lands at 6 s, while the mask fades from 2 s
        // to 2.8 s.
        if (m_mask is { } mask)
            Tweens.Delay(
                m_idleTime,
                () => Tweens.To(() => mask.Color, c => mask.Color = c, Dim.WithAlpha(0), 0.8f, Node),
                unscaled: false,
                Node
            );
    }

    void Done(PlayMode mode)
    {
        // Cleared first, since the event leads back to OnIntroduce, which would otherwise return
        // early and leave the next mode waiting.
        m_showing = false;
        MainController.IntroduceNewMode(mode, false);
    }

    void Endless()
    {
        if (m_endlessMode is not { } badge)
        {
            Done(PlayMode.Endless);
            return;
        }
        PopIn(
            badge,
            m_buttonEndlessMode?.Position ?? Vector3.Zero,
            () =>
            {
                // Landing does not remove the mode from the list, so the panel stays up with the
                // hand showing until EndlessModeOnClick reports it over.
                m_showing = false;
                badge.Find("hand").Show(true);
                badge.Find("light").Show(false);
            }
        );
    }

    /// <summary>The flash-sale stars text: the offer's stars, a plus, and the same again, on three lines.</summary>
    public static string FlashSaleText(int stars)
    {
        // Invariant formatting keeps the number the same under any device language.
        var n = stars.ToString(CultureInfo.InvariantCulture);
        return n + " Stars\n+\n" + n + " Stars";
    }

    void FlashSale()
    {
        if (m_flashSale is not { } badge)
        {
            Done(PlayMode.FlashSaleStar);
            return;
        }
        if (badge.Find("text-description")?.Get<Label>() is { } label)
            label.Text = FlashSaleText(RemoteConfig.starCollectInShop);
        m_objectToShow = badge;
        Place(badge, Vector2.Zero);
        // An earlier run leaves the badge at a fifth of its size, so full size is restored here.
        badge.LocalScale = Vector3.One;
        badge.SetActive(true);
        // Undoes the dimming set by OnIntroduce: this badge starts in the middle and flies to the
        // shop at once, over a clear view.
        SetMask(Dim.WithAlpha(0));
        badge.ScaleTo(0.2f, 0.5f);
        badge
            .MoveTo(m_shop?.Position ?? Vector3.Zero, 0.5f)
            .SetEase(Ease.InExpo)
            .OnComplete(() => Done(PlayMode.FlashSaleStar));
    }

    /// <summary>
    /// Nothing here ends the introduction; m_showing stays set until SoulTurtorialOnClick runs. The
    /// delays are unscaled, so they also pass while the game's time stands still.
    /// </summary>
    void SoulBag()
    {
        Tweens.Delay(
            1.5f,
            () =>
            {
                if (m_soulNoti is { } noti)
                {
                    Place(noti, Vector2.Zero);
                    noti.LocalScale = new Vector3(0, 0, 1);
                    noti.SetActive(true);
                    // Grows past full size to 1.3 and settles at 1, in 0.3 s altogether.
                    noti.ScaleTo(1.3f, 0.2f).SetUnscaled().OnComplete(() => noti.ScaleTo(1, 0.1f).SetUnscaled());
                }
                if (m_bagTurtorial is { } bag)
                {
                    m_objectToShow = bag;
                    if (m_bag != null)
                        bag.Position = m_bag.Position;
                    // The tutorial bag thus appears 2 s after the start, lying over the real bag
                    // button.
                    Tweens.Delay(0.5f, () => bag.SetActive(true), unscaled: true, Node);
                }
            },
            unscaled: true,
            Node
        );
    }

    public void SoulTurtorialOnClick()
    {
        // Must come before IntroduceNewMode, so that the next waiting mode can start within that
        // call.
        m_showing = false;
        MainController.OpenPopup(PopupType.SkinSelection, true);
        MainController.IntroduceNewMode(PlayMode.SoulBag, false);
        Settings.SetInt(SoulBagTutorialKey, 1);
        Settings.Flush();
        TrackingManager.ImpressionButtonBagTut();
    }

    public void EndlessModeOnClick()
    {
        // Removes the mode first, so the panel is hidden or passed to the next mode before play
        // begins.
        MainController.IntroduceNewMode(PlayMode.Endless, false);
        MainController.PlayEndlessMode();
    }
}
