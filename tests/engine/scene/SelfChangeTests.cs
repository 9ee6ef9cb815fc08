/*
 * Checks that a component may change its own node from inside a hook without upsetting the frame
 * loop around it. Self counts its hook calls and, in one chosen hook, switches off or destroys its
 * node, or destroys only itself. The first test runs it between two neighbours and demands that
 * its count stops while theirs stay equal. Spawner and Late cover the opposite change, where a
 * component added in the middle of a step must get its first frame before any other hook it
 * records.
 */
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Scene;

/// <summary>A node may switch itself off or destroy itself from inside any of its hooks.</summary>
public sealed class SelfChangeTests : EngineTest
{
    public enum Act
    {
        Deactivate,
        Destroy,
        DestroyNow,
        DestroyComponent,
    }

    sealed class Self : Component
    {
        public string When = "";
        public Act What;
        public int Calls;

        void Maybe(string hook)
        {
            // Counted before the hook is compared, so the call that acts is part of the total.
            Calls++;
            if (hook != When)
                return;
            // Cleared before the act, so neither a hook raised by the act itself nor a later call
            // can act a second time.
            When = "";
            switch (What)
            {
                case Act.Deactivate:
                    Node.SetActive(false);
                    break;
                case Act.Destroy:
                    Component.Destroy(Node);
                    break;
                case Act.DestroyNow:
                    Component.DestroyNow(Node);
                    break;
                default:
                    Component.DestroyNow(this);
                    break;
            }
        }

        protected internal override void Created() => Maybe("created");

        protected internal override void Activated() => Maybe("activated");

        protected internal override void FirstFrame() => Maybe("first");

        protected internal override void FixedStep() => Maybe("fixed");

        protected internal override void Frame() => Maybe("frame");

        protected internal override void LateFrame() => Maybe("late");
    }

    /// <summary>
    /// Six hooks times four acts give 24 cases. The names must match the strings passed to Maybe,
    /// or the act never happens and the checks on the final state fail.
    /// </summary>
    public static TheoryData<string, Act> Cases()
    {
        var data = new TheoryData<string, Act>();
        foreach (var hook in new[] { "created", "activated", "first", "fixed", "frame", "late" })
        foreach (var act in Enum.GetValues<Act>())
            data.Add(hook, act);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Inside_any_hook(string hook, Act act)
    {
        var n = new Node("n");
        var self = n.Add<Self>();
        // Set after Add, so the "created" cases can pass only if Created runs later than this
        // line.
        self.When = hook;
        self.What = act;
        // A neighbour before and after it in every list keeps stepping.
        var before = new Node("before").Add<Self>();
        Host.Stage.Add(before.Node);
        Host.Stage.Add(n);
        var after = new Node("after").Add<Self>();
        Host.Stage.Add(after.Node);
        Host.Frames(4);
        // The chosen hook must have acted by now, so three more frames may not add a single call.
        var callsThen = self.Calls;
        Host.Frames(3);
        Assert.Equal(callsThen, self.Calls);
        switch (act)
        {
            case Act.Deactivate:
                Assert.True(n.Alive());
                Assert.False(n.ActiveInHierarchy);
                break;
            case Act.DestroyComponent:
                Assert.True(n.Alive());
                Assert.False(self.Alive());
                break;
            default:
                Assert.False(n.Alive());
                break;
        }
        Assert.Equal(before.Calls, after.Calls);
        // Two neighbours that both stood still would have equal counts too, so the count must also
        // have grown.
        Assert.True(after.Calls > 10);
    }

    sealed class Late : Component
    {
        public readonly List<string> Journal = [];

        protected internal override void FirstFrame() => Journal.Add("first");

        protected internal override void FixedStep() => Journal.Add("fixed");

        protected internal override void Frame() => Journal.Add("frame");

        protected internal override void LateFrame() => Journal.Add("late");
    }

    sealed class Spawner : Component
    {
        public string When = "";
        public Late? Spawned;

        void Maybe(string hook)
        {
            // The hook can come round several times in four frames; the null check keeps it to one
            // Late, whose journal is then the whole story.
            if (hook == When && Spawned == null)
                Spawned = Node.Add<Late>();
        }

        protected internal override void FixedStep() => Maybe("fixed");

        protected internal override void Frame() => Maybe("frame");

        protected internal override void LateFrame() => Maybe("late");
    }

    [Theory]
    [InlineData("fixed")]
    [InlineData("frame")]
    [InlineData("late")]
    public void A_component_added_mid_frame_hears_first_frame_before_any_step(string hook)
    {
        var n = new Node("n");
        var spawner = n.Add<Spawner>();
        spawner.When = hook;
        Host.Stage.Add(n);
        Host.Frames(4);
        var journal = spawner.Spawned!.Journal;
        Assert.Equal("first", journal[0]);
        // Exactly one "first" is allowed. "fixed" is not demanded below, but if it comes it must
        // come after "first".
        Assert.Single(journal, "first");
        Assert.Contains("frame", journal);
        Assert.Contains("late", journal);
    }
}
