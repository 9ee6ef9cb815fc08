using Ombrix.Engine.Hosting;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Tests.Hosting;

public sealed class HostThreadTests
{
    [Fact]
    public void Work_awaited_before_the_first_frame_resumes_on_the_game_thread()
    {
        // A thread of its own, with no context, as the desktop's main thread has.
        int? resumedOn = null;
        int gameThread = 0;

        var thread = new Thread(() =>
        {
            using var host = new HeadlessHost();
            gameThread = Environment.CurrentManagedThreadId;
            Async.Run(
                async () =>
                {
                    await Task.Run(() => { });
                    resumedOn = Environment.CurrentManagedThreadId;
                },
                "boot"
            );
            // Frames run far faster than a worker thread may start, so the bound is real time.
            SpinWait.SpinUntil(
                () =>
                {
                    host.Frame();
                    return resumedOn != null;
                },
                TimeSpan.FromSeconds(10)
            );
        });
        thread.Start();
        thread.Join();
        Assert.Equal(gameThread, resumedOn);
    }

    [Fact]
    public void Work_started_under_another_context_resumes_on_the_game_loop()
    {
        // The caller's context takes posts and never runs them, as a busy test runner's may not in time.
        var held = new HeldContext();
        var steps = new List<(long Frame, int Thread)>();
        SynchronizationContext? after = null;
        var thread = new Thread(() =>
        {
            using var host = new HeadlessHost();
            SynchronizationContext.SetSynchronizationContext(held);
            Async.Run(
                async () =>
                {
                    await Async.Frames(3);
                    steps.Add((Time.FrameCount, Environment.CurrentManagedThreadId));
                    await Async.Frames(2);
                    steps.Add((Time.FrameCount, Environment.CurrentManagedThreadId));
                },
                "placing"
            );
            after = SynchronizationContext.Current;
            host.Frames(8);
        });
        thread.Start();
        thread.Join();
        Assert.Same(held, after);
        Assert.Equal(0, held.Posts);
        Assert.Equal([(3L, thread.ManagedThreadId), (5L, thread.ManagedThreadId)], steps);
    }

    sealed class HeldContext : SynchronizationContext
    {
        public int Posts;

        public override void Post(SendOrPostCallback d, object? state) => Interlocked.Increment(ref Posts);
    }
}
