using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Terrain.Platforms;

/// <summary>
/// A one-way outline winds clockwise, so that the ground lies to the right of each edge and only its tops become
/// paths to stand on.
/// </summary>
public sealed class OneWayWindingRule : LevelRule<ShapeOneWayCollider>
{
    protected override IEnumerable<string> Check(PlacedComponent outline, RuledLevel level)
    {
        if (
            level.Find<SplineShape>(outline.Node) is { } shape
            && Points(shape.Texts("m_points")) is { } points
            && TwiceArea(points) > 0
        )
            yield return "this one-way outline winds counter-clockwise; list its points clockwise, so its tops face up.";
    }

    /// <summary>Twice the signed area of a closed ring: positive when it winds counter-clockwise.</summary>
    static float TwiceArea(IReadOnlyList<Vector2> ring)
    {
        var sum = 0f;
        for (var i = 0; i < ring.Count; i++)
        {
            var (a, b) = (ring[i], ring[(i + 1) % ring.Count]);
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    static List<Vector2>? Points(IReadOnlyList<string> written)
    {
        var points = new List<Vector2>(written.Count);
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
