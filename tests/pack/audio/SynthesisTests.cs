using Ombrix.Engine.Audio;

namespace Ombrix.Pack.Audio.Tests;

public sealed class SynthesisTests
{
    static AudioClip Score(string text, Func<string, string?>? beside = null) =>
        SoundCompiler.CompileScore("test.score", text, "test", beside ?? (_ => null));

    static AudioClip Patch(string text) => SoundCompiler.CompilePatch("test.patch", text, "test");

    /// <summary>Sign changes of the left channel between two times, for reading a pitch off.</summary>
    static int Crossings(AudioClip clip, double from, double to)
    {
        var s = clip.Samples;
        var count = 0;
        for (var i = (int)(from * clip.Rate); i < (int)(to * clip.Rate); i++)
            if ((s[i * clip.Channels] >= 0) != (s[(i + 1) * clip.Channels] >= 0))
                count++;
        return count;
    }

    /// <summary>The amplitude of one frequency in the left channel from 2.2 s to 3.8 s.</summary>
    static double Level(AudioClip clip, double hz)
    {
        int a = (int)(2.2 * clip.Rate),
            b = (int)(3.8 * clip.Rate);
        double re = 0,
            im = 0;
        for (var i = a; i < b; i++)
        {
            var x = clip.Samples[i * clip.Channels] / 32767.0;
            var w = 2 * Math.PI * hz * i / clip.Rate;
            re += x * Math.Cos(w);
            im += x * Math.Sin(w);
        }
        return 2 * Math.Sqrt(re * re + im * im) / (b - a);
    }

    [Fact]
    public void The_same_text_gives_the_same_samples()
    {
        const string text =
            "layer transient\nnoise\nenv 0 0.02\nlayer body\nsaw 300..90\nenv 0.01 0.2\nlowpass 3000..200\ndrive 6\ndelay 0.05";
        Assert.Equal(Patch(text).Samples.ToArray(), Patch(text).Samples.ToArray());
        var theme = File.ReadAllText(
            Path.Combine(ContentSoundsTests.Root, "content", "audio", "music", "wave-fight.score")
        );
        var kit = Path.Combine(ContentSoundsTests.Root, "content", "audio", "music");
        string? Beside(string name) => File.ReadAllText(Path.Combine(kit, name));
        Assert.Equal(Score(theme, Beside).Samples.ToArray(), Score(theme, Beside).Samples.ToArray());
    }

    [Fact]
    public void Notes_sound_at_their_pitch_for_their_steps_and_rests_are_silent()
    {
        // At 120 beats a minute a quarter note lasts half a second.
        var clip = Score(
            "tempo 120\ninstrument tone\n  sine\n  env 0.005 0 1 0.01\nsection A 2\n  tone @4: a4 - . . | . . e5 ."
        );
        Assert.Equal(4f, clip.Length, 3);
        Assert.InRange(Measure.Rms(clip, 0.05, 0.95), 0.05, 1);
        Assert.InRange(Measure.Rms(clip, 1.1, 2.95), 0, 0.0005);
        Assert.InRange(Measure.Rms(clip, 3.05, 3.45), 0.05, 1);
        Assert.InRange(Measure.Rms(clip, 3.6, 4), 0, 0.0005);
        Assert.InRange(Crossings(clip, 0.1, 0.9), 700, 708); // 440 Hz: 880 a second
        Assert.InRange(Crossings(clip, 3.05, 3.45), 523, 531); // 659 Hz
    }

    [Fact]
    public void A_short_part_repeats_to_fill_its_section_and_chords_sound_their_notes()
    {
        var clip = Score(
            "tempo 120\ndrum k\n  sine 100\n  env 0 0.1\ninstrument pad\n  sine\n  env 0.01 0 1 0.01\n"
                + "section A 2\n  drums @4: k . . .\n  pad @1: . | C"
        );
        Assert.InRange(Measure.Rms(clip, 0.0, 0.1), 0.01, 1);
        Assert.InRange(Measure.Rms(clip, 2.0, 2.1), 0.01, 1);
        Assert.InRange(Measure.Rms(clip, 1.0, 1.9), 0, 0.0005);
        // C in octave 3: c3, e3 and g3 all sound, and a note outside the chord does not.
        foreach (var hz in new[] { 130.81, 164.81, 196.0 })
            Assert.InRange(Level(clip, hz), 0.05, 1);
        Assert.InRange(Level(clip, 146.83), 0, 0.01);
    }

    [Fact]
    public void Music_keeps_its_intro_once_and_rings_across_the_loop_seam_without_a_click()
    {
        // Long releases and a reverb ring over the end of the loop and over the end of the intro.
        var clip = Score(
            "tempo 100\nform intro A\nloop A\ninstrument pad\n  saw\n  env 0.01 0.1 0.8 1.5\n  reverb 1\n"
                + "section intro 1\n  pad @1: c4\nsection A 2\n  pad @2: . e4 | . g4"
        );
        Assert.Equal((int)(2.4 * clip.Rate), clip.LoopStart);
        Assert.Equal(3 * 2.4f, clip.Length, 3);
        var usual = Measure.UsualStep(clip);
        Assert.True(Measure.Jump(clip, clip.Frames - 1, clip.LoopStart) <= usual);
        Assert.True(Measure.Jump(clip, clip.LoopStart - 1, clip.LoopStart) <= usual);
        // The loop's first beat carries the ringing of its own last chord, as it does each time it comes round.
        Assert.InRange(Measure.Rms(clip, 2.45, 2.9), 0.01, 1);
    }

    [Fact]
    public void An_effect_peaks_with_room_for_others_under_full_scale_and_its_gain_only_lowers_it()
    {
        var loud = Patch("square 220\nenv 0.01 0.3\ngain 6");
        var quiet = Patch("square 220\nenv 0.01 0.3\ngain -6");
        Assert.InRange(Measure.Db(Measure.Peak(loud) / 32767.0), -6.05, -5.95);
        Assert.InRange(Measure.Db(Measure.Peak(quiet) / 32767.0), -12.05, -11.95);
    }

    [Theory]
    [InlineData("sine 110")]
    [InlineData("square 110")]
    [InlineData("square 110 duty=0.2")]
    [InlineData("saw 110")]
    [InlineData("triangle 110")]
    [InlineData("noise")]
    public void Every_wave_swings_about_zero(string wave)
    {
        var clip = Patch(wave + "\nlength 0.3\nenv 0.005 0 1 0.01");
        double sum = 0;
        foreach (var s in clip.Samples)
            sum += s;
        Assert.InRange(sum / clip.Samples.Length / 32767, -0.02, 0.02);
    }

    [Fact]
    public void A_pitch_sweep_glides_and_a_lowpass_darkens()
    {
        var sweep = Patch("sine 2000..250\nlength 1\nenv 0.001 0 1 0.01");
        Assert.True(Crossings(sweep, 0.0, 0.1) > 3 * Crossings(sweep, 0.85, 0.95));
        var bright = Patch("saw 200\nlength 0.5\nenv 0.001 0 1 0.01");
        var dark = Patch("saw 200\nlength 0.5\nenv 0.001 0 1 0.01\nlowpass 300");
        // A saw's sharp edges make its steps large; filtered it is nearly a sine, so its steps shrink.
        Assert.True(Measure.UsualStep(dark) * 3 < Measure.UsualStep(bright));
    }
}
