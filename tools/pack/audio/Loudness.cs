namespace Ombrix.Pack.Audio;

/// <summary>
/// Sets every sound's level the same way so that the game's mix holds without anyone turning knobs: effects peak at
/// -6 dBFS, which leaves room for a blow, its hit and the cry of what it struck to sound at once without reaching
/// full scale; music is brought to an RMS over the whole piece 6 dB under what a typical effect has while it sounds,
/// and nothing may go above -6 dBFS.
/// </summary>
internal static class Loudness
{
    public const float PeakDb = -6;

    /// <summary>The loudness (RMS of the loudest 0.3 s) that effects peaking at -6 dBFS have, measured on ours.</summary>
    public const float EffectDb = -19;

    public const float MusicDb = EffectDb - 6;

    const float Window = 0.3f;

    public static float Peak(float[] a, float[]? b = null)
    {
        var peak = 0f;
        foreach (var s in a)
            peak = MathF.Max(peak, MathF.Abs(s));
        if (b != null)
            foreach (var s in b)
                peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>RMS over the whole piece, both channels.</summary>
    public static float Rms(float[] a, float[] b)
    {
        double sum = 0;
        for (var i = 0; i < a.Length; i++)
            sum += a[i] * a[i] + b[i] * b[i];
        return (float)Math.Sqrt(sum / Math.Max(1, 2 * a.Length));
    }

    /// <summary>The gain that brings an effect to its peak, less <paramref name="trimDb"/>.</summary>
    public static float EffectGain(float[] mono, float trimDb) => Gain(Peak(mono), PatchRenderer.Db(PeakDb + trimDb));

    /// <summary>The gain that brings music to its loudness, less <paramref name="trimDb"/>, held under the peak.</summary>
    public static float MusicGain(float[] left, float[] right, float trimDb)
    {
        var rms = Rms(left, right);
        var peak = Peak(left, right);
        if (rms <= 0 || peak <= 0)
            return 1;
        var gain = PatchRenderer.Db(MusicDb + trimDb) / rms;
        return MathF.Min(gain, PatchRenderer.Db(PeakDb) / peak);
    }

    static float Gain(float peak, float target) => peak <= 0 ? 1 : target / peak;

    public static short[] Quantise(float gain, float[] left, float[]? right = null)
    {
        var channels = right == null ? 1 : 2;
        var samples = new short[left.Length * channels];
        for (var i = 0; i < left.Length; i++)
        {
            samples[i * channels] = Sample(left[i] * gain);
            if (right != null)
                samples[i * 2 + 1] = Sample(right[i] * gain);
        }
        return samples;
    }

    static short Sample(float v) => (short)Math.Clamp(MathF.Round(v * 32767), -32767, 32767);

    /// <summary>RMS of the loudest stretch of a mono sound, for comparing effects with music.</summary>
    public static float LoudestRms(ReadOnlySpan<short> samples, int channels, int rate)
    {
        var window = Math.Max(1, (int)(Window * rate)) * channels;
        if (samples.Length <= window)
            window = samples.Length;
        double sum = 0,
            best = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            sum += (double)samples[i] * samples[i];
            if (i >= window)
                sum -= (double)samples[i - window] * samples[i - window];
            if (i >= window - 1)
                best = Math.Max(best, sum);
        }
        return (float)(Math.Sqrt(best / Math.Max(1, window)) / 32767);
    }
}
