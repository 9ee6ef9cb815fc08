/*
 * Drives the opening, the rows and the closing of the boss mode screen. Created records where the
 * title and the close button rest; each activation shifts them away, brings them back with
 * PlayOpening, sets the rows with InitItem and lets Reveal drop them in. While active, it listens
 * to ModeBossController for the request to show the reward panel. CloseOnclick plays the way out,
 * and both its fade and a timer lead to Close.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.BossMode;

/// <summary>
/// The boss mode: one row a boss, in the configured order, that slide down into place one after another, and the
/// reward panel a row opens. Rows are made once and refreshed at every opening.
/// </summary>
public sealed class PopupModeBoss : Component
{
    const float ShowSeconds = 0.15f;

    [Field]
    public Node? m_itemContainer;

    [Field]
    public ModeBossItemUI? m_itemSample;

    [Field]
    public Node? m_panelReward;

    [Field]
    public UiGroup? m_titleText;

    [Field]
    public Image? m_buttonClose;

    [Field]
    public UiGroup? m_canvasGroup;

    /// <summary>The full list of the campaign's bosses, shown over the rows from its own button.</summary>
    [Field]
    public Node? m_collection,
        m_buttonCollection;

    /// <summary>
    /// Row i belongs to entry i of the configured bossData; InitItem adds new rows at the end,
    /// which keeps the indexes matched.
    /// </summary>
    readonly List<ModeBossItemUI> m_itemList = [];
    /// <summary>
    /// Read once in Created, before any tween has moved the parts. Opening and closing both measure
    /// from these, so their offsets do not add up over repeated openings.
    /// </summary>
    Vector2 _closeRest,
        _titleRest;
    Routine? m_reveal,
        m_backup;

    public IReadOnlyList<ModeBossItemUI> Items => m_itemList;

    protected override void Created()
    {
        _closeRest = m_buttonClose?.Node.Anchored() ?? Vector2.Zero;
        _titleRest = m_titleText?.Node.Anchored() ?? Vector2.Zero;
        UiButtons.Bind(m_buttonClose?.Node, CloseOnclick);
        UiButtons.Bind(m_buttonCollection, CollectionOnclick);
    }

    protected override void Activated()
    {
        // Paired with the removal in Deactivated; without that, each opening would add one more
        // handler and a hidden screen would still answer.
        ModeBossController.openPanelRewardEvent += OnOpenPanelReward;
        m_panelReward.Show(false);
        m_collection.Show(false);
        // Has to come before the positions are set, or a closing tween still running would pull
        // the title and the button away again.
        KillMotion();
        // A close cut short leaves the title and the close button where it stopped: every opening starts at rest.
        m_buttonClose?.Node.SetAnchored(_closeRest + new Vector2(40, 0));
        m_titleText?.Node.SetAnchored(_titleRest + new Vector2(0, 40));
        if (m_titleText != null)
            m_titleText.Node.LocalScale = Vector3.One;
        PlayOpening();
        // The rows must exist, transparent and raised, before Reveal walks through the list.
        InitItem();
        m_reveal = StartRoutine(Reveal());
    }

    protected override void Deactivated()
    {
        ModeBossController.openPanelRewardEvent -= OnOpenPanelReward;
        m_reveal?.Stop();
        m_backup?.Stop();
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
            title.FadeTo(1, 0.45f, Ease.OutCirc);
            title.Node.AnchoredYTo(_titleRest.Y, 0.45f, Ease.OutCirc);
            // The swell takes 0.225 s up and 0.225 s back, so it ends together with the 0.45 s
            // slide and fade.
            title
                .Node.ScaleTo(1.05f, 0.225f)
                .SetUnscaled()
                .OnComplete(() => title.Node.ScaleTo(1, 0.225f).SetUnscaled());
        }
        if (m_buttonClose is { } close)
        {
            close.Color = close.Color with { A = 0 };
            close.Node.AnchoredXTo(_closeRest.X, 0.45f, Ease.OutCirc);
            Tweens
                .To(() => close.Color.A, a => close.Color = close.Color with { A = a }, 1, 0.45f, close.Node)
                .SetEase(Ease.OutCirc)
                .SetUnscaled();
        }
    }

    /// <summary>One row a configured boss: rows made before are reused, new ones made from the sample.</summary>
    void InitItem()
    {
        var bosses = ModeBossModel.config.bossData;
        for (var i = 0; i < bosses.Count; i++)
        {
            if (i >= m_itemList.Count)
            {
                // No row can be made without both; the rows made earlier have already been set by
                // this point.
                if (m_itemSample == null || m_itemContainer == null)
                    return;
                var row = Node.Instantiate(m_itemSample.Node, m_itemContainer);
                row.SetActive(true);
                m_itemList.Add(row.Get<ModeBossItemUI>()!);
            }
            var item = m_itemList[i];
            if (item.canvasGroup != null)
                item.canvasGroup.Alpha = 0;
            if (item.frame is { } frame)
            {
                // A drop left over from the last opening would go on moving the frame, so it is
                // stopped before the frame is raised for Reveal.
                Tweens.Kill(frame);
                frame.SetAnchored(new Vector2(0, 200));
            }
            item.Init(bosses[i]);
        }
    }

    IEnumerator Reveal()
    {
        // Row i starts about 0.1 + 0.05 × i seconds after the opening and moves for 0.3 s, so the
        // drops overlap: row 4 starts at about 0.3 s, while row 0 moves until 0.4 s.
        yield return Wait.RealSeconds(0.1f);
        foreach (var item in m_itemList)
        {
            if (item.canvasGroup is { } group)
                group.FadeTo(1, 0.3f, Ease.OutCirc);
            item.frame?.AnchoredYTo(0, 0.3f, Ease.OutCirc);
            yield return Wait.RealSeconds(0.05f);
        }
    }

    void OnOpenPanelReward(BossData bossData, bool isReadyClaim)
    {
        if (m_panelReward == null)
            return;
        // The first child grows from nothing, not the panel itself. Its running tweens are stopped
        // first, so a second request restarts the growth from zero.
        if (m_panelReward.ChildCount > 0)
        {
            var panel = m_panelReward.GetChild(0);
            Tweens.Kill(panel);
            panel.LocalScale = new Vector3(0, 0, 1);
            panel.ScaleTo(1, 0.3f).SetEase(Ease.OutBack).SetUnscaled();
        }
        m_panelReward.SetActive(true);
        m_panelReward.Get<PanelRewardModeBoss>()?.InitItem(bossData, isReadyClaim);
    }

    public void CollectionOnclick()
    {
        UiButtons.Click();
        m_collection.Show(true);
    }

    public void CloseOnclick()
    {
        // Switched off at once so that the fading screen takes no more presses; PlayOpening
        // switches it on again.
        if (m_canvasGroup != null)
            m_canvasGroup.Interactable = false;
        UiButtons.Click();
        KillMotion();
        if (m_canvasGroup is { } group)
        {
            group.Alpha = 1;
            group.FadeTo(0, 0.3f, Ease.InCirc).OnComplete(Close);
        }
        if (m_titleText is { } title)
        {
            title.Alpha = 1;
            title.FadeTo(0, 0.6f, Ease.InCirc);
            title.Node.AnchoredYTo(_titleRest.Y + 1, 0.6f, Ease.InCirc);
            // KillMotion may have stopped the opening swell anywhere between 1 and 1.05, so the
            // scale is led back to 1.
            title.Node.ScaleTo(1, 0.6f).SetEase(Ease.InCirc).SetUnscaled();
        }
        m_buttonClose?.Node.AnchoredXTo(_closeRest.X + 40, 0.6f, Ease.InCirc);
        m_backup?.Stop();
        // The fade normally reaches Close first, after 0.3 s. The timer covers the case where
        // there is no canvas group or the fade does not finish.
        m_backup = StartRoutine(Wait.RealSeconds(1).Then(Close));
    }

    void Close()
    {
        // The fade and the timer can both arrive here, so it acts only while the node is still
        // shown.
        if (Node.ActiveInHierarchy)
            MainController.ClosePopup(PopupType.BossCollection);
    }
}
