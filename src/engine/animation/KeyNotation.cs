/*
 * Turns key lists written in YAML content into KeyCurve objects. One Curve overload has the
 * YamlSource split a node into items and passes them to the other, which fills the curve's arrays
 * in one pass and asks Ease about each segment. Malformed input throws an exception that the
 * source builds around the offending node, so a caller gets a whole curve or none.
 */
using Ombrix.Engine.Graphics;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Engine.Animation;

/// <summary>Reads key lists such as <c>[0 0, 0.2 -30 out, 0.35 10]</c>, shared by the figure and animator notations.</summary>
sealed class KeyNotation(YamlSource source)
{
    readonly YamlSource _source = source;

    /// <summary>Keys "time value... [curve]" (a colour key is "time rrggbbaa [curve]"); the curve says how the value
    /// arrives at the key, where the curve is step, in, out, inout or bez x1 y1 x2 y2.</summary>
    public KeyCurve Curve(YamlNode node, int arity, bool colour = false, bool uniform = false) =>
        Curve(_source.Items(node, "the keys"), node, arity, colour, uniform);

    /// <summary>
    /// Takes items already split; the list's own node serves only to report an empty list. A colour
    /// list needs an arity of 4, because its four channels are written at k * 4 into an array sized
    /// by arity.
    /// </summary>
    public KeyCurve Curve(
        List<(string Text, YamlNode Node)> items,
        YamlNode node,
        int arity,
        bool colour = false,
        bool uniform = false
    )
    {
        if (items.Count == 0)
            throw _source.Fail(node, "A key list needs at least one key.");
        var times = new float[items.Count];
        var values = new float[items.Count * arity];
        var kinds = new CurveKind[items.Count];
        var controls = new float[items.Count * 4];
        for (var k = 0; k < items.Count; k++)
        {
            var (text, at) = items[k];
            var t = YamlSource.Tokens(text);
            times[k] = _source.Number(t[0], at, "a key's time");
            // Times must strictly rise, since KeyCurve finds a segment by bisection; a repeated
            // time is refused too.
            if (k > 0 && times[k] <= times[k - 1])
                throw _source.Fail(at, $"Key \"{text}\" comes no later than the key before it.");
            var i = 1;
            if (colour)
            {
                if (t.Length < 2 || !Color.TryFromHex(t[1], out var c))
                    throw _source.Fail(
                        at,
                        $"Colour key \"{text}\" should be a time and a colour (rrggbb or rrggbbaa)."
                    );
                (values[k * 4], values[k * 4 + 1], values[k * 4 + 2], values[k * 4 + 3]) = (c.R, c.G, c.B, c.A);
                i = 2;
            }
            else
            {
                var given = 0;
                // Stops at the first word that is no number, or once arity values are read. With
                // arity 1, "0.2 -30 out" leaves i at 2, on "out"; a surplus number is likewise
                // left over and refused as an easing.
                while (i < t.Length && given < arity && YamlSource.IsNumber(t[i]))
                    values[k * arity + given++] = _source.Number(t[i++], at, "a key's value");
                if (given == 0)
                    throw _source.Fail(at, $"Key \"{text}\" has a time but no value.");
                if (given < arity && !(uniform && given == 1))
                    throw _source.Fail(at, $"Key \"{text}\" needs {arity} values after its time.");
                // One scale stands for both axes.
                for (; given < arity; given++)
                    values[k * arity + given] = values[k * arity];
            }
            // A key's easing says how the value arrives at it, so it belongs to the segment before the key.
            if (k == 0 && i < t.Length)
                throw _source.Fail(at, $"Key \"{text}\" is the first: there is nothing before it to ease.");
            // In "0 0, 0.2 -30 out, 0.35 10" the "out" lands in kinds[0] and kinds[1] is linear.
            // The last key's kind keeps its default, as no segment follows it.
            if (k > 0)
                kinds[k - 1] = Ease(t, i, at, text, controls.AsSpan((k - 1) * 4, 4));
        }
        return new KeyCurve(arity, times, values, kinds, controls);
    }

    /// <summary>
    /// Reads the words from i on. Each case also checks the length, so trailing words fall through
    /// to the error. The controls are written only for a bezier result.
    /// </summary>
    CurveKind Ease(string[] t, int i, YamlNode at, string text, Span<float> controls)
    {
        if (i >= t.Length)
            return CurveKind.Linear;
        (float, float, float, float) c;
        switch (t[i])
        {
            case "step" when i + 1 == t.Length:
                return CurveKind.Stepped;
            case "linear" when i + 1 == t.Length:
                return CurveKind.Linear;
            case "in" when i + 1 == t.Length:
                c = (0.42f, 0, 1, 1);
                break;
            case "out" when i + 1 == t.Length:
                c = (0, 0, 0.58f, 1);
                break;
            case "inout" when i + 1 == t.Length:
                c = (0.42f, 0, 0.58f, 1);
                break;
            case "bez" when i + 5 == t.Length:
                // Both x controls are held to 0..1, so 1.2 becomes 1: KeyCurve.Ease bisects on x,
                // which must rise along the curve. The y controls stay free, so a value may
                // overshoot its key.
                c = (
                    Math.Clamp(_source.Number(t[i + 1], at, "a control"), 0, 1),
                    _source.Number(t[i + 2], at, "a control"),
                    Math.Clamp(_source.Number(t[i + 3], at, "a control"), 0, 1),
                    _source.Number(t[i + 4], at, "a control")
                );
                break;
            default:
                throw _source.Fail(
                    at,
                    $"Key \"{text}\" ends in \"{string.Join(' ', t[i..])}\"; a key ends in its values, then step, in, out, inout or bez x1 y1 x2 y2."
                );
        }
        (controls[0], controls[1], controls[2], controls[3]) = c;
        return CurveKind.Bezier;
    }
}
