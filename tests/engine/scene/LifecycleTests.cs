/*
 * Checks when the engine calls a component's hooks, in what order and how often, by letting
 * components write the calls down. A test builds its nodes off the stage, sets labels and
 * callbacks, and then adds the top node to Host.Stage, which runs the created and activated hooks
 * of active nodes at once. Host.Frame, Host.Frames and Host.Seconds then drive the loop, and the
 * test reads the entries in Journal, a static list that the recorders share. Other tests hold
 * routines, waits and async work against game time, and look at the references a cloned tree ends
 * up with.
 */
using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Tests.Scene;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// Static, so a Recorder reaches it without being handed it. xUnit runs the tests of one class
    /// one after another, so two of them do not write here at once.
    /// </summary>
    static readonly List<string> Journal = [];

    sealed class Recorder : Component
    {
        [Field]
        public string Label = "r";

        [Field]
        public Node? Other;

        /// <summary>
        /// Invoked after the created entry is written, so whatever the callback sets off is
        /// journalled behind that entry.
        /// </summary>
        public Action<Recorder>? OnCreated;

        protected internal override void Created()
        {
            Journal.Add($"{Label}.created");
            OnCreated?.Invoke(this);
        }

        protected internal override void Activated() => Journal.Add($"{Label}.activated");

        protected internal override void FirstFrame() => Journal.Add($"{Label}.first");

        protected internal override void FixedStep() => Journal.Add($"{Label}.fixed");

        protected internal override void Frame() => Journal.Add($"{Label}.frame");

        protected internal override void LateFrame() => Journal.Add($"{Label}.late");

        protected internal override void Deactivated() => Journal.Add($"{Label}.deactivated");

        protected internal override void Destroyed() => Journal.Add($"{Label}.destroyed");
    }

    /// <summary>
    /// Setting the label after Add is still in time: the created hook waits until the tree is on a
    /// stage, so its entry already carries the label.
    /// </summary>
    static Recorder Make(Node parent, string label)
    {
        var n = new Node(label);
        parent.AddChildDetached(n);
        var r = n.Add<Recorder>();
        r.Label = label;
        return r;
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so entries of the test before are gone when the
    /// next one starts.
    /// </summary>
    public LifecycleTests() => Journal.Clear();

    [Fact]
    public void Whole_tree_is_created_before_any_first_frame_and_first_frame_precedes_the_first_fixed_step()
    {
        var root = new Node("a");
        root.Add<Recorder>().Label = "a";
        Make(root, "b");
        Host.Stage.Add(root);
        // Parents come before children, and a node gets both hooks before its child gets the
        // first.
        Assert.Equal(["a.created", "a.activated", "b.created", "b.activated"], Journal);
        Journal.Clear();
        // Two frames, because the assertions below need a frame in which a fixed step falls due.
        Host.Frames(2);
        Assert.Equal(["a.first", "b.first"], Journal.Take(2));
        Assert.Contains("a.fixed", Journal);
        // Within the frame that has a fixed step: fixed steps, then frame hooks, then late hooks.
        Assert.True(Journal.LastIndexOf("a.frame") > Journal.LastIndexOf("b.fixed"));
        Assert.True(Journal.LastIndexOf("a.late") > Journal.LastIndexOf("b.frame"));
    }

    [Fact]
    public void Inactive_node_is_created_on_first_activation_and_can_deactivate_itself_in_created()
    {
        var root = new Node("a");
        root.SetActive(false);
        // Add runs no hook here since the node is inactive, and going on the stage does not change
        // that. The callback can therefore still be set after Stage.Add.
        var r = root.Add<Recorder>();
        r.Label = "a";
        Host.Stage.Add(root);
        Assert.Empty(Journal);
        r.OnCreated = self => self.Node.SetActive(false);
        root.SetActive(true);
        // Switched off within its own created hook, the component gets neither an activated nor a
        // deactivated entry, as it never became active.
        Assert.Equal(["a.created"], Journal);
        Assert.False(root.ActiveSelf);
        Host.Frame();
        Assert.Equal(["a.created"], Journal);
    }

    [Fact]
    public void Destroyed_hooks_run_before_children_go_and_a_child_moved_away_survives()
    {
        var root = new Node("a");
        var a = root.Add<Recorder>();
        a.Label = "a";
        var b = Make(root, "b");
        var c = Make(root, "c");
        var keep = new Node("keep");
        Host.Stage.Add(keep);
        a.Other = c.Node;
        Host.Stage.Add(root);
        Host.Frame();
        Journal.Clear();
        root.Get<Recorder>()!.OnCreated = null;
        // Destroy only marks the node; the removal comes with the next frame. That leaves time to
        // attach the hook below to a node that is still alive.
        Component.Destroy(root);
        Assert.True(root.Alive());
        // Move c away from within a's destroyed hook.
        var hook = new MoveOnDestroy { Child = c.Node, To = keep };
        root.Attach(hook);
        Host.Frame();
        Assert.False(root.Alive());
        Assert.False(b.Node.Alive());
        // By the time the children are taken down, c already belongs to keep, so only b goes with
        // the root.
        Assert.True(c.Node.Alive());
        Assert.Equal("keep/c", c.Node.Path);
        Assert.True(Journal.IndexOf("a.destroyed") < Journal.IndexOf("b.destroyed"));
        Assert.Equal("a", root.Name);
    }

    /// <summary>
    /// Created of monster moves range from below monster to below level while the walk through the
    /// tree is under way. The walk could miss range, or meet it under both parents, hence the exact
    /// counts.
    /// </summary>
    [Fact]
    public void A_part_its_parent_hands_up_the_tree_while_the_tree_wakes_wakes_too_and_only_once()
    {
        var level = new Node("level");
        var monster = Make(level, "monster");
        var range = Make(monster.Node, "range");
        Make(range.Node, "deep");
        monster.OnCreated = self => range.Node.SetParent(level, keepWorldPose: true);
        Host.Stage.Add(level);
        Assert.Equal("level/range", range.Node.Path);
        Assert.Equal(1, Journal.Count(e => e == "range.created"));
        Assert.Equal(1, Journal.Count(e => e == "range.activated"));
        Assert.Equal(1, Journal.Count(e => e == "deep.activated"));
        Host.Frames(2);
        Assert.Contains("range.first", Journal);
        // The child that came along with the moved part must be live too, not merely the part
        // itself.
        Assert.Contains("deep.fixed", Journal);

        // Moving an awake part again wakes nothing twice.
        Journal.Clear();
        // Both the old and the new parent are active, so range stays active throughout and no hook
        // is due.
        range.Node.SetParent(monster.Node);
        Assert.DoesNotContain("range.activated", Journal);
        Assert.DoesNotContain("range.created", Journal);
    }

    sealed class HandBackOnSleep : Component
    {
        public Node? Rider;
        public Node? To;

        /// <summary>
        /// Runs while To is itself going to sleep, so the rider lands under a parent that must not
        /// keep it awake.
        /// </summary>
        protected internal override void Deactivated() => Rider!.SetParent(To, keepWorldPose: true);
    }

    /// <summary>
    /// Both ways of ending the level deactivate the platform, whose hook hands the rider up to the
    /// level. After DestroyNow the rider is destroyed along with the level; after SetActive(false)
    /// it stays as a sleeping child of it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_part_handed_back_to_a_parent_going_to_sleep_while_the_tree_sleeps_sleeps_too(bool destroy)
    {
        var level = new Node("level");
        var platform = Make(level, "platform");
        var rider = Make(platform.Node, "rider");
        var hand = platform.Node.Add<HandBackOnSleep>();
        (hand.Rider, hand.To) = (rider.Node, level);
        Host.Stage.Add(level);
        Host.Frames(1);
        Journal.Clear();
        if (destroy)
            Component.DestroyNow(level);
        else
            level.SetActive(false);
        Assert.True(destroy ? rider.Node.IsDestroyed : rider.Node.Parent == level);
        // Exactly one: the rider can be reached through the platform and again through the level,
        // and must be put to sleep once.
        Assert.Equal(1, Journal.Count(e => e == "rider.deactivated"));
        Journal.Clear();
        Host.Frames(2);
        Assert.DoesNotContain("rider.frame", Journal);
    }

    sealed class MoveOnDestroy : Component
    {
        public Node? Child;
        public Node? To;

        protected internal override void Destroyed() => Child!.SetParent(To, keepWorldPose: false);
    }

    sealed class Looper : Component
    {
        public int Count;

        /// <summary>
        /// Counts before it waits, so Count is one for the start plus one for each frame the
        /// routine was resumed in.
        /// </summary>
        public IEnumerator Loop()
        {
            while (true)
            {
                Count++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Routine_runs_at_once_to_its_first_wait_and_dies_with_deactivation()
    {
        var n = new Node("n");
        Host.Stage.Add(n);
        var l = n.Add<Looper>();
        var routine = l.StartRoutine(l.Loop());
        Assert.Equal(1, l.Count);
        Host.Frames(3);
        // One pass at the start and three resumed frames make 4.
        Assert.Equal(4, l.Count);
        n.SetActive(false);
        Host.Frames(2);
        Assert.Equal(4, l.Count);
        Assert.True(routine!.IsDone);
        // An inactive node takes no routine: the caller gets null, not a finished routine.
        Assert.Null(l.StartRoutine(l.Loop()));
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_real_waits_go_on()
    {
        var n = new Node("n");
        Host.Stage.Add(n);
        var l = n.Add<Looper>();
        var scaled = l.StartRoutine(WaitThen(Wait.Seconds(0.5f)));
        var real = l.StartRoutine(WaitThen(Wait.RealSeconds(0.5f)));
        var zero = l.StartRoutine(WaitThen(Wait.Seconds(0)));
        // A wait of zero seconds still gives up control once, so the routine ends in the next
        // frame and not within StartRoutine.
        Assert.False(zero!.IsDone);
        Host.Frame();
        Assert.True(zero.IsDone);
        Time.Scale = 0;
        // One second of real time outlasts the real wait of 0.5, while at scale 0 the scaled wait
        // makes no headway.
        Host.Seconds(1);
        Assert.False(scaled!.IsDone);
        Assert.True(real!.IsDone);
        Time.Scale = 1;
        // 0.55 covers the whole 0.5 of the scaled wait, without counting on the frame that ran
        // before time stood still.
        Host.Seconds(0.55f);
        Assert.True(scaled.IsDone);
    }

    static IEnumerator WaitThen(Wait wait)
    {
        yield return wait;
    }

    [Fact]
    public void Async_delay_follows_game_time_and_resumes_on_the_main_loop()
    {
        var thread = Environment.CurrentManagedThreadId;
        var waited = false;
        var resumed = false;
        var n = new Node("n");
        // The work starts in the first-frame hook, so the delay is counted from within the running
        // loop and not from the time of setup.
        n.Add<Starter>().Run = () =>
            Async.Run(
                async () =>
                {
                    await Async.Delay(0.2f);
                    waited = true;
                    // Work finished on another thread continues on the main loop.
                    await Task.Run(() => { });
                    // If this fails, the exception leaves the lambda before resumed is set, and
                    // the test then fails at the time limit below.
                    Assert.Equal(thread, Environment.CurrentManagedThreadId);
                    resumed = true;
                },
                "test"
            );
        Host.Stage.Add(n);
        // 0.15 is short of the delay of 0.2; the further 0.1 brings the total to 0.25 and past it.
        Host.Seconds(0.15f);
        Assert.False(waited);
        Host.Seconds(0.1f);
        Assert.True(waited);
        // Frames run far faster than a worker thread may start, so the bound is real time.
        Assert.True(
            SpinWait.SpinUntil(
                () =>
                {
                    // SpinUntil calls this condition on the test's own thread, so the frames that
                    // pick up the continuation run on the thread whose id was noted.
                    Host.Frame();
                    return resumed;
                },
                TimeSpan.FromSeconds(10)
            )
        );
    }

    sealed class Starter : Component
    {
        public Action? Run;

        protected internal override void FirstFrame() => Run?.Invoke();
    }

    [Fact]
    public void Clone_remaps_references_inside_and_keeps_those_pointing_out()
    {
        var outside = new Node("outside");
        var root = new Node("a");
        var a = root.Add<Recorder>();
        var b = Make(root, "b");
        a.Other = b.Node;
        b.Other = outside;
        var copy = root.Clone();
        var ca = copy.Get<Recorder>()!;
        var cb = copy.Find("b")!.Get<Recorder>()!;
        // The reference from a to b lies within the cloned tree, so the copy points at its own b;
        // the one from b to outside leaves the tree and stays as it was.
        Assert.Same(copy.Find("b"), ca.Other);
        Assert.Same(outside, cb.Other);
        Assert.Equal("b", cb.Label);
        Assert.Null(ca.OnCreated);
    }
}
