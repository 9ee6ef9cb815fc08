/*
 * Exercises single nodes and small trees: messages by method name, instantiating, poses, look-ups
 * and the logging of errors. The tests set nodes up, mostly put them on Host.Stage, and then read
 * back poses, counters in small components, or Host.Errors. Poses are compared after rounding,
 * since turning by angles leaves small float errors. One test needs no engine at all and pins down
 * how C# delegates behave when a listener is removed during a call.
 */
using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Scene;

public sealed class NodeTests : EngineTest
{
    sealed class Listener : Component
    {
        /// <summary>
        /// The attribute makes the difference when a node is instantiated: Authored is copied,
        /// while RunTime, which lacks it, starts at its default in the copy.
        /// </summary>
        [Field]
        public int Authored = 1;
        public int RunTime;
        public int CreatedCount;
        public int Hits;
        public object? LastArgument;

        protected internal override void Created() => CreatedCount++;

        public void OnHit() => Hits++;

        public void OnFly(bool value) => LastArgument = value;

        /// <summary>
        /// Shares its name with a method of Node, so a message of that name must end up at the
        /// component.
        /// </summary>
        public void SetParent(Node node) => LastArgument = node;
    }

    sealed class Thrower : Component
    {
        /// <summary>
        /// Throws in each frame it is called in, so the number of logged errors tells how often it
        /// was still called.
        /// </summary>
        protected internal override void Frame() => throw new InvalidOperationException("boom");
    }

    sealed class Counter : Component
    {
        public int Frames;

        protected internal override void Frame() => Frames++;
    }

    [Fact]
    public void Messages_reach_disabled_components_match_the_argument_and_need_no_receiver()
    {
        var n = new Node("n");
        var l = n.Add<Listener>();
        Host.Stage.Add(n);
        l.Enabled = false;
        n.SendMessage("OnHit");
        n.SendMessage("OnHit", 5); // no int overload: the plain one answers
        n.SendMessage("OnFly", true);
        n.SendMessage("Nobody", 1);
        n.SendMessage("SetParent", n);
        // The two hits are the plain call and the one with 5, whose argument is dropped.
        Assert.Equal(2, l.Hits);
        // SetParent was sent last, so its node has replaced the true that OnFly stored.
        Assert.Same(n, l.LastArgument);
        n.SetActive(false);
        // Disabling the component did not stop messages, but an inactive node does, so Hits stays
        // at 2.
        n.SendMessage("OnHit");
        Assert.Equal(2, l.Hits);
    }

    [Fact]
    public void Instantiating_an_active_template_runs_created_before_return_and_copies_only_authored_fields()
    {
        var prototype = new Node("proto");
        var pl = prototype.Add<Listener>();
        pl.Authored = 7;
        pl.RunTime = 9;
        var stage = Host.Stage;
        Host.Frame();
        // The prototype is on no stage, yet its copy lands on the running one and is created
        // before this call returns.
        var copy = Node.Instantiate(prototype, position: new Vector3(3, 4, 0));
        var cl = copy.Get<Listener>()!;
        Assert.Equal(1, cl.CreatedCount);
        Assert.Equal(7, cl.Authored);
        Assert.Equal(0, cl.RunTime);
        // Active but never on a stage, the prototype itself has had no created hook.
        Assert.Equal(0, pl.CreatedCount);
        Assert.Equal(new Vector2(3, 4), copy.Position2);
        Assert.Same(stage, copy.Stage);
    }

    [Fact]
    public void Calls_on_an_inactive_node_are_harmless()
    {
        var n = new Node("n");
        n.SetActive(false);
        var l = n.Add<Listener>();
        Host.Stage.Add(n);
        Assert.Null(l.StartRoutine(Enumerable.Empty<object>().GetEnumerator()));
        // The countdown runs for an inactive node as well: after 0.6 seconds the 0.5 are over and
        // the node is gone, without ever having been created.
        Component.Destroy(n, 0.5f);
        Host.Seconds(0.6f);
        Assert.False(n.Alive());
        Assert.Equal(0, l.CreatedCount);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_with_its_path_and_the_rest_goes_on()
    {
        // Set before the frames run, as this test causes errors on purpose.
        ErrorsExpected = true;
        var a = new Node("a");
        var bad = new Node("bad");
        bad.Add<Thrower>();
        a.AddChildDetached(bad);
        var counter = a.Add<Counter>();
        Host.Stage.Add(a);
        Host.Frames(3);
        Assert.Equal(3, counter.Frames);
        // One error for each of three frames: a component that throws is called again in the next
        // frame.
        Assert.Equal(3, Host.Errors.Count);
        Assert.Contains("a/bad", Host.Errors[0]);
    }

    [Fact]
    public void Negative_x_scale_and_a_half_turn_about_y_mirror_children_and_zero_scale_breaks_nothing()
    {
        var parent = new Node("p") { LocalPosition = new Vector3(10, 0, 0) };
        var child = new Node("c") { LocalPosition = new Vector3(2, 1, 0) };
        parent.AddChildDetached(child);
        Host.Stage.Add(parent);
        parent.LocalScale = new Vector3(-1, 1, 1);
        // The mirrored offset of 2 is taken off the parent's 10, giving 8; y is untouched.
        Assert.Equal(new Vector2(8, 1), Round(child.Position2));
        Assert.Equal(-1, child.WorldFacing);
        parent.LocalScale = Vector3.One;
        parent.LocalEuler = new Vector3(0, 180, 0);
        // Half a turn about y takes x to the other side just as the negative scale did, so
        // position and facing agree with the case above.
        Assert.Equal(new Vector2(8, 1), Round(child.Position2));
        Assert.Equal(-1, child.WorldFacing);
        parent.LocalEuler = Vector3.Zero;
        parent.LocalScale = new Vector3(0, 1, 1);
        // With x scaled to 0 the child's offset vanishes and it sits at the parent's 10.
        Assert.Equal(new Vector2(10, 1), Round(child.Position2));
        // Finding the local x for a world position means undoing a scale of 0; a plain division
        // would give an infinite or undefined number.
        child.Position = new Vector3(5, 5, 0);
        Assert.True(float.IsFinite(child.LocalPosition.X));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_one()
    {
        var a = new Node("a") { LocalPosition = new Vector3(5, 0, 0), LocalAngle = 90 };
        var b = new Node("b") { LocalPosition = new Vector3(-3, 2, 0), LocalScale = new Vector3(-2, 2, 1) };
        var c = new Node("c") { LocalPosition = new Vector3(1, 0, 0) };
        Host.Stage.Add(a);
        Host.Stage.Add(b);
        Host.Stage.Add(c);
        c.SetParent(a);
        Assert.Equal(new Vector2(1, 0), Round(c.Position2));
        c.SetParent(b);
        Assert.Equal(new Vector2(1, 0), Round(c.Position2));
        Assert.Equal(1, c.WorldFacing);
        // The parent's x scale is negative, so the child needs a negative one of its own for the
        // two to cancel out and leave it facing 1.
        Assert.True(c.LocalScale.X < 0 && c.LocalScale.Y > 0);
        c.SetParent(a, keepWorldPose: false);
        // The local position is the one held under b: (1 + 3) / -2 = -2 and (0 - 2) / 2 = -1.
        Assert.Equal(new Vector2(-2, -1), Round(c.LocalPosition2));
        // A turn of 90 degrees takes (-2, -1) to (1, -2), and a's position of 5 makes that (6,
        // -2).
        Assert.Equal(new Vector2(6, -2), Round(c.Position2));
    }

    [Fact]
    public void Finding_reaches_inactive_children_by_path_and_components_in_children_on_request()
    {
        var root = new Node("root");
        var mid = new Node("mid");
        var leaf = new Node("leaf");
        root.AddChildDetached(mid);
        mid.AddChildDetached(leaf);
        leaf.Add<Listener>();
        mid.SetActive(false);
        Host.Stage.Add(root);
        // The path for Find starts below the node asked, whereas Path begins with the root's own
        // name.
        Assert.Same(leaf, root.Find("mid/leaf"));
        Assert.Null(root.GetInChildren<Listener>());
        Assert.NotNull(root.GetInChildren<Listener>(includeInactive: true));
        Assert.Equal("root/mid/leaf", leaf.Path);
    }

    [Fact]
    public void Events_run_a_snapshot_of_their_listeners_and_are_reentrant()
    {
        var calls = new List<string>();
        Action? hub = null;
        void Second() => calls.Add("second");
        void First()
        {
            calls.Add("first");
            // Delegates are immutable, so this puts a new list in hub and leaves the one being
            // invoked alone. Removing Second again in the inner calls changes nothing.
            hub -= Second;
            // Stops the recursion: First runs with 1, 2 and 3 entries written, and the third run
            // makes no further call.
            if (calls.Count < 3)
                hub?.Invoke();
        }
        hub += First;
        hub += Second;
        hub.Invoke();
        // The outer call still reaches the listener removed meanwhile; the inner ones do not.
        Assert.Equal(["first", "first", "first", "second"], calls);
    }

    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
