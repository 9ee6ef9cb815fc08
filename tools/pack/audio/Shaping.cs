/*
 * Changes the first count samples of a buffer in place, one effect per method. PatchRenderer runs
 * Filter and Drive on single layers, then ApplyEcho and ApplyReverb on the mix of them. Filters,
 * drive and echo come from NWaves, while the reverb is worked out here. Filter memory and delay
 * lines are made anew in each call, so nothing carries over between sounds. No method lengthens
 * the buffer, so the caller must leave room for what rings on.
 */
using NWaves.Effects;
using NWaves.Filters.BiQuad;

namespace Ombrix.Pack.Audio;

/// <summary>Filters with sweeps, drive, echo and reverb over a buffer of samples.</summary>
internal static class Shaping
{
    /// <summary>
    /// Samples between filter updates in a sweep, about 0.7 ms at 44100 Hz: a smooth glide without
    /// new coefficients for each sample.
    /// </summary>
    const int SweepBlock = 32;

    public static void Filter(float[] buffer, int count, FilterShaper f, int rate)
    {
        // NWaves takes frequency as a fraction of the sample rate. The upper limit keeps it below
        // one half, at 19845 Hz for 44100.
        double Norm(float hz) => Math.Clamp(hz, 10, rate * 0.45f) / rate;
        var q = f.Q;
        BiQuadFilter filter = f.Kind switch
        {
            FilterKind.Lowpass => new LowPassFilter(Norm(f.Frequency.From), q),
            FilterKind.Highpass => new HighPassFilter(Norm(f.Frequency.From), q),
            _ => new BandPassFilter(Norm(f.Frequency.From), q),
        };
        for (var i = 0; i < count; i++)
        {
            if (f.Frequency.Moves && i % SweepBlock == 0)
            {
                // The sweep spans the whole count, ring-out included. Max avoids 0 / 0 for a
                // single sample.
                var hz = Norm(f.Frequency.At((float)i / Math.Max(1, count - 1)));
                switch (filter)
                {
                    case LowPassFilter lp:
                        lp.Change(hz, q);
                        break;
                    case HighPassFilter hp:
                        hp.Change(hz, q);
                        break;
                    case BandPassFilter bp:
                        bp.Change(hz, q);
                        break;
                }
            }
            buffer[i] = filter.Process(buffer[i]);
        }
    }

    /// <summary>Soft clipping after <paramref name="db"/> of gain, brought back to about the level it came in at.</summary>
    public static void Drive(float[] buffer, int count, float db)
    {
        // Half the gain is taken back: 12 dB in, 6 dB out.
        var effect = new DistortionEffect(DistortionMode.SoftClipping, db, -db * 0.5f);
        for (var i = 0; i < count; i++)
            buffer[i] = effect.Process(buffer[i]);
    }

    /// <summary>Seconds an echo needs to fall by 60 dB.</summary>
    public static float EchoTail(Echo e) =>
        e.Feedback <= 0.001f
            ? e.Time
            : e.Time * MathF.Min(40, MathF.Ceiling(MathF.Log(0.001f) / MathF.Log(e.Feedback)) + 1);

    public static void ApplyEcho(float[] buffer, int count, Echo e, int rate)
    {
        // Dry stays at 1, so the echoes are added on top of the full sound.
        var effect = new EchoEffect(rate, e.Time, e.Feedback) { Wet = e.Mix, Dry = 1 };
        for (var i = 0; i < count; i++)
            buffer[i] = effect.Process(buffer[i]);
    }

    /// <summary>
    /// Unequal lengths, 1309, 1636, 1812 and 1927 samples at 44100 Hz, keep the echoes from falling
    /// together.
    /// </summary>
    static readonly float[] CombTimes = [0.0297f, 0.0371f, 0.0411f, 0.0437f];
    static readonly float[] AllPassTimes = [0.005f, 0.0017f];

    /// <summary>A small room: four feedback combs side by side, then two all-pass stages to blur the echoes.</summary>
    public static void ApplyReverb(float[] buffer, int count, Reverb r, int rate)
    {
        // Kept apart so that the four combs all read the dry sound.
        var wet = new float[count];
        foreach (var t in CombTimes)
        {
            var d = (int)(t * rate);
            // Loses 60 dB over the decay time: for 0.0297 s and a decay of 1 s, g is about 0.81
            // per trip.
            var g = MathF.Pow(10, -3 * t / r.Decay);
            var line = new float[d];
            var at = 0;
            var damp = 0f;
            for (var i = 0; i < count; i++)
            {
                // Read before the write below: this slot holds what went in d samples ago.
                var y = line[at];
                // Smooths what is fed back, so high tones die sooner than low ones.
                damp = y * 0.7f + damp * 0.3f;
                line[at] = buffer[i] + damp * g;
                at = at + 1 == d ? 0 : at + 1;
                wet[i] += y * 0.25f;
            }
        }
        foreach (var t in AllPassTimes)
        {
            var d = (int)(t * rate);
            var line = new float[d];
            var at = 0;
            const float G = 0.6f;
            for (var i = 0; i < count; i++)
            {
                var delayed = line[at];
                var input = wet[i];
                // The same G with opposite signs here and in the output makes the stage all-pass:
                // it spreads echoes in time but leaves the level of each frequency alone.
                var v = input + G * delayed;
                line[at] = v;
                wet[i] = delayed - G * v;
                at = at + 1 == d ? 0 : at + 1;
            }
        }
        // The dry sound gives way at half the rate: a mix of 0.25 keeps 0.875 of it, and a mix of
        // 1 keeps 0.5.
        for (var i = 0; i < count; i++)
            buffer[i] = buffer[i] * (1 - r.Mix * 0.5f) + wet[i] * r.Mix;
    }
}
