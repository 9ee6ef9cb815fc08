using Ombrix.Engine.Input;
using Ombrix.Engine.Timing;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Ombrix.Desktop.Tests;

public sealed class DesktopPartsTests
{
    [Theory]
    [InlineData(XnaKeys.A, Key.A)]
    [InlineData(XnaKeys.Z, Key.Z)]
    [InlineData(XnaKeys.D0, Key.D0)]
    [InlineData(XnaKeys.D9, Key.D9)]
    [InlineData(XnaKeys.F1, Key.F1)]
    [InlineData(XnaKeys.F12, Key.F12)]
    [InlineData(XnaKeys.Left, Key.Left)]
    [InlineData(XnaKeys.Space, Key.Space)]
    [InlineData(XnaKeys.Back, Key.Backspace)]
    [InlineData(XnaKeys.RightAlt, Key.RightAlt)]
    [InlineData(XnaKeys.NumPad5, Key.None)]
    [InlineData(XnaKeys.F13, Key.None)]
    public void Window_keys_map_to_the_engine_keys(XnaKeys xna, Key key) => Assert.Equal(key, KeyMap.ToKey(xna));

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(40f)]
    public void The_mix_passes_quiet_sound_and_bends_a_loud_pile_under_full_scale(float level)
    {
        foreach (var x in new[] { level, -level })
        {
            var y = Audio.SoundOutput.Limit(x);
            Assert.Equal(MathF.Sign(x), MathF.Sign(y));
            if (level <= 0.75f)
                Assert.Equal(x, y);
            else
                Assert.InRange(MathF.Abs(y), 0.75f, 0.89f);
        }
        // Louder is never quieter: the bend keeps the order of levels.
        Assert.True(Audio.SoundOutput.Limit(level + 0.1f) >= Audio.SoundOutput.Limit(level));
    }

    [Fact]
    public void The_pacer_holds_frames_near_their_rate_and_is_the_real_clock()
    {
        var pacer = new FramePacer(60);
        var start = Time.RealNow;
        var total = 0f;
        for (var i = 0; i < 30; i++)
            total += pacer.NextFrame();
        var took = Time.RealNow - start;
        // Generous bounds: a pacer that does not wait runs 30 frames in well under a millisecond.
        Assert.InRange(took, 0.4, 5);
        Assert.InRange(total, 0.4f, 5f);
    }

    [Fact]
    public void Frames_that_run_late_are_handed_only_the_time_that_passed()
    {
        var pacer = new FramePacer(60);
        pacer.NextFrame();
        var start = Time.RealNow;
        var total = 0.0;
        for (var i = 0; i < 20; i++)
        {
            // Each frame's work takes longer than its slot, as in a busy scene.
            var busyUntil = Time.RealNow + 0.022;
            while (Time.RealNow < busyUntil) { }
            total += pacer.NextFrame();
        }
        var took = Time.RealNow - start;
        Assert.InRange(total, took * 0.97, took * 1.03);
    }
}
