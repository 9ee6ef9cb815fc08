using Ombrix.Engine.Animation;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Figures.Notation;

public sealed partial class FigureReader
{
    /// <summary>Keys laid per swing of a wave: close enough to the curve that no corner shows.</summary>
    const int KeysPerSwing = 16;

    /// <summary>A swing of <see cref="Amplitude"/> degrees either side of <see cref="Around"/> every
    /// <see cref="Period"/> seconds, at its height <see cref="Phase"/> seconds in.</summary>
    readonly record struct Wave(float Amplitude, float Period, float Phase, float Around);

    static bool IsWave(YamlNode keys) =>
        keys is YamlScalarNode { Value: { } v } && YamlSource.Tokens(v) is ["wave", ..];

    /// <summary>Reads "wave amplitude period [phase seconds] [around degrees]".</summary>
    Wave ReadWave(YamlNode at)
    {
        var text = ((YamlScalarNode)at).Value!;
        var t = YamlSource.Tokens(text);
        if (t.Length < 3 || t.Length % 2 == 0)
            throw _source.Fail(
                at,
                $"\"{text}\" should be \"wave amplitude period\", then optionally \"phase seconds\" and \"around degrees\"."
            );
        var amplitude = _source.Number(t[1], at, "a wave's amplitude");
        var period = _source.Number(t[2], at, "a wave's period");
        if (period <= 0)
            throw _source.Fail(at, $"Wave \"{text}\" needs a period above 0 seconds.");
        float phase = 0,
            around = 0;
        for (var i = 3; i < t.Length; i += 2)
        {
            if (t[i] == "phase")
                phase = _source.Number(t[i + 1], at, "a wave's phase");
            else if (t[i] == "around")
                around = _source.Number(t[i + 1], at, "the middle of a wave");
            else
                throw _source.Fail(
                    at,
                    $"Wave \"{text}\" has \"{t[i]}\"; after its period a wave takes phase and around."
                );
        }
        return new Wave(amplitude, period, phase, around);
    }

    /// <summary>The wave laid out as keys over <paramref name="length"/> seconds.</summary>
    KeyCurve WaveKeys(Wave wave, float length, bool loops, YamlNode at)
    {
        var swings = length / wave.Period;
        if (loops && MathF.Abs(swings - MathF.Round(swings)) > 1e-3f)
            throw _source.Fail(
                at,
                $"A wave of {wave.Period} s does not fit the loop's {length} s a whole number of times, so the loop would jerk."
            );
        var step = wave.Period / KeysPerSwing;
        var times = new List<float> { 0 };
        // Keys on a grid from the wave's height, so that each height and each crossing is a key.
        var first = (int)MathF.Floor(-wave.Phase / step) + 1;
        for (var k = first; ; k++)
        {
            var time = wave.Phase + k * step;
            if (time >= length - 1e-4f)
                break;
            if (time > 1e-4f)
                times.Add(time);
        }
        if (length > 0)
            times.Add(length);
        var values = new float[times.Count];
        for (var i = 0; i < times.Count; i++)
            values[i] = wave.Around + wave.Amplitude * MathF.Cos(2 * MathF.PI * (times[i] - wave.Phase) / wave.Period);
        return new KeyCurve(1, [.. times], values, new CurveKind[times.Count], new float[times.Count * 4]);
    }
}
