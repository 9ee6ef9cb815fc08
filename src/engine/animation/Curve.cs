namespace Ombrix.Engine.Animation;

/// <summary>How a key moves on to the next one.</summary>
public enum CurveKind : byte
{
    Linear,

    /// <summary>Holds the value until the next key.</summary>
    Stepped,

    /// <summary>A cubic ease given by two control points, as in a timing function.</summary>
    Bezier,
}

/// <summary>Keys of one to four values over time; each key says how the segment after it is eased.</summary>
public sealed class KeyCurve
{
    readonly float[] _times;
    readonly float[] _values;
    readonly CurveKind[] _kinds;
    readonly float[] _controls;

    /// <param name="times">Key times in seconds, ascending.</param>
    /// <param name="values"><paramref name="arity"/> values per key.</param>
    /// <param name="kinds">The easing after each key.</param>
    /// <param name="controls">Four control values (x1 y1 x2 y2) per key; read only for bezier keys.</param>
    public KeyCurve(int arity, float[] times, float[] values, CurveKind[] kinds, float[] controls)
    {
        if (times.Length == 0 || values.Length != times.Length * arity || kinds.Length != times.Length)
            throw new ArgumentException("A curve needs at least one key, each with all its values.");
        Arity = arity;
        _times = times;
        _values = values;
        _kinds = kinds;
        _controls = controls;
    }

    public int Arity { get; }

    public int Count => _times.Length;

    public float TimeAt(int key) => _times[key];

    public float Duration => _times[^1];

    /// <summary>Writes the values at <paramref name="time"/>; before the first key and after the last they hold.</summary>
    public void Evaluate(float time, Span<float> result)
    {
        var last = _times.Length - 1;
        if (time <= _times[0] || last == 0)
        {
            Copy(0, result);
            return;
        }
        if (time >= _times[last])
        {
            Copy(last, result);
            return;
        }
        var k = Search(time);
        if (_kinds[k] == CurveKind.Stepped)
        {
            Copy(k, result);
            return;
        }
        var t0 = _times[k];
        var u = (time - t0) / (_times[k + 1] - t0);
        if (_kinds[k] == CurveKind.Bezier)
            u = Ease(u, _controls[k * 4], _controls[k * 4 + 1], _controls[k * 4 + 2], _controls[k * 4 + 3]);
        for (var i = 0; i < Arity; i++)
        {
            var a = _values[k * Arity + i];
            result[i] = a + (_values[(k + 1) * Arity + i] - a) * u;
        }
    }

    public float Evaluate(float time)
    {
        Span<float> v = stackalloc float[4];
        Evaluate(time, v);
        return v[0];
    }

    void Copy(int key, Span<float> result)
    {
        for (var i = 0; i < Arity; i++)
            result[i] = _values[key * Arity + i];
    }

    int Search(float time)
    {
        int lo = 0,
            hi = _times.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time)
                lo = mid;
            else
                hi = mid;
        }
        return lo;
    }

    /// <summary>The eased progress at <paramref name="x"/> for a cubic from (0,0) to (1,1) through two controls.</summary>
    public static float Ease(float x, float x1, float y1, float x2, float y2)
    {
        // Find the curve parameter whose x is the given progress, by bisection (x(s) rises for x1, x2 in 0..1).
        float lo = 0,
            hi = 1,
            s = x;
        for (var i = 0; i < 24; i++)
        {
            var bx = Cubic(s, x1, x2);
            if (MathF.Abs(bx - x) < 1e-5f)
                break;
            if (bx < x)
                lo = s;
            else
                hi = s;
            s = (lo + hi) * 0.5f;
        }
        return Cubic(s, y1, y2);
    }

    static float Cubic(float s, float p1, float p2)
    {
        var r = 1 - s;
        return 3 * r * r * s * p1 + 3 * r * s * s * p2 + s * s * s;
    }
}
