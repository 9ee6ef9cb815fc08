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
    public void A_loud_pile_is_turned_down_whole_to_its_level_and_comes_back_up_over_the_blocks_after()
    {
        static float[] Block(float level) => [.. Enumerable.Range(0, 2048).Select(i => level * MathF.Sin(i * 0.05f))];
        static float Peak(float[] mix, int from = 0) => mix.Skip(from).Max(MathF.Abs);

        // Quiet sound passes untouched.
        var quiet = Block(0.5f);
        Assert.Equal(1, Audio.SoundOutput.Ride(quiet, 1));
        Assert.Equal(Block(0.5f), quiet);

        // A pile at twice full scale comes down within its first frames and stays at the level, its waves round.
        var loud = Block(2);
        var gain = Audio.SoundOutput.Ride(loud, 1);
        Assert.Equal(Audio.SoundOutput.RideLevel / Peak(Block(2)), gain, 3);
        Assert.InRange(Peak(loud, 128), 0.6f, Audio.SoundOutput.RideLevel + 1e-4f);

        // The quiet blocks after it come back up step by step, never over the level.
        var gains = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            var after = Block(0.5f);
            gains.Add(gain = Audio.SoundOutput.Ride(after, gain));
            Assert.True(Peak(after) <= 0.5f);
        }
        Assert.True(gains.Zip(gains.Skip(1)).All(p => p.Second >= p.First));
        Assert.InRange(gains[5], 0.4f, 0.9f);
        Assert.True(gains[^1] > 0.98f);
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

    /// <summary>A pacer on a clock that moves only by the frames' work and its sleeps, each of which wakes
    /// <paramref name="wakeLateMs"/> late; counts its looks at the clock and its sleeps.</summary>
    sealed class PacedClock
    {
        public double Now = 100;
        public int Reads;
        public int Sleeps;
        public readonly FramePacer Pacer;

        public PacedClock(double wakeLateMs) =>
            Pacer = new FramePacer(
                60,
                () =>
                {
                    Reads++;
                    return Now;
                },
                seconds =>
                {
                    Sleeps++;
                    Now += seconds + wakeLateMs / 1000;
                }
            );

        /// <summary>Waits for the next frame and gives the time it started; then the frame works.</summary>
        public double Frame(double workMs)
        {
            (Reads, Sleeps) = (0, 0);
            Pacer.NextFrame();
            var start = Now;
            Now += workMs / 1000;
            return start;
        }
    }

    [Theory]
    // Work a frame takes, in milliseconds, cycling; how late the system's timer wakes, in milliseconds.
    [InlineData(new[] { 3.0 }, 0.08)]
    [InlineData(new[] { 1.0, 12.0, 6.0, 15.5 }, 0.3)]
    [InlineData(new[] { 0.2, 9.0 }, 0.9)]
    public void The_pacer_keeps_its_beat_by_sleeping_alone(double[] workMs, double wakeLateMs)
    {
        var clock = new PacedClock(wakeLateMs);
        var beat = clock.Pacer.FrameSeconds;
        var starts = new List<double>();
        for (var i = 0; i < 240; i++)
        {
            starts.Add(clock.Frame(workMs[i % workMs.Length]));
            // Waiting is one sleep to the frame's time and one look at the clock after it: nothing polls the clock.
            Assert.InRange(clock.Reads, 1, 2);
            Assert.InRange(clock.Sleeps, 0, 1);
        }
        var gaps = starts.Skip(1).Zip(starts.Skip(2), (a, b) => b - a).ToList();
        Assert.All(gaps, gap => Assert.InRange(gap, beat - 0.001, beat + 0.001));
        Assert.InRange((starts[^1] - starts[1]) / (starts.Count - 2), beat - 1e-6, beat + 1e-6);
    }

    [Fact]
    public void Frames_started_off_the_beat_wait_for_nothing_and_the_beat_goes_on_from_the_last()
    {
        var clock = new PacedClock(0.05);
        var beat = clock.Pacer.FrameSeconds;
        clock.Now += 0.004;
        Assert.Equal(0.004, clock.Pacer.StartNow(), 1e-6);
        Assert.Equal(0, clock.Sleeps);
        clock.Now += 0.002;
        var offBeat = clock.Now;
        clock.Pacer.StartNow();
        Assert.Equal(0, clock.Sleeps);
        // Back on the beat: the next frame starts one beat after the last one started, not on the old schedule.
        var next = clock.Frame(1);
        Assert.InRange(next - offBeat, beat, beat + 0.0001);
    }

    [Fact]
    public void After_a_late_frame_the_pacer_goes_on_at_once_and_after_a_stall_it_does_not_catch_up()
    {
        var clock = new PacedClock(0.05);
        var beat = clock.Pacer.FrameSeconds;
        clock.Frame(2);
        var onBeat = clock.Frame(2);
        // A frame a little longer than its slot: the next starts at once, and the one after on the old beat.
        var late = clock.Frame(25);
        var next = clock.Frame(2);
        Assert.Equal(onBeat + beat, late, 0.0001);
        Assert.Equal(late + 0.025, next, 1e-9);
        Assert.Equal(0, clock.Sleeps);
        var after = clock.Frame(2);
        Assert.Equal(onBeat + 3 * beat, after, 0.0001);
        // A stall of many slots: the frames after it are a beat apart, with none crowded in to make up.
        var stalled = clock.Frame(200);
        var first = clock.Frame(2);
        var second = clock.Frame(2);
        Assert.Equal(stalled + 0.2, first, 1e-9);
        Assert.Equal(beat, second - first, 0.0001);
    }

    [Fact]
    public void The_fine_sleep_waits_without_using_the_processor()
    {
        var cpu = ThreadCpu.Seconds();
        var start = Time.RealNow;
        new FramePacer(60).NextFrame();
        start = Time.RealNow;
        for (var i = 0; i < 100; i++)
            FineSleep.For(0.004);
        var took = Time.RealNow - start;
        var used = ThreadCpu.Seconds() - cpu;
        Assert.True(took >= 0.4, $"100 sleeps of 4 ms took {took:0.000} s");
        // A wait that polled the clock would use about as much processor time as it waited.
        Assert.True(used < took * 0.1, $"{used:0.000} s of processor time over {took:0.000} s of sleeping");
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
