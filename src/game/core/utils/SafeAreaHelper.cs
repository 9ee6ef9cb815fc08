using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.Core.Utils;

/// <summary>Moves its rectangle's left side in past the screen's unsafe left edge (a notch), once at start; the right
/// side stays where the layout puts it.</summary>
public sealed class SafeAreaHelper : Component
{
    /// <summary>The left edge of the screen's safe area in pixels, taken as layout units; a desktop window has none
    /// and leaves it 0.</summary>
    public static float SafeAreaLeft;

    protected override void FirstFrame()
    {
        var x = SafeAreaLeft;
        if (Get<UiRect>() is not { } rect || x == 0)
            return;
        // Added to the offsets the layout gives, so a rectangle that overhangs the screen keeps its overhang.
        rect.AnchoredPosition += new System.Numerics.Vector2(x / 2, 0);
        rect.SizeDelta -= new System.Numerics.Vector2(x, 0);
    }
}
