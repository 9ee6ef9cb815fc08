using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;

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

/// <summary>The home's right side: the result panels and their buttons.</summary>
public sealed class HomeUIRightSide : HomeUISide;
