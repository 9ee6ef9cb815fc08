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
}
