using Ombrix.Engine.Audio;

namespace Ombrix.Desktop.Audio;

public sealed partial class SoundOutput
{
    /// <summary>A voice as the device hears it: where it is in its clip and the gains it was last mixed at.</summary>
    sealed class Playing
    {
        public int Id;
        public AudioClip Clip = null!;
        public readonly ClipFrames Frames = new();
        public double Cursor;
        public float Rate;
        public bool Loop;
        public bool Ended;
        public bool Seen;
        public float Left,
            Right,
            TargetLeft,
            TargetRight;
    }

    /// <summary>Starts new voices at their positions, drops those gone, and takes the new gains and rates.</summary>
    void Follow(IReadOnlyList<Voice> voices)
    {
        foreach (var p in _playing)
            p.Seen = false;
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            var p = Find(v.Id);
            if (p == null)
            {
                p = _spare.Count > 0 ? _spare.Pop() : new Playing();
                p.Id = v.Id;
                p.Clip = v.Clip;
                p.Frames.Start(v.Clip);
                p.Cursor = v.Position * (double)v.Clip.Rate;
                p.Ended = false;
                _playing.Add(p);
                (p.Left, p.Right) = Gains(v);
            }
            p.Seen = true;
            p.Rate = v.Rate * v.Clip.Rate / Rate;
            p.Loop = v.Loop;
            (p.TargetLeft, p.TargetRight) = Gains(v);
        }
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var p = _playing[i];
            // One that ended stays until the engine lets it go too, or it would start again from the engine's place.
            if (p.Seen)
                continue;
            _playing.RemoveAt(i);
            p.Clip = null!;
            p.Frames.Release();
            _spare.Push(p);
        }
    }

    Playing? Find(int id)
    {
        foreach (var p in _playing)
            if (p.Id == id)
                return p;
        return null;
    }

    /// <summary>Balance rather than an equal-power law, so that a flat sound in the middle plays at its own level.</summary>
    static (float, float) Gains(Voice v) => (v.Volume * Math.Min(1, 1 - v.Pan), v.Volume * Math.Min(1, 1 + v.Pan));

    void MixBlock(bool fadeIn)
    {
        Array.Clear(_mix);
        foreach (var p in _playing)
            if (!p.Ended)
                MixVoice(p);
        _gain = Ride(_mix, _gain);
        if (fadeIn)
            FadeIn(_mix);
        for (var i = 0; i < _mix.Length; i++)
        {
            var s = (short)(Limit(_mix[i]) * 32767);
            _bytes[i * 2] = (byte)s;
            _bytes[i * 2 + 1] = (byte)(s >> 8);
        }
    }

    /// <summary>Gains glide across a block so that moving sounds and volume changes do not crackle.</summary>
    void MixVoice(Playing p)
    {
        var samples = p.Frames;
        var channels = p.Clip.Channels;
        var frames = p.Clip.Frames;
        var loopStart = p.Clip.LoopStart;
        var dl = (p.TargetLeft - p.Left) / BlockFrames;
        var dr = (p.TargetRight - p.Right) / BlockFrames;
        for (var i = 0; i < BlockFrames; i++)
        {
            if (p.Cursor >= frames)
            {
                if (!p.Loop || frames - loopStart <= 0)
                {
                    p.Ended = true;
                    break;
                }
                p.Cursor = loopStart + (p.Cursor - frames) % (frames - loopStart);
            }
            var at = (int)p.Cursor;
            var t = (float)(p.Cursor - at);
            var next =
                at + 1 < frames ? at + 1
                : p.Loop ? loopStart
                : at;
            float l = Lerp(samples.At(at, 0), samples.At(next, 0), t);
            float r = channels == 2 ? Lerp(samples.At(at, 1), samples.At(next, 1), t) : l;
            p.Left += dl;
            p.Right += dr;
            _mix[i * 2] += l * p.Left;
            _mix[i * 2 + 1] += r * p.Right;
            p.Cursor += p.Rate;
        }
        p.Left = p.TargetLeft;
        p.Right = p.TargetRight;
    }

    static float Lerp(short a, short b, float t) => (a + (b - a) * t) / 32768f;

    /// <summary>The gain the last block ended at: 1 until a pile of sounds goes over <see cref="RideLevel"/>.</summary>
    float _gain = 1;

    /// <summary>The peak a loud pile is brought down to, about 3 dB under full scale.</summary>
    internal const float RideLevel = 0.7f;

    /// <summary>Frames over which the gain comes down at the start of a loud block.</summary>
    const int RideAttackFrames = 64;

    /// <summary>The share of the way back to full gain that each quieter block goes.</summary>
    const float RideRelease = 0.1f;

    /// <summary>
    /// Turns a stereo block down as a whole when its peak goes over <see cref="RideLevel"/>, and back up over the
    /// blocks after (most of the way in half a second), from <paramref name="gain"/>, the gain the block before ended at;
    /// the gain it ends at. Unlike a bend of each sample, turning down keeps the waves round, so that the device's
    /// own resampling cannot lift a pile of blows over full scale.
    /// </summary>
    internal static float Ride(float[] mix, float gain)
    {
        var peak = 0f;
        foreach (var x in mix)
            peak = MathF.Max(peak, MathF.Abs(x));
        var target = peak > RideLevel ? RideLevel / peak : 1;
        var end = target < gain ? target : gain + (target - gain) * RideRelease;
        var frames = mix.Length / 2;
        var ramp = end < gain ? Math.Min(RideAttackFrames, frames) : frames;
        for (var i = 0; i < frames; i++)
        {
            var g = i < ramp ? gain + (end - gain) * (i + 1) / ramp : end;
            mix[i * 2] *= g;
            mix[i * 2 + 1] *= g;
        }
        return end;
    }

    /// <summary>Frames over which the sound comes back after the device ran dry, about 6 ms.</summary>
    const int FadeInFrames = 256;

    /// <summary>Raises the start of a stereo block from silence to its own level.</summary>
    internal static void FadeIn(float[] mix)
    {
        var frames = Math.Min(FadeInFrames, mix.Length / 2);
        for (var i = 0; i < frames; i++)
        {
            var g = (float)i / frames;
            mix[i * 2] *= g;
            mix[i * 2 + 1] *= g;
        }
    }

    /// <summary>
    /// Passes the mix through untouched up to about -2.5 dBFS and bends anything louder toward a ceiling 1 dB under
    /// full scale, which no pile of sounds reaches: the device's own resampling can overshoot a little, and the
    /// output still never clips.
    /// </summary>
    internal static float Limit(float x)
    {
        const float Knee = 0.75f;
        const float Ceiling = 0.89f;
        var a = MathF.Abs(x);
        if (a <= Knee)
            return x;
        return MathF.CopySign(Knee + (Ceiling - Knee) * MathF.Tanh((a - Knee) / (Ceiling - Knee)), x);
    }
}
