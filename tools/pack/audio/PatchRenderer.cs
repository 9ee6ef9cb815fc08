namespace Ombrix.Pack.Audio;

/// <summary>Turns a patch into mono samples, for an effect or for one note of an instrument.</summary>
internal static class PatchRenderer
{
    public const int Rate = 44100;
    const int RingSamples = Rate / 20;

    /// <param name="noteHz">The note an instrument plays; layers with a fixed pitch ignore it.</param>
    /// <param name="gate">Seconds the note is held; none takes the patch's length.</param>
    public static float[] Render(Patch patch, float? noteHz, float? gate, float velocity, uint seed)
    {
        var length = 0f;
        foreach (var layer in patch.Layers)
            length = MathF.Max(length, layer.Start + Gate(layer, patch, gate) + Release(layer.Envelope));
        var tail = (patch.Echo is { } e ? Shaping.EchoTail(e) : 0) + (patch.Reverb?.Decay ?? 0);
        var total = (int)MathF.Ceiling((length + tail) * Rate) + 1 + RingSamples;
        var mix = new float[total];
        var scratch = new float[total];
        for (var i = 0; i < patch.Layers.Count; i++)
        {
            var layer = patch.Layers[i];
            var n = RenderLayer(layer, Gate(layer, patch, gate), noteHz, seed * 31 + (uint)i + 1, scratch);
            var gain = Db(layer.LevelDb) * velocity;
            var at = (int)(layer.Start * Rate);
            for (var k = 0; k < n && at + k < total; k++)
                mix[at + k] += scratch[k] * gain;
        }
        if (patch.Echo is { } echo)
            Shaping.ApplyEcho(mix, total, echo, Rate);
        if (patch.Reverb is { } reverb)
            Shaping.ApplyReverb(mix, total, reverb, Rate);
        var g = Db(patch.GainDb);
        for (var i = 0; i < total; i++)
            mix[i] *= g;
        return Trim(mix);
    }

    /// <summary>
    /// Seconds until the release. A layer with no sustain plays its attack and decay out (a drum or pluck rings for as
    /// long as it rings), unless it has a length of its own.
    /// </summary>
    static float Gate(Layer layer, Patch patch, float? gate)
    {
        if (layer.Length is { } own)
            return own;
        var e = layer.Envelope;
        var held = gate ?? patch.Length ?? e.Attack + e.Decay;
        return e.Sustain <= 0 ? MathF.Max(held, e.Attack + e.Decay) : held;
    }

    static int RenderLayer(Layer layer, float gate, float? noteHz, uint seed, float[] into)
    {
        var env = layer.Envelope;
        var sounding = gate + Release(env);
        var n = Math.Min(into.Length, (int)MathF.Ceiling(sounding * Rate));
        var pitch = layer.Pitch ?? new Sweep(noteHz ?? 440, noteHz ?? 440);
        var detune = MathF.Pow(2, layer.DetuneCents / 1200);
        var osc = new Oscillator(layer.Wave, layer.Duty, seed);
        var span = Math.Max(1, n - 1);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            into[i] = osc.Next(pitch.At((float)i / span) * detune, Rate) * Level(env, gate, t);
        }
        // Filters ring on after their input stops; cutting them off with it would click.
        var ringing = layer.Shapers.Count == 0 ? n : Math.Min(into.Length, n + RingSamples);
        Array.Clear(into, n, ringing - n);
        foreach (var s in layer.Shapers)
        {
            if (s is FilterShaper f)
                Shaping.Filter(into, ringing, f, Rate);
            else if (s is DriveShaper d)
                Shaping.Drive(into, ringing, d.Db);
        }
        return ringing;
    }

    /// <summary>The envelope at <paramref name="t"/> seconds of a note held for <paramref name="gate"/>.</summary>
    public static float Level(Envelope e, float gate, float t) =>
        t < gate ? Held(e, t) : Held(e, gate) * Curve(1 - (t - gate) / Release(e));

    /// <summary>Even a sound that stops dead takes a few milliseconds to do so, or it would click.</summary>
    static float Release(Envelope e) => MathF.Max(e.Release, 0.003f);

    static float Held(Envelope e, float t)
    {
        if (t < e.Attack)
            return t / e.Attack;
        t -= e.Attack;
        if (t < e.Decay)
            return e.Sustain + (1 - e.Sustain) * Curve(1 - t / e.Decay);
        return e.Sustain;
    }

    static float Curve(float x) => x <= 0 ? 0 : x * x;

    public static float Db(float db) => MathF.Pow(10, db / 20);

    /// <summary>Cuts the silence a tail leaves at the end, fading the last few milliseconds so the cut cannot click.</summary>
    static float[] Trim(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        var floor = peak * 1e-4f;
        var end = samples.Length;
        while (end > 1 && MathF.Abs(samples[end - 1]) <= floor)
            end--;
        var fade = Math.Min(end, Rate / 200);
        for (var i = 0; i < fade; i++)
            samples[end - 1 - i] *= (float)i / fade;
        return samples[..end];
    }
}
