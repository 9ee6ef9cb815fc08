using System.Numerics;

namespace Ombrix.Engine.Tweening;

internal sealed partial class PathTween
{
    /// <summary>Fills the distance table; zero-length segments simply add nothing.</summary>
    void Measure()
    {
        _distances.Clear();
        _distances.Add(0);
        var samples = Samples;
        var total = 0f;
        var previous = Points[0];
        for (var seg = 0; seg < Points.Count - 1; seg++)
        for (var s = 1; s <= samples; s++)
        {
            var p = Evaluate(seg, (float)s / samples);
            total += Vector3.Distance(previous, p);
            _distances.Add(total);
            previous = p;
        }
    }

    /// <summary>The point at <paramref name="distance"/> along the path.</summary>
    Vector3 At(float distance)
    {
        if (Points.Count == 1)
            return Points[0];
        // The first sample at or beyond the distance; the one before it starts the stretch we are on.
        int lo = 1,
            hi = _distances.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (_distances[mid] < distance)
                lo = mid + 1;
            else
                hi = mid;
        }
        var a = _distances[lo - 1];
        var b = _distances[lo];
        var f = b > a ? Math.Clamp((distance - a) / (b - a), 0, 1) : 1;
        var samples = Samples;
        var index = lo - 1;
        return Evaluate(index / samples, (index % samples + f) / samples);
    }

    /// <summary>The point at <paramref name="u"/> (0 to 1) of segment <paramref name="seg"/>.</summary>
    Vector3 Evaluate(int seg, float u)
    {
        var p1 = Points[seg];
        var p2 = Points[seg + 1];
        if (Shape == PathShape.Straight)
            return Vector3.Lerp(p1, p2, u);
        var p0 = seg > 0 ? Points[seg - 1] : 2 * p1 - p2;
        var p3 = seg + 2 < Points.Count ? Points[seg + 2] : 2 * p2 - p1;
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f
            * (2 * p1 + (p2 - p0) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u2 + (3 * p1 - p0 - 3 * p2 + p3) * u3);
    }
}
