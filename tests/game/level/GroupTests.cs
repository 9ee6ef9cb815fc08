/*
 * Fires trigger keys through GameController.DoTrigger and checks how groups of nodes are shown or
 * hidden in answer. Each test stages plain nodes with Objects, hands them to a group component
 * through Group, and runs one frame before the first key. It then reads the nodes' active state,
 * scale or place, straight after the key and again once Host has stepped time on.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Scenery;

namespace Ombrix.Game.Tests.Level;

public class GroupTests : LevelTest
{
    List<Node> Objects(int count)
    {
        var list = new List<Node>();
        for (var i = 0; i < count; i++)
        {
            var n = new Node($"o{i}") { LocalPosition2 = new Vector2(i, 0) };
            Host.Stage.Add(n);
            list.Add(n);
        }
        return list;
    }

    /// <summary>
    /// Runs setup before the node joins the stage, so the group already has its key and objects
    /// when it gets there.
    /// </summary>
    T Group<T>(Action<T> setup)
        where T : Component, new()
    {
        var node = new Node(typeof(T).Name);
        setup(node.Add<T>());
        Host.Stage.Add(node);
        return node.Get<T>()!;
    }

    [Fact]
    public void An_activation_group_is_hidden_from_the_start_and_comes_in_once_on_the_first_on_key()
    {
        var objects = Objects(2);
        var group = Group<ObjectActivation>(g =>
        {
            g.m_key = "show";
            // The trailing null stands for an empty slot, which the group has to pass over without
            // failing.
            g.m_objects = [.. objects, null];
        });
        Host.Frame();
        Assert.All(objects, o => Assert.False(o.ActiveSelf));

        GameController.DoTrigger("show", false, null);
        Assert.All(objects, o => Assert.False(o.ActiveSelf));
        GameController.DoTrigger("show", true, null);
        Assert.All(objects, o => Assert.True(o.ActiveSelf));
        // Shown at once but at scale zero: the object is active from the key on and grows to full
        // size within 0.3 s.
        Assert.Equal(Vector3.Zero, objects[0].LocalScale);
        Host.Seconds(0.3f);
        Assert.Equal(1, objects[0].LocalScale.X, 3);

        // Hidden by hand, the object stays hidden on a second on key, because the group shows its
        // objects only once.
        objects[1].SetActive(false);
        GameController.DoTrigger("show", true, null);
        Assert.False(objects[1].ActiveSelf);
        Assert.True(group.m_actived);
    }

    [Fact]
    public void A_continuous_group_of_five_hops_in_one_after_another_at_the_default_pause()
    {
        var objects = Objects(5);
        Group<ObjectActivation>(g =>
        {
            g.m_key = "show";
            g.m_objects = [.. objects];
            g.m_activationType = ObjectActivation.ActivationType.Continuous;
            g.m_childAppearance = ObjectActivation.ChildAppearance.MoveUp;
        });
        Host.Frame();
        var started = new float[5];
        GameController.DoTrigger("show", true, null);
        for (var t = 0f; t < 0.5f; t += Host.FrameSeconds)
        {
            // Looking before the frame runs catches an object shown by the trigger itself at t =
            // 0. Storing t + 1 keeps zero free to mean not seen yet, and the added one cancels out
            // in the difference below.
            for (var i = 0; i < 5; i++)
                if (started[i] == 0 && objects[i].ActiveSelf)
                    started[i] = t + 1;
            Host.Frame();
        }
        // Five objects have four pauses between them, so 0.2 s from first to last makes 0.05 s
        // each, give or take two frames.
        Assert.InRange(started[4] - started[0], 0.2f - 2 * Host.FrameSeconds, 0.2f + 2 * Host.FrameSeconds);
        Assert.Equal(new Vector2(4, 0), objects[4].LocalPosition2);
    }

    [Fact]
    public void A_deactivation_group_reacts_to_each_key_of_its_state_and_skips_inactive_entries_without_waiting()
    {
        var objects = Objects(3);
        objects[0].SetActive(false);
        Group<ObjectDeactivation>(g =>
        {
            g.m_key = "hide";
            g.m_stateReceived = false;
            g.m_objects = [.. objects];
            g.m_deactivationType = ObjectDeactivation.DeactivationType.Continuous;
            // With no time to disappear in, an entry is inactive as soon as its turn comes, so it
            // can be checked straight after the key.
            g.m_childDisappearanceTime = 0;
        });
        Host.Frame();
        GameController.DoTrigger("hide", true, null);
        Assert.True(objects[1].ActiveSelf);

        GameController.DoTrigger("hide", false, null);
        Assert.False(objects[1].ActiveSelf); // the inactive first entry cost no wait
        Assert.True(objects[2].ActiveSelf);
        Host.Seconds(0.1f);
        Assert.False(objects[2].ActiveSelf);

        // Unlike the activation group, this one answers again. The first two entries are inactive
        // by now and cost no wait, so the third goes at once.
        objects[2].SetActive(true);
        GameController.DoTrigger("hide", false, null);
        Assert.False(objects[2].ActiveSelf);
    }

    [Fact]
    public void A_shrinking_deactivation_ends_inactive_at_scale_zero()
    {
        var objects = Objects(1);
        // The state and the disappearance time keep their defaults: the on key sets it off, and
        // the object stays active while it shrinks.
        Group<ObjectDeactivation>(g =>
        {
            g.m_key = "hide";
            g.m_objects = [.. objects];
        });
        Host.Frame();
        GameController.DoTrigger("hide", true, null);
        Assert.True(objects[0].ActiveSelf);
        Host.Seconds(0.3f);
        Assert.False(objects[0].ActiveSelf);
        Assert.Equal(Vector3.Zero, objects[0].LocalScale);
    }
}
