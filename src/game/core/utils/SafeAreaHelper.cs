using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.Core.Utils;

/// <summary>Moves its rectangle's left side in past the screen's unsafe left edge (a notch), once at start.</summary>
public sealed class SafeAreaHelper : Component
{
    /// <summary>The left edge of the screen's safe area in pixels; a desktop window has none and leaves it 0.</summary>
    public static float SafeAreaLeft;

    protected override void FirstFrame()
    {
        var x = SafeAreaLeft;
        if (Get<UiRect>() is not { } rect || x == 0)
            return;
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x / 2 };
        rect.SizeDelta = rect.SizeDelta with { X = -x };
    }
}
