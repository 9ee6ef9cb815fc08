using Ombrix.Engine.Audio;

namespace Ombrix.Pack.Audio.Tests;

/// <summary>Numbers read off rendered clips.</summary>
internal static class Measure
{
    public static int Peak(AudioClip clip)
    {
        var peak = 0;
        foreach (var s in clip.Samples)
            peak = Math.Max(peak, Math.Abs((int)s));
        return peak;
    }

    public static double Db(double linear) => 20 * Math.Log10(Math.Max(linear, 1e-9));

    /// <summary>The biggest step between frame <paramref name="a"/> and frame <paramref name="b"/> over the channels.</summary>
    public static int Jump(AudioClip clip, int a, int b)
    {
        var s = clip.Samples;
        var jump = 0;
        for (var c = 0; c < clip.Channels; c++)
            jump = Math.Max(jump, Math.Abs(s[a * clip.Channels + c] - s[b * clip.Channels + c]));
        return jump;
    }

    /// <summary>How big a step from one frame to the next usually is: the 99th percentile over the clip.</summary>
    public static int UsualStep(AudioClip clip)
    {
        var steps = new int[clip.Frames - 1];
        for (var i = 0; i + 1 < clip.Frames; i++)
            steps[i] = Jump(clip, i, i + 1);
        Array.Sort(steps);
        return steps[(int)(steps.Length * 0.99)];
    }

    /// <summary>RMS (0 to 1) of the frames between two times, all channels.</summary>
    public static double Rms(AudioClip clip, double from, double to)
    {
        var a = (int)(from * clip.Rate) * clip.Channels;
        var b = Math.Min(clip.Samples.Length, (int)(to * clip.Rate) * clip.Channels);
        double sum = 0;
        for (var i = a; i < b; i++)
            sum += (double)clip.Samples[i] * clip.Samples[i];
        return Math.Sqrt(sum / Math.Max(1, b - a)) / 32767;
    }
}
