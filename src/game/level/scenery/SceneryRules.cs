using System.Globalization;
using Ombrix.Engine.Graphics;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Level.Scenery;

/// <summary>
/// A background layer that scrolls slower than the camera jumps ahead by three widths of its first sprite at a
/// time, so it needs seven sprites or more side by side to keep the view filled across the jump. A layer that moves
/// with the camera (the default) never repeats.
/// </summary>
public sealed class RepeatingLayerRule : LevelRule<BackgroundParallax>
{
    /// <summary>The sprites a repeating layer needs.</summary>
    public const int LayerTiles = 7;

    protected override IEnumerable<string> Check(PlacedComponent layer, RuledLevel level)
    {
        if (
            !float.TryParse(
                layer.Text("m_parallaxEffect"),
                NumberStyles.Float,
                CultureInfo.InvariantCulture,
                out var effect
            )
            || effect >= 1
        )
            yield break;
        var tiles = level.Within(layer.Node).Count(c => c.Node != layer.Node && c.Type == typeof(SpriteRenderer));
        if (tiles < LayerTiles)
            yield return $"this background layer scrolls and repeats with {tiles} sprites; it needs {LayerTiles} or more side by side.";
    }
}
