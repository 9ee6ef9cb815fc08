using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Terrain.Platforms;

/// <summary>
/// What the content compiler checks about a level's one-way shapes: an outline winds clockwise, so that the ground
/// lies to the right of each edge and only its tops become paths to stand on.
/// </summary>
public static class PlatformContentRules
{
    /// <summary>The pseudo-field in which the compiler gives the node's path.</summary>
    public const string PathField = LevelRuleFields.Node;

    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].Type != typeof(ShapeOneWayCollider))
                continue;
            var path = components[i].Fields.GetValueOrDefault(PathField) as string;
            var shape = components.FirstOrDefault(c =>
                c.Type == typeof(SplineShape) && c.Fields.GetValueOrDefault(PathField) as string == path
            );
            if (shape.Fields?.GetValueOrDefault("m_points") is string[] written && Points(written) is { } points)
                if (TwiceArea(points) > 0)
                    yield return (
                        i,
                        "this one-way outline winds counter-clockwise; list its points clockwise, so its tops face up."
                    );
        }
    }

    /// <summary>Twice the signed area of a closed ring: positive when it winds counter-clockwise.</summary>
    public static float TwiceArea(IReadOnlyList<Vector2> ring)
    {
        var sum = 0f;
        for (var i = 0; i < ring.Count; i++)
        {
            var (a, b) = (ring[i], ring[(i + 1) % ring.Count]);
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    static List<Vector2>? Points(string[] written)
    {
        var points = new List<Vector2>(written.Length);
        foreach (var text in written)
        {
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (
                parts.Length < 2
                || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            )
                return null;
            points.Add(new Vector2(x, y));
        }
        return points.Count >= 3 ? points : null;
    }
}
