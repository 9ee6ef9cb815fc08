/*
 * Measures managed allocation on the calling thread over 120 frames of a scene with twenty
 * tickers, each with step hooks and a routine parked on a long wait.
 */
using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Tests.Hosting;

public sealed class IdleTests : EngineTest
{
    sealed class Ticker : Component
    {
        public int Steps;

        protected internal override void FixedStep() => Steps++;

        protected internal override void Frame() => Steps++;

        protected internal override void LateFrame() => Steps++;

        public IEnumerator Forever()
        {
            while (true)
                yield return Wait.Seconds(1000);
        }
    }

    [Fact]
    public void A_runtime_with_waiting_routines_and_step_hooks_allocates_nothing_per_frame()
    {
        for (var i = 0; i < 20; i++)
        {
            var n = new Node($"n{i}");
            var t = n.Add<Ticker>();
            Host.Stage.Add(n);
            t.StartRoutine(t.Forever());
        }
        // These frames run before the first reading, so that one-time allocations, such as those
        // of starting the routines, stay out of the measured stretch.
        Host.Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
