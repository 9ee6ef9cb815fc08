using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.Story;

/// <summary>
/// A picture book opened by a story moment in a level: the pages the level names, in its order, each a picture with
/// its words, turned by a swipe or the arrows while the game stands still. An arrow shows only where there is a page
/// to turn to, and the book closes only from the last page, where its close button takes the place of the way on.
/// </summary>
public sealed class PopupStory : Component
{
    const float Seconds = 0.6f;

    [Field]
    public StoryPage? m_template;

    [Field]
    public PagingView? m_horizontalScrollSnap;

    [Field]
    public Node? m_panel;

    [Field]
    public UiGroup? m_infoGroup,
        m_viewportCanvasGroup;

    /// <summary>The page pictures' sprite keys, by page number from 0.</summary>
    [Field]
    public List<string> pages = [];

    /// <summary>The words told under each picture, by the same page numbers.</summary>
    [Field]
    public List<string> words = [];

    [Field]
    public Node? m_closeButton,
        m_leftButton,
        m_rightButton;

    [Field]
    public UiRect? m_content;

    [Field]
    public Image? m_background;

    public readonly List<StoryPage> m_pageList = [];
    public int m_pageAmount;
    bool _closing;
    bool _arrows;

    protected override void Created()
    {
        UiButtons.Bind(m_closeButton, CloseOnClick);
        UiButtons.Bind(m_leftButton, () => Turn(-1));
        UiButtons.Bind(m_rightButton, () => Turn(1));
    }

    protected override void Activated()
    {
        _closing = false;
        m_horizontalScrollSnap?.OnPageChanged.Add(OnChangeWorldEnd);
        BuildPages();
        Open();
        // The view reports its page after the opening has set the buttons, as a turn would.
        OnChangeWorldEnd(m_horizontalScrollSnap?.Page ?? 0);
    }

    protected override void Deactivated()
    {
        m_horizontalScrollSnap?.OnPageChanged.Remove(OnChangeWorldEnd);
        foreach (var page in m_pageList)
            DestroyNow(page.Node);
        m_pageList.Clear();
        if (m_content != null)
        {
            m_content.AnchoredPosition = Vector2.Zero;
            m_content.SizeDelta = Vector2.Zero;
        }
        Time.Scale = 1;
    }

    void BuildPages()
    {
        m_pageAmount = MainModel.pageOrder.Count;
        if (m_template != null && m_content != null)
            foreach (var entry in MainModel.pageOrder)
            {
                var page = Node.Instantiate(m_template.Node, m_content.Node).Get<StoryPage>()!;
                page.SetSprite(entry >= 0 && entry < pages.Count ? pages[entry] : null);
                page.SetWords(entry >= 0 && entry < words.Count ? words[entry] : null);
                page.Node.SetActive(true);
                m_pageList.Add(page);
            }
        m_content?.Get<LayoutGroup>()?.Rebuild();
        m_horizontalScrollSnap?.GoTo(0, true);
    }

    void Open()
    {
        Time.Scale = 0;
        ShowArrows(false);
        m_closeButton.Show(false);
        if (m_viewportCanvasGroup != null)
            m_viewportCanvasGroup.Alpha = 0;
        if (m_infoGroup != null)
            m_infoGroup.Alpha = 1;
        if (m_panel != null)
        {
            Tweens.Kill(m_panel);
            m_panel.LocalScale = Vector3.One;
        }
        var background = m_background;
        if (background != null)
        {
            Tweens.Kill(background.Node);
            background.Color = background.Color.WithAlpha(1);
            background.Node.LocalScale = new Vector3(0, 1, 1);
        }
        if (MainModel.storyAnimAppear == AnimAppearType.ScaleAndFadeIn && background != null)
            background
                .Node.ScaleTo(Vector3.One, Seconds)
                .SetUnscaled()
                .OnComplete(() =>
                {
                    FadeInPages();
                    Tweens
                        .To(
                            () => background.Color,
                            c => background.Color = c,
                            background.Color.WithAlpha(0),
                            Seconds,
                            background.Node
                        )
                        .SetUnscaled();
                });
        else
            FadeInPages();
    }

    void FadeInPages()
    {
        if (m_viewportCanvasGroup is not { } view)
        {
            ShowArrows(true);
            return;
        }
        Tweens
            .To(() => view.Alpha, a => view.Alpha = a, 1, Seconds, Node)
            .SetUnscaled()
            .OnComplete(() => ShowArrows(true));
    }

    void ShowArrows(bool shown)
    {
        _arrows = shown;
        ShowArrowsAt(m_horizontalScrollSnap?.Page ?? 0);
    }

    void ShowArrowsAt(int page)
    {
        m_leftButton.Show(_arrows && page > 0);
        m_rightButton.Show(_arrows && page + 1 < m_pageAmount);
    }

    void Turn(int by) => m_horizontalScrollSnap?.GoTo(m_horizontalScrollSnap.Page + by);

    /// <summary>The close button shows on the last page only; the arrows only towards a page there is.</summary>
    public void OnChangeWorldEnd(int page)
    {
        m_closeButton.Show(page + 1 == m_pageAmount);
        ShowArrowsAt(page);
    }

    public void CloseOnClick()
    {
        if (_closing)
            return;
        _closing = true;
        StartRoutine(Wait.RealSeconds(1).Then(Close));
        ShowArrows(false);
        m_closeButton.Show(false);
        if (m_infoGroup is { } info)
            Tweens.To(() => info.Alpha, a => info.Alpha = a, 0, Seconds, Node).SetUnscaled();
        if (m_panel is { } panel)
            panel.ScaleTo(new Vector3(0, 1, 1), Seconds).SetUnscaled().OnComplete(Close);
        else
            Close();
    }

    void Close()
    {
        if (Node.ActiveSelf)
            MainController.ClosePopup(PopupType.Story);
    }
}
