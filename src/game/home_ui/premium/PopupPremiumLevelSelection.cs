/*
 * Shows a door for each premium level in a paged row, turned to the saved progress. Activated puts
 * the moving parts at their starting places, fills the doors and starts Paging and Reveal, which
 * wait a few frames before they act. CloseOnclick plays the motion backwards and reaches Close
 * from the fade or from a one-second backup, whichever is first. Doors stay in m_itemList for the
 * next opening, and deactivation stops the routines.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.Premium;

/// <summary>
/// The premium levels as a row of doors, one a page, turned to the next level to win. Doors are made on the first
/// opening and set again from the saved progress at every opening.
/// </summary>
public sealed class PopupPremiumLevelSelection : Component
{
    const float ShowSeconds = 0.15f;

    [Field]
    public Node? m_itemContainer;

    [Field]
    public PremiumLevelItemUI? m_itemSample;

    [Field]
    public PagingView? m_scrollSnap;

    [Field]
    public UiGroup? m_titleText;

    [Field]
    public Image? m_buttonClose;

    [Field]
    public UiGroup? m_canvasGroup;

    List<LevelConfig> m_premiumLevels = [];
    readonly List<PremiumLevelItemUI> m_itemList = [];
    Vector2 _closeRest,
        _titleRest;
    Routine? m_paging,
        m_reveal,
        m_hide,
        m_backup;

    public IReadOnlyList<PremiumLevelItemUI> Items => m_itemList;

    protected override void Created()
    {
        // Read once here, since opening and closing displace both nodes and a later reading could
        // take an offset place for the resting one.
        _closeRest = m_buttonClose?.Node.Anchored() ?? Vector2.Zero;
        _titleRest = m_titleText?.Node.Anchored() ?? Vector2.Zero;
        UiButtons.Bind(m_buttonClose?.Node, CloseOnclick);
    }

    protected override void Activated()
    {
        KillMotion();
        // A close cut short leaves the title and the close button where it stopped: every opening starts at rest.
        m_buttonClose?.Node.SetAnchored(_closeRest + new Vector2(60, 0));
        m_titleText?.Node.SetAnchored(_titleRest + new Vector2(0, 40));
        if (m_titleText != null)
            m_titleText.Node.LocalScale = Vector3.One;
        PlayOpening();
        m_premiumLevels = ConfigLoader.premiumModeLevelList;
        for (var i = 0; i < m_premiumLevels.Count; i++)
        {
            if (i >= m_itemList.Count)
            {
                // Without a sample or a container no door can be made; those already in the list
                // have been set by then.
                if (m_itemSample == null || m_itemContainer == null)
                    break;
                m_itemList.Add(Node.Instantiate(m_itemSample.Node, m_itemContainer).Get<PremiumLevelItemUI>()!);
            }
            var door = m_itemList[i];
            if (door.content is { } content)
            {
                Tweens.Kill(content);
                // Doors wait at -200 until Reveal raises them to -100; HideDoors sends them back
                // to -200.
                content.SetAnchored(new Vector2(0, -200));
            }
            door.Node.SetActive(true);
            door.Init(i);
            // Hidden until Paging has jumped to the page and waited 0.2 s.
            FirstChild(door.Node).Show(false);
        }
        var progress = ConfigLoader.premiumModeMapLevel;
        // With 10 levels, progress 3 turns to page 3, while progress 10, with every level won,
        // stays on the last page, 9. An empty list gives -1, which Paging raises to 0.
        var page = progress < m_premiumLevels.Count ? progress : m_premiumLevels.Count - 1;
        m_paging = StartRoutine(Paging(page));
        m_reveal = StartRoutine(Reveal());
    }

    protected override void Deactivated()
    {
        m_paging?.Stop();
        m_reveal?.Stop();
        m_hide?.Stop();
        m_backup?.Stop();
    }

    static Node? FirstChild(Node node) => node.ChildCount > 0 ? node.GetChild(0) : null;

    IEnumerator Paging(int page)
    {
        // Reveal waits one frame and this three, so the doors have begun to rise when the page
        // turns.
        yield return Wait.Frames(3);
        m_scrollSnap?.GoTo(Math.Max(page, 0));
        yield return Wait.RealSeconds(0.2f);
        if (m_itemContainer != null)
            foreach (var child in m_itemContainer.Children)
                FirstChild(child).Show(true);
    }

    IEnumerator Reveal()
    {
        yield return Wait.Frames(1);
        foreach (var door in m_itemList)
            door.content?.AnchoredYTo(-100, 0.3f, Ease.OutCirc);
    }

    void KillMotion() => UiMotion.Kill(Node, m_titleText?.Node, m_buttonClose?.Node);

    void PlayOpening()
    {
        if (m_canvasGroup != null)
        {
            m_canvasGroup.Alpha = 0;
            m_canvasGroup.Interactable = true;
            m_canvasGroup.FadeTo(1, ShowSeconds, Ease.OutCirc);
        }
        if (m_titleText is { } title)
        {
            title.Alpha = 0;
            title.Node.AnchoredYTo(_titleRest.Y, 0.45f, Ease.OutCirc);
            title.FadeTo(1, 0.45f, Ease.OutCirc);
            // Two halves of 0.225 s swell the title to 1.05 and back, ending together with its
            // 0.45 s slide and fade.
            title
                .Node.ScaleTo(1.05f, 0.225f)
                .SetUnscaled()
                .OnComplete(() => title.Node.ScaleTo(1, 0.225f).SetUnscaled());
        }
        m_buttonClose?.Node.AnchoredXTo(_closeRest.X, 0.45f, Ease.OutCirc);
    }

    public void CloseOnclick()
    {
        // Turned off before the motion starts, so the closing popup takes no further presses;
        // PlayOpening turns it on again.
        if (m_canvasGroup != null)
            m_canvasGroup.Interactable = false;
        UiButtons.Click();
        KillMotion();
        // The popup closes when this 0.3 s fade ends, with the title's 0.6 s motion about half
        // done. Without a canvas group only the backup closes it.
        if (m_canvasGroup is { } group)
            group.FadeTo(0, 0.3f, Ease.InCirc).OnComplete(Close);
        if (m_titleText is { } title)
        {
            title.Node.AnchoredYTo(_titleRest.Y + 40, 0.6f, Ease.InCirc);
            title.FadeTo(0, 0.6f, Ease.InCirc);
        }
        m_buttonClose?.Node.AnchoredXTo(_closeRest.X + 60, 0.3f, Ease.InCirc);
        m_hide?.Stop();
        m_hide = StartRoutine(HideDoors());
        m_backup?.Stop();
        m_backup = StartRoutine(Wait.RealSeconds(1).Then(Close));
    }

    IEnumerator HideDoors()
    {
        yield return Wait.Frames(1);
        foreach (var door in m_itemList)
            door.content?.AnchoredYTo(-200, 0.3f, Ease.InCirc);
    }

    void Close()
    {
        // The fade and the backup can both arrive here; the later one finds the popup inactive and
        // asks for nothing.
        if (Node.ActiveInHierarchy)
            MainController.ClosePopup(PopupType.PremiumLevelSelection);
    }
}
