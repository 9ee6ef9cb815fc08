using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Physics;

using Physics = Ombrix.Engine.Physics.Physics;

/// <summary>
/// The world follows every change the scene makes to what it mirrors, however the change arrives, and the next
/// query already sees it: only what changed is looked at, so nothing may be missed.
/// </summary>
public sealed class MirrorTests : PhysicsTest
{
    static readonly string[] s_changes =
    [
        "parent moved",
        "grandparent moved",
        "reparented",
        "toggled while moved",
        "collider resized",
    ];

    /// <summary>Each change, to a crate with a body of its own and to one that is a still collider alone.</summary>
    public static TheoryData<string, bool> Changes()
    {
        var data = new TheoryData<string, bool>();
        foreach (var change in s_changes)
        {
            data.Add(change, true);
            data.Add(change, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_body_and_its_collider_follow_a_change_made_from_above_before_the_next_step(
        string change,
        bool withBody
    )
    {
        // Still ground and zones all along, so that the world holds far more than the one thing that changes.
        for (var i = 0; i < 40; i++)
            Box($"zone{i}", new Vector2(i * 3 - 60, -5), new Vector2(2, 2), trigger: true);
        var grandparent = new Node("grandparent");
        Host.Stage.Add(grandparent);
        var parent = new Node("parent");
        parent.SetParent(grandparent, keepWorldPose: false);
        var elsewhere = new Node("elsewhere") { LocalPosition = new Vector3(20, 0, 0) };
        Host.Stage.Add(elsewhere);
        var node = Box("crate", Vector2.Zero, Vector2.One, withBody ? BodyKind.Kinematic : null, parent: parent);
        var box = node.Get<BoxCollider>()!;
        Host.Frames(2);
        Assert.Same(box, Physics.OverlapPoint(Vector2.Zero));

        // Where the crate's collider must be found now, and a point it must have left.
        (Vector2 now, Vector2 left) = change switch
        {
            "parent moved" => Move(parent, 5),
            "grandparent moved" => Move(grandparent, 5),
            "reparented" => Reparent(),
            "toggled while moved" => Toggle(),
            _ => Resize(),
        };
        Assert.Same(box, Physics.OverlapPoint(now));
        Assert.Null(Physics.OverlapPoint(left));
        Host.Frames(2);
        Assert.Same(box, Physics.OverlapPoint(now));
        Assert.Null(Physics.OverlapPoint(left));

        (Vector2, Vector2) Move(Node mover, float x)
        {
            mover.LocalPosition = new Vector3(x, 0, 0);
            return (new Vector2(x, 0), Vector2.Zero);
        }

        (Vector2, Vector2) Reparent()
        {
            node.SetParent(elsewhere, keepWorldPose: false);
            return (new Vector2(20, 0), Vector2.Zero);
        }

        (Vector2, Vector2) Toggle()
        {
            node.SetActive(false);
            Host.Frames(1);
            parent.LocalPosition = new Vector3(-7, 0, 0);
            Host.Frames(1);
            Assert.Null(Physics.OverlapPoint(new Vector2(-7, 0)));
            node.SetActive(true);
            return (new Vector2(-7, 0), Vector2.Zero);
        }

        (Vector2, Vector2) Resize()
        {
            box.Size = new Vector2(4, 4);
            return (new Vector2(1.8f, 0), new Vector2(2.2f, 0));
        }
    }

    [Fact]
    public void A_collider_that_changes_layer_is_filtered_by_its_new_layer_at_once()
    {
        var node = Box("crate", Vector2.Zero, Vector2.One);
        Host.Frames(1);
        Assert.NotNull(Physics.OverlapPoint(Vector2.Zero, layerMask: 1 << 0));
        node.Layer = 3;
        Assert.Null(Physics.OverlapPoint(Vector2.Zero, layerMask: 1 << 0));
        Assert.NotNull(Physics.OverlapPoint(Vector2.Zero, layerMask: 1 << 3));
    }

    [Fact]
    public void A_body_passing_a_long_row_of_still_zones_enters_and_leaves_each_once_in_turn()
    {
        const int Zones = 60;
        for (var i = 0; i < Zones; i++)
            Box($"z{i}", new Vector2(i * 2 + 2, 0), new Vector2(1, 1), trigger: true, record: true);
        var runner = Box("runner", Vector2.Zero, new Vector2(0.5f, 0.5f), BodyKind.Kinematic);
        runner.Get<Body>()!.Velocity = new Vector2(8, 0);
        Host.Seconds(Zones * 2 / 8f + 1);
        var heard = Journal.Where(e => e.EndsWith(":runner", StringComparison.Ordinal)).ToList();
        var expected = Enumerable
            .Range(0, Zones)
            .SelectMany(i => new[] { $"z{i}:enter:runner", $"z{i}:exit:runner" })
            .ToList();
        Assert.Equal(expected, heard.Where(e => !e.Contains(":stay:", StringComparison.Ordinal)).ToList());
        // Each zone heard it go on while they overlapped, and none heard of it before or after.
        Assert.All(Enumerable.Range(0, Zones), i => Assert.InRange(Count($"z{i}:stay:runner"), 1, 20));
    }
}
