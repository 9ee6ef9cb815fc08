using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;

namespace Ombrix.Game.HomeUi.Widgets;

/// <summary>One side of the home view, shown or hidden whole through its canvas group.</summary>
public abstract class HomeUISide : Component
{
    [Field]
    public UiGroup? m_canvasGroup;

    protected override void Created() => m_canvasGroup ??= Node.Get<UiGroup>();

    public void Show() => m_canvasGroup?.Alpha = 1;

    public void Hide() => m_canvasGroup?.Alpha = 0;
}

/// <summary>The home's left column of buttons.</summary>
public sealed class HomeUILeftSide : HomeUISide;

/// <summary>
/// The home's right side: the result panels and their buttons. A popup opened over a result takes the whole
/// stage: the result fades while popups are open and comes back once the last has closed, so that no ribbon or
/// button of the result shows about the popup's edges.
/// </summary>
public sealed class HomeUIRightSide : HomeUISide
{
    const float FadeSeconds = 0.2f;

    /// <summary>Whether a won or a lost level's panel is up.</summary>
    public bool ShowsResult =>
        Node.Find("complete") is { ActiveSelf: true } || Node.Find("fail") is { ActiveSelf: true };

    protected override void Created()
    {
        base.Created();
        MainController.openPopupEvent += OnPopupOpened;
        MainController.finishPopupEvent += OnPopupsFinished;
    }

    protected override void Destroyed()
    {
        MainController.openPopupEvent -= OnPopupOpened;
        MainController.finishPopupEvent -= OnPopupsFinished;
    }

    void OnPopupOpened(PopupType type, bool playAnim)
    {
        if (ShowsResult)
            FadeTo(0);
    }

    void OnPopupsFinished() => FadeTo(1);

    void FadeTo(float alpha)
    {
        if (m_canvasGroup is not { } group)
            return;
        Tweens.Kill(group);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, FadeSeconds, group).SetUnscaled();
    }
}
