namespace Ombrix.Pack.Audio;

/// <summary>
/// Plays a score into stereo samples that loop without a seam. The looping part is rendered twice in a row and the
/// second pass kept, so its start already carries the ringing of its own end; the intro's last moments blend into
/// that same ringing, so the step from intro to loop is smooth as well.
/// </summary>
internal static class ScoreRenderer
{
    const int Rate = PatchRenderer.Rate;
    const float IntroBlend = 0.03f;

    public static (float[] Left, float[] Right, int LoopStart) Render(Score score)
    {
        var beat = 60.0 / score.Tempo;
        double introBeats = 0,
            loopBeats = 0;
        for (var i = 0; i < score.Form.Count; i++)
        {
            var b = score.Form[i].Bars * score.Meter;
            if (i < score.LoopIndex)
                introBeats += b;
            else
                loopBeats += b;
        }
        var intro = Frames(introBeats * beat);
        var loop = Frames((introBeats + loopBeats) * beat) - intro;
        // Whatever rings past the second pass is never heard, so the timeline ends there.
        var timeline = intro + 2 * loop;
        var left = new float[timeline];
        var right = new float[timeline];
        var cache = new Dictionary<(Patch, float?, double, float), float[]>();
        var at = 0.0;
        for (var pass = 0; pass < 2; pass++)
        for (var i = pass == 0 ? 0 : score.LoopIndex; i < score.Form.Count; i++)
        {
            var section = score.Form[i];
            foreach (var part in section.Parts)
                for (var start = 0.0; start < section.Bars * score.Meter - 1e-9; start += part.Beats)
                    foreach (var hit in part.Hits)
                    {
                        var key = (hit.Patch, hit.Hz, hit.Beats, hit.Velocity);
                        if (!cache.TryGetValue(key, out var sound))
                        {
                            float? gate = hit.Hz == null ? null : (float)(hit.Beats * beat);
                            sound = PatchRenderer.Render(hit.Patch, hit.Hz, gate, hit.Velocity, (uint)cache.Count + 1);
                            cache[key] = sound;
                        }
                        Mix(left, right, sound, Frames((at + start + hit.Start) * beat), hit.Patch.Pan);
                    }
            at += section.Bars * score.Meter;
        }
        return Assemble(left, right, intro, loop);
    }

    static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    static void Mix(float[] left, float[] right, float[] sound, int at, float pan)
    {
        var angle = (pan + 1) * MathF.PI / 4;
        var l = MathF.Cos(angle);
        var r = MathF.Sin(angle);
        var n = Math.Min(sound.Length, left.Length - at);
        for (var k = 0; k < n; k++)
        {
            left[at + k] += sound[k] * l;
            right[at + k] += sound[k] * r;
        }
    }

    static (float[], float[], int) Assemble(float[] left, float[] right, int intro, int loop)
    {
        var outL = new float[intro + loop];
        var outR = new float[intro + loop];
        Array.Copy(left, 0, outL, 0, intro);
        Array.Copy(right, 0, outR, 0, intro);
        Array.Copy(left, intro + loop, outL, intro, loop);
        Array.Copy(right, intro + loop, outR, intro, loop);
        var blend = Math.Min(intro, (int)(IntroBlend * Rate));
        for (var k = 0; k < blend; k++)
        {
            var w = (k + 1f) / blend;
            var i = intro - blend + k;
            outL[i] = outL[i] * (1 - w) + left[i + loop] * w;
            outR[i] = outR[i] * (1 - w) + right[i + loop] * w;
        }
        return (outL, outR, intro);
    }
}
