/*
 * Runs routines and async tasks on the host's frames and counts frames exactly to see when they
 * resume. Make stages a node with an Owner, whose routines write to that component's own Log, so
 * one owner's entries show what happened to it apart from the others. The task test starts its
 * work through Starter, from inside a frame. Failures are read from Host.Errors, and tests that
 * provoke one set ErrorsExpected first.
 */
using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Tests.Clocks;

/// <summary>Routines and tasks: how they end, how they wait, and what a failure takes down.</summary>
public sealed class RoutineTests : EngineTest
{
    sealed class Owner : Component
    {
        public readonly List<string> Log = [];

        /// <summary>
        /// Logs before it yields, so entry 0 is written by StartRoutine itself and entry n after n
        /// more frames. The default count makes it endless in practice.
        /// </summary>
        public IEnumerator Count(string label, int times = int.MaxValue)
        {
            for (var i = 0; i < times; i++)
            {
                Log.Add($"{label}{i}");
                yield return null;
            }
        }

        public IEnumerator Failing()
        {
            Log.Add("before");
            yield return null;
            throw new InvalidOperationException("broken routine");
        }

        public IEnumerator Outer()
        {
            yield return Count("inner", 2);
            Log.Add("outer done");
        }

        public IEnumerator Frames(int n)
        {
            yield return Wait.Frames(n);
            Log.Add("frames done");
        }
    }

    Owner Make(string name = "n")
    {
        var n = new Node(name);
        var o = n.Add<Owner>();
        Host.Stage.Add(n);
        return o;
    }

    [Fact]
    public void Routines_stop_by_handle_and_per_component_and_a_failure_ends_only_its_own()
    {
        ErrorsExpected = true;
        var a = Make("a");
        var b = Make("b");
        var byHandle = a.StartRoutine(a.Count("h"));
        a.StartRoutine(a.Count("k"));
        b.StartRoutine(b.Count("b"));
        b.StartRoutine(b.Failing());
        // Failing logged "before" when it was started and throws in this frame, while the other
        // routine on the same component keeps counting.
        Host.Frame();
        // By now h0 and h1 are logged, so a working stop means that h2 never appears, while k2
        // comes from the untouched routine beside it.
        a.StopRoutine(byHandle);
        Host.Frame();
        Assert.DoesNotContain("h2", a.Log);
        Assert.Contains("k2", a.Log);
        a.StopAllRoutines();
        // Two frames more would bring k3 and k4 if the routines of a were still alive; b, left
        // alone, reaches b4.
        Host.Frames(2);
        Assert.DoesNotContain("k4", a.Log);
        Assert.Contains("b3", b.Log);
        var error = Assert.Single(Host.Errors);
        Assert.Contains("b: routine of Owner", error);
        Assert.Contains("broken routine", error);
    }

    [Fact]
    public void Nested_routines_and_frame_counts_wait_as_told()
    {
        var o = Make();
        o.StartRoutine(o.Outer());
        o.StartRoutine(o.Frames(3));
        // The nested routine has already run to its first yield, without any frame passing.
        Assert.Equal(["inner0"], o.Log);
        // The first frame logs inner1. In the second the inner routine finishes and the outer one
        // goes on in that same frame, so nesting costs no extra frame.
        Host.Frames(2);
        Assert.Equal(["inner0", "inner1", "outer done"], o.Log);
        Host.Frame();
        Assert.Equal("frames done", o.Log[^1]);
    }

    [Fact]
    public void A_wait_then_a_call_calls_once_the_wait_is_over_and_not_after_its_owner_is_deactivated()
    {
        Time.Scale = 0;
        var a = Make("a");
        var b = Make("b");
        a.StartRoutine(Wait.RealSeconds(0.1f).Then(() => a.Log.Add("called")));
        b.StartRoutine(Wait.RealSeconds(0.1f).Then(() => b.Log.Add("called")));
        // Five frames of 1/60 s are 0.083 s, still short of the 0.1 s wait.
        Host.Frames(5);
        Assert.Empty(a.Log);
        // Deactivation ends the waiting routine for good: activating the node again below does not
        // resume it, even with a full second to spare.
        b.Node.SetActive(false);
        Host.Frames(2); // 0.117 s: over on real time while the scaled clock stands
        Assert.Equal(["called"], a.Log);
        Host.Seconds(1);
        Assert.Equal(["called"], a.Log);
        b.Node.SetActive(true);
        Host.Seconds(1);
        Assert.Empty(b.Log);
    }

    [Fact]
    public void Tasks_resume_on_frame_counts_conditions_and_cancellation_and_a_failure_ends_only_its_task()
    {
        ErrorsExpected = true;
        var log = new List<string>();
        var ready = false;
        using var cancel = new CancellationTokenSource();
        var n = new Node("n");
        n.Add<Starter>().Run = () =>
        {
            Async.Run(
                async () =>
                {
                    await Async.Frames(2);
                    log.Add("frames");
                    await Async.WaitUntil(() => ready);
                    log.Add("condition");
                    // Even a zero delay gives up the current frame, which is why "zero" is
                    // expected one frame after "condition".
                    await Async.Delay(0);
                    log.Add("zero");
                },
                "steps"
            );
            Async.Run(
                async () =>
                {
                    try
                    {
                        await Async.Delay(10, cancel.Token);
                    }
                    catch (OperationCanceledException)
                    {
                        log.Add("cancelled");
                    }
                    // Reached because the cancellation was caught above. The condition can't come
                    // true, so after 0.1 s this throws, and the uncaught exception is reported
                    // under the task's name, "timeout".
                    await Async.WaitUntil(() => false, timeoutSeconds: 0.1f);
                },
                "timeout"
            );
        };
        Host.Stage.Add(n);
        // One frame to run FirstFrame, which starts both tasks, and two for the frame count. The
        // first task then stands at its condition.
        Host.Frames(3);
        Assert.Equal(["frames"], log);
        ready = true;
        Host.Frame();
        Assert.Equal(["frames", "condition"], log);
        Host.Frame();
        Assert.Equal(["frames", "condition", "zero"], log);
        cancel.Cancel();
        Host.Frame();
        Assert.Equal("cancelled", log[^1]);
        // A cancellation that the task handles itself is not reported as an error.
        Assert.Empty(Host.Errors);
        Host.Seconds(0.2f);
        var error = Assert.Single(Host.Errors);
        Assert.Contains("timeout: TimeoutException", error);
    }

    sealed class Starter : Component
    {
        /// <summary>
        /// Set before the node is staged, since FirstFrame invokes it and does nothing when it is
        /// null.
        /// </summary>
        public Action? Run;

        // Inside a frame, so that the awaits resume on the game's loop whatever the test runner's own context is.
        protected internal override void FirstFrame() => Run?.Invoke();
    }
}
