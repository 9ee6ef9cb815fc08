using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Utils;

public static partial class GameExtension
{
    /// <summary>
    /// Souls and the like in at most four figures: 9999, 12.0k, 3.0m, 1.0b. The division is whole, so the decimal
    /// shown is always 0.
    /// </summary>
    public static string NumberToShortString(int number)
    {
        var c = CultureInfo.CurrentCulture;
        if (number < 10000)
            return number.ToString(c);
        if (number < 1000000)
            return (number / 1000).ToString("0.0", c) + "k";
        if (number < 1000000000)
            return (number / 1000000).ToString("0.0", c) + "m";
        return (number / 1000000000).ToString("0.0", c) + "b";
    }

    /// <summary>Flat points as points of the level plane (z = 0), in order.</summary>
    public static Vector3[] ToVector3Array(IReadOnlyList<Vector2> points)
    {
        var result = new Vector3[points.Count];
        for (var i = 0; i < result.Length; i++)
            result[i] = new Vector3(points[i], 0);
        return result;
    }

    public static Vector2 GetV2FromV3(Vector3 point) => new(point.X, point.Y);

    /// <summary>The node bound to a timeline's track, or none.</summary>
    public static Node? GetTransformBinding(TimelinePlayer? director, string track) => director?.Bound(track);
}
