using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.Core.Transitions;

/// <summary>A panel shown and hidden through its canvas group: seen, pressable and taking the pointer, or none of them.</summary>
public abstract class CanvasGroupElement : Component
{
    /// <summary>The group it shows and hides; the one on its own node when unset.</summary>
    [Field]
    public UiGroup? canvasGroup;

    protected override void Created() => canvasGroup ??= Node.Get<UiGroup>();

    public virtual void Show()
    {
        if (canvasGroup is not { } g)
            return;
        g.Interactable = true;
        g.BlocksHits = true;
        g.Alpha = 1;
    }

    public virtual void Hide()
    {
        if (canvasGroup is not { } g)
            return;
        g.Interactable = false;
        g.BlocksHits = false;
        g.Alpha = 0;
    }

    public bool IsEnable() => (canvasGroup?.Alpha ?? 0) > 0;
}
