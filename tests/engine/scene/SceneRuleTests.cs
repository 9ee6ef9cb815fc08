/*
 * Puts the engine's rules for stages, nodes and components under strain by changing the tree from
 * inside the hooks and routines that are being run. Probe does most of the work: it writes its
 * hooks to a journal, then calls a delegate the test has set, which may destroy, move or switch on
 * nodes in mid-walk. Make builds a labelled probe on its own node and ties it to the journal of
 * the test; the test puts the node on a stage and drives it through Host. Smaller components serve
 * the tests on stepping order, bound calls and messages.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Scene;

/// <summary>Hooks that change the tree while it is walked, stages, quitting, look-ups and cloning of calls.</summary>
public sealed class SceneRuleTests : EngineTest
{
    /// <summary>
    /// Belongs to the instance, and xUnit builds one for each test, so it starts empty without
    /// being cleared.
    /// </summary>
    readonly List<string> _journal = [];

    sealed class Probe : Component
    {
        /// <summary>
        /// Starts as a list of the probe's own, so a probe added without Make is missing from the
        /// test's journal until this is set to it.
        /// </summary>
        public List<string> Journal = [];
        public string Label = "";
        public Action<Probe>? OnCreated;
        public Action<Probe>? OnDeactivated;
        public Action<Probe>? OnDestroyed;
        public int Frames;

        protected internal override void Created()
        {
            Journal.Add($"{Label}.created");
            // The entry is written before the delegate runs, here and in the two hooks below, so a
            // probe that removes itself has still left its trace.
            OnCreated?.Invoke(this);
        }

        protected internal override void Activated() => Journal.Add($"{Label}.activated");

        protected internal override void FirstFrame() => Journal.Add($"{Label}.first");

        protected internal override void Frame() => Frames++;

        protected internal override void Deactivated()
        {
            Journal.Add($"{Label}.deactivated");
            OnDeactivated?.Invoke(this);
        }

        protected internal override void Destroyed()
        {
            Journal.Add($"{Label}.destroyed");
            OnDestroyed?.Invoke(this);
        }

        protected internal override void AppQuitting() => Journal.Add($"{Label}.quit");

        /// <summary>
        /// Writes before it waits, so starting it leaves one tick at once, and each further tick
        /// means it was resumed.
        /// </summary>
        public IEnumerator Tick()
        {
            while (true)
            {
                Journal.Add($"{Label}.tick");
                yield return null;
            }
        }
    }

    /// <summary>
    /// Puts nothing on a stage, so the caller can still set delegates before the created hook runs.
    /// </summary>
    Probe Make(string label, Node? parent = null)
    {
        var n = new Node(label);
        parent?.AddChildDetached(n);
        var p = n.Add<Probe>();
        p.Label = label;
        p.Journal = _journal;
        return p;
    }

    [Fact]
    public void Hooks_that_destroy_or_move_a_sibling_during_activation_leave_no_sibling_behind()
    {
        var root = new Node("root");
        var a = Make("a", root);
        var b = Make("b", root);
        var c = Make("c", root);
        var elsewhere = new Node("elsewhere");
        // On the stage before the others, so that c moves to a live parent and has to go on waking
        // there.
        Host.Stage.Add(elsewhere);
        // a removes itself at once; b's second component is removed by b's first.
        a.OnCreated = self => Component.DestroyNow(self.Node);
        var b2 = b.Node.Add<Probe>();
        b2.Label = "b2";
        b2.Journal = _journal;
        // Removes the component alone; its node stays, and b2 on the same node must still get its
        // turn.
        b.OnCreated = self => Component.DestroyNow(self);
        c.OnCreated = self => self.Node.SetParent(elsewhere);
        var d = Make("d", root);
        Host.Stage.Add(root);

        Assert.False(a.Node.Alive());
        Assert.Contains("b2.activated", _journal);
        // Moved between its created and activated hooks, c must get the second one once: not lost
        // with the old parent, not repeated under the new.
        Assert.Equal(["c.created", "c.activated"], _journal.Where(l => l.StartsWith("c.")));
        Assert.Equal(["d.created", "d.activated"], _journal.Where(l => l.StartsWith("d.")));
        Host.Frame();
        // d comes behind the siblings that vanished or moved, so it is the one a shifted list of
        // children would skip.
        Assert.Equal(1, d.Frames);
        Assert.Equal(1, c.Frames);
    }

    [Fact]
    public void A_node_switched_back_on_inside_its_disabled_hook_stays_fully_live()
    {
        var n = new Node("n");
        var first = n.Add<Probe>();
        var second = n.Add<Probe>();
        first.Journal = second.Journal = _journal;
        // Switches the node back on while it is still being switched off. Whatever remained of the
        // switching off must not leave either component asleep.
        first.OnDeactivated = self => self.Node.SetActive(true);
        Host.Stage.Add(n);
        Host.Frame();
        n.SetActive(false);
        Assert.True(n.ActiveInHierarchy);
        Host.Frame();
        // One frame before the switch and one after it.
        Assert.Equal(2, first.Frames);
        Assert.Equal(2, second.Frames);
    }

    [Fact]
    public void Enabling_and_disabling_inside_step_hooks_never_steps_a_component_twice()
    {
        var n = new Node("n");
        var flippers = new Flipper[4];
        for (var i = 0; i < flippers.Length; i++)
            flippers[i] = n.Add<Flipper>();
        // Points at itself and so switches itself off for good in its first frame, while 2 and 3
        // still wait for their turn in the same pass.
        flippers[1].Other = flippers[1];
        // 3 switches 0 off and on after 0 has stepped, 2 switches 3 off and on before 3 has: each keeps its place.
        flippers[3].Other = flippers[0];
        flippers[2].Other = flippers[3];
        Host.Stage.Add(n);
        Host.Frames(4);
        Assert.Equal(1, flippers[1].Frames);
        // Four frames give exactly 4: a second step in one pass would show as more, a skipped one
        // as less.
        Assert.All(new[] { flippers[0], flippers[2], flippers[3] }, f => Assert.Equal(4, f.Frames));
    }

    sealed class Flipper : Component
    {
        public Flipper? Other;
        public int Frames;

        protected internal override void Frame()
        {
            Frames++;
            // Only the component that points at itself stays off; another one is switched off and
            // straight on again.
            if (Other == this)
                Enabled = false;
            else if (Other != null)
            {
                Other.Enabled = false;
                Other.Enabled = true;
            }
        }
    }

    [Fact]
    public void A_routine_started_while_being_destroyed_does_not_run_on()
    {
        var n = new Node("n");
        var p = Make("p");
        var q = n.Add<Probe>();
        q.Label = "q";
        q.Journal = _journal;
        // For p only the component goes and its node stays active, so the node's state alone
        // cannot keep the routine from running; q goes together with its whole node.
        p.OnDestroyed = self => self.StartRoutine(self.Tick());
        q.OnDestroyed = self => self.StartRoutine(self.Tick());
        Host.Stage.Add(p.Node);
        Host.Stage.Add(n);
        Component.Destroy(p);
        Component.Destroy(n);
        Host.Frames(3);
        // Counts the routines still held by the runtime, so one that was registered but never
        // resumed would show up too.
        Assert.Equal(0, Host.Runtime.Routines.Count);
        Assert.DoesNotContain("q.tick", _journal);
        Assert.True(p.Node.Alive());
        Assert.False(p.Alive());
    }

    [Fact]
    public void A_routine_deactivated_by_an_earlier_routine_in_the_same_pass_stops_there()
    {
        var killer = Make("killer");
        var victim = Make("victim");
        Host.Stage.Add(killer.Node);
        Host.Stage.Add(victim.Node);
        // Started before the victim's routine, so it is resumed first in the next frame and
        // switches the victim off within that same pass.
        killer.StartRoutine(Once(() => victim.Node.SetActive(false)));
        var routine = victim.StartRoutine(victim.Tick());
        // Starting the victim's routine has already written one tick; with that gone, any tick
        // found later is a resumed one.
        _journal.Clear();
        Host.Frames(2);
        Assert.DoesNotContain("victim.tick", _journal);
        Assert.True(routine!.IsDone);
    }

    static IEnumerator Once(Action action)
    {
        // Waits first, so that the action falls into the next frame's pass and not into
        // StartRoutine.
        yield return null;
        action();
    }

    [Fact]
    public void Quitting_runs_quit_then_disabled_then_destroyed_hooks_everywhere_once()
    {
        var kept = Make("kept");
        // Puts the node on the persistent stage, so that quitting has two stages to go through.
        Host.Runtime.Keep(kept.Node);
        var main = Make("main");
        var child = Make("child", main.Node);
        Host.Stage.Add(main.Node);
        // A node moved into the emptied persistent stage while quitting is torn down too.
        child.OnDestroyed = self => Host.Runtime.Keep(Make("late").Node);
        Host.Frame();
        _journal.Clear();
        Host.Runtime.Quit();
        var quits = _journal.FindLastIndex(l => l.EndsWith(".quit"));
        // Three, not four: late is made only once destruction is under way, after the quit hooks
        // have run.
        Assert.Equal(3, _journal.Count(l => l.EndsWith(".quit")));
        // Compares the last quit entry with the first deactivated one, so no node may go to sleep
        // before the others have heard of quitting.
        Assert.True(quits < _journal.FindIndex(l => l.EndsWith(".deactivated")));
        Assert.True(_journal.IndexOf("main.deactivated") < _journal.IndexOf("main.destroyed"));
        // The child is asleep before its parent's destroyed hook runs: the tree is put to sleep
        // first and destroyed afterwards.
        Assert.True(_journal.IndexOf("child.deactivated") < _journal.IndexOf("main.destroyed"));
        foreach (var label in new[] { "kept", "main", "child", "late" })
            Assert.Single(_journal, $"{label}.destroyed");
        // Covers the persistent stage as well, which late joined during the teardown.
        Assert.All(Host.Runtime.Stages, s => Assert.Empty(s.Roots));
    }

    [Fact]
    public void A_stage_loads_without_hooks_and_switching_the_main_stage_keeps_persistent_nodes()
    {
        var first = Host.Stage;
        var kept = Make("kept");
        first.Add(kept.Node);
        // Moves the node from the main stage to the persistent one, which is why it outlives the
        // switch further down.
        Host.Runtime.Keep(kept.Node);
        var old = Make("old");
        first.Add(old.Node);
        Host.Frame();

        var next = Host.Runtime.CreateStage("next");
        var fresh = Make("fresh");
        next.Add(fresh.Node);
        Host.Frames(2);
        // Nodes on a stage that has not been started get no hooks, although frames are running
        // elsewhere.
        Assert.DoesNotContain(_journal, l => l.StartsWith("fresh."));
        Assert.False(fresh.Node.ActiveInHierarchy);

        Host.Runtime.Start(next);
        Assert.Same(next, Host.Runtime.Main);
        Assert.False(old.Node.Alive());
        Assert.True(kept.Node.ActiveInHierarchy);
        Assert.DoesNotContain("kept.deactivated", _journal);
        Assert.Equal(["fresh.created", "fresh.activated"], _journal.Where(l => l.StartsWith("fresh.")));
        Host.Frame();
        Assert.Contains("fresh.first", _journal);
        // One frame before the new stage was made, two while it waited and one after the switch:
        // the kept node missed none.
        Assert.Equal(4, kept.Frames);
    }

    [Fact]
    public void Components_by_type_and_nodes_by_tag_are_found_across_running_stages()
    {
        var a = Make("a");
        a.Node.Tag = "enemy";
        var hidden = Make("hidden", a.Node);
        hidden.Node.Tag = "enemy";
        hidden.Node.SetActive(false);
        var kept = Make("kept");
        kept.Node.Tag = "enemy";
        Host.Stage.Add(a.Node);
        Host.Stage.Add(kept.Node);
        Host.Runtime.Keep(kept.Node);
        Host.Runtime.CreateStage("loading").Add(Make("unstarted").Node);

        // The kept node leads although it was added later, so the persistent stage is searched
        // before the main one. The inactive node and the one on the unstarted stage are left out.
        Assert.Equal(["kept", "a"], Host.Runtime.FindAll<Probe>().Select(p => p.Label));
        Assert.Same(kept, Host.Runtime.Find<Probe>());
        Assert.Equal([kept.Node, a.Node], Host.Runtime.FindAllWithTag("enemy"));
        Assert.Null(Host.Runtime.FindWithTag("boss"));
    }

    [Fact]
    public void One_component_is_removed_at_the_frame_end_and_a_destroyed_one_reads_on()
    {
        var n = new Node("n");
        var a = n.Add<Probe>();
        var b = n.Add<Probe>();
        a.Label = "a";
        a.Journal = b.Journal = _journal;
        Host.Stage.Add(n);
        Component.Destroy(a);
        // Still found, since the removal waits for the end of the frame; after that the look-up
        // falls to b, the next of its type.
        Assert.Same(a, n.Get<Probe>());
        Host.Frame();
        Assert.Same(b, n.Get<Probe>());
        Assert.False(a.Alive());
        Assert.Equal("a", a.Label);
        Assert.True(n.Alive());
        // The prefix picks out just these two hooks. The entries of b start with a dot, as its
        // label is empty.
        Assert.Equal(["a.deactivated", "a.destroyed"], _journal.Where(l => l.StartsWith("a.d")));
    }

    sealed class Button : Component
    {
        [Field]
        public BoundCall? Click;

        [Field]
        public BoundCall? Leave;

        public int Pressed;

        public void Press() => Pressed++;
    }

    [Fact]
    public void Cloning_remaps_bound_calls_inside_the_tree_and_keeps_those_pointing_out()
    {
        var outside = new Node("outside").Add<Button>();
        var root = new Node("root");
        var button = root.Add<Button>();
        // Clone and original can be told apart by their counters, because this call names a target
        // inside the tree and the next one a target outside it.
        button.Click = new BoundCall(button, nameof(Button.Press));
        button.Leave = new BoundCall(outside, nameof(Button.Press));
        Host.Stage.Add(root);
        var copy = Node.Instantiate(root).Get<Button>()!;
        // The copy needs a call object of its own; with a shared one, pointing it at the copy
        // would redirect the original's button too.
        Assert.NotSame(button.Click, copy.Click);
        copy.Click!.Invoke();
        copy.Leave!.Invoke();
        Assert.Equal(1, copy.Pressed);
        Assert.Equal(0, button.Pressed);
        Assert.Equal(1, outside.Pressed);
    }

    sealed class Counter : Component
    {
        /// <summary>
        /// Starts at a value neither call hands over, so a call that never arrived cannot pass for
        /// one that did.
        /// </summary>
        public int Last = -1;

        public void Take(int value) => Last = value;
    }

    [Fact]
    public void A_bound_call_can_hand_on_a_value_of_its_caller_in_place_of_the_written_one()
    {
        var counter = new Node("counter").Add<Counter>();
        Host.Stage.Add(counter.Node);
        var call = new BoundCall(counter, nameof(Counter.Take), 1);
        call.Invoke();
        Assert.Equal(1, counter.Last);
        // The 7 takes the place of the 1 written into the call.
        call.Invoke(7);
        Assert.Equal(7, counter.Last);
    }

    sealed class Remover : Component
    {
        public int Heard;
        public Component? Victim;

        public void OnHit()
        {
            Heard++;
            // Counted before the removal, so Heard is right whatever the removal does. Victim is
            // null on the components that have none.
            DestroyNow(Victim);
        }

        /// <summary>
        /// The steps 1, 10 and 100 keep hits, pauses and resumes apart in one number.
        /// </summary>
        protected internal override void AppPaused(bool paused) => Heard += paused ? 10 : 100;
    }

    [Fact]
    public void A_message_handler_that_removes_a_component_leaves_no_other_unheard_and_pause_reaches_live_ones()
    {
        var n = new Node("n");
        var first = n.Add<Remover>();
        var second = n.Add<Remover>();
        var third = n.Add<Remover>();
        // The first handler removes its neighbour while the message is going round. Third then
        // moves up a place and would be passed over by a walk that simply counts on.
        first.Victim = second;
        Host.Stage.Add(n);
        n.SendMessage("OnHit");
        Assert.Equal(1, first.Heard);
        Assert.False(second.Alive());
        Assert.Equal(1, third.Heard);
        var off = new Node("off");
        var sleeping = off.Add<Remover>();
        off.SetActive(false);
        Host.Stage.Add(off);
        Host.Runtime.RaiseAppPaused(true);
        Host.Runtime.RaiseAppPaused(false);
        // 1 for the hit, 10 for the pause and 100 for the resume; the component on the inactive
        // node hears neither of the last two.
        Assert.Equal(111, first.Heard);
        Assert.Equal(0, sleeping.Heard);
    }

    /// <summary>
    /// Mirroring reverses the sense of a turn. For a world angle of 30 under a parent at 10, a
    /// local angle of 30 - 10 = 20 fits only the case with scale 1; the other two need the mirror
    /// taken into account, the last with a negative angle as well.
    /// </summary>
    [Theory]
    [InlineData(1, 30)]
    [InlineData(-1, 30)]
    [InlineData(-1, -120)]
    public void Setting_the_world_angle_holds_under_a_mirrored_parent(float parentScaleX, float angle)
    {
        var parent = new Node("p") { LocalScale = new Vector3(parentScaleX, 1, 1), LocalAngle = 10 };
        var child = new Node("c") { LocalAngle = 25 };
        parent.AddChildDetached(child);
        Host.Stage.Add(parent);
        child.Angle = angle;
        Assert.Equal(angle, child.Angle, 3);
        // A mirrored node at rest reads the same angle as an unmirrored one.
        var flipped = new Node("f") { LocalScale = new Vector3(-1, 1, 1) };
        // Its x axis points the other way, which taken by itself would read as 180 degrees.
        Assert.Equal(0, flipped.Angle, 3);
    }
}
