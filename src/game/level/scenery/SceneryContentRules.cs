using System.Globalization;
using Ombrix.Engine.Graphics;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Level.Scenery;

/// <summary>
/// What the content compiler checks about a level's background: a layer that scrolls slower than the camera jumps
/// ahead by three widths of its first sprite at a time, so it needs seven sprites or more side by side to keep the
/// view filled across the jump.
/// </summary>
public static class SceneryContentRules
{
    /// <summary>The pseudo-field in which the compiler gives the node's path.</summary>
    public const string PathField = LevelRuleFields.Node;

    /// <summary>The sprites a repeating layer needs.</summary>
    public const int LayerTiles = 7;

    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        for (var i = 0; i < components.Count; i++)
        {
            var (type, fields) = components[i];
            if (type != typeof(BackgroundParallax) || !Repeats(fields))
                continue;
            var inside = (fields.GetValueOrDefault(PathField) as string ?? "") + "/";
            var tiles = components.Count(c =>
                c.Type == typeof(SpriteRenderer)
                && c.Fields.GetValueOrDefault(PathField) is string path
                && path.StartsWith(inside, StringComparison.Ordinal)
            );
            if (tiles < LayerTiles)
                yield return (
                    i,
                    $"this background layer scrolls and repeats with {tiles} sprites; it needs {LayerTiles} or more side by side."
                );
        }
    }

    // A layer that moves with the camera (the default) never repeats.
    static bool Repeats(IReadOnlyDictionary<string, object> fields) =>
        fields.GetValueOrDefault("m_parallaxEffect") is string text
        && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var effect)
        && effect < 1;
}
