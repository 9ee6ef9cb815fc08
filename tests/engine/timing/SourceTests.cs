/*
 * Checks that Clock follows the host's start time, offset and frames, and that Rng gives
 * repeatable numbers within its bounds. The clock test needs a HeadlessHost; the random test calls
 * the static Rng directly and reseeds it first.
 */
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Tests.Clocks;

/// <summary>The injected clock and random source.</summary>
public sealed class SourceTests
{
    [Fact]
    public void The_host_sets_the_clocks_and_moves_them_with_its_frames()
    {
        using var host = new HeadlessHost(start: new DateTime(2026, 3, 1, 23, 59, 59, 500));
        host.Clock.UtcOffset = TimeSpan.FromHours(2);
        Assert.Equal(new DateTime(2026, 3, 1, 23, 59, 59, 500), Clock.Now);
        Assert.Equal(new DateTime(2026, 3, 1, 21, 59, 59, 500), Clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, Clock.UtcNow.Kind);
        // From 23:59:59.5 one second leads to 00:00:00.5, so the local date changes.
        host.Seconds(1);
        Assert.Equal(new DateTime(2026, 3, 2), Clock.Today);
    }

    [Fact]
    public void A_whole_number_range_excludes_its_upper_bound_and_a_seed_repeats()
    {
        Rng.Reset(42);
        var seen = new int[4];
        // Range(5, 5) is empty and must return 5, adding nothing to the index. Slot 3 would fill
        // only if the upper bound were included.
        for (var i = 0; i < 400; i++)
            seen[Rng.Range(0, 3) + (Rng.Range(5, 5) - 5)]++;
        Assert.Equal(0, seen[3]);
        Assert.All(seen[..3], count => Assert.True(count > 0));
        Assert.Equal(-1, Rng.Range(-1, 0));

        Rng.Reset(9);
        var first = Enumerable.Range(0, 8).Select(_ => Rng.Range(0, 1000)).ToArray();
        Rng.Reset(9);
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => Rng.Range(0, 1000)));
    }
}
