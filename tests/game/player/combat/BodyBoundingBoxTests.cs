/*
 * Builds a small figure in code and checks that a hit box node takes its shape from the figure's
 * skin and its pose from the bone. The tests call SetupCollider themselves, then step frames so
 * that the node catches up with the bone. A still player placed out of reach shows that the moved
 * collider, and not just the node, does the striking.
 */
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Tests.Player.Combat;

/// <summary>A hit box drawn in a figure, riding the bone it is named after.</summary>
public sealed class BodyBoundingBoxTests : CombatScene
{
    /// <summary>An arm from the origin, a fist at its end, and in the default skin a box round the fist.</summary>
    (Figure Figure, BodyBoundingBox Box) Golem(bool withBox = true)
    {
        var data = new FigureData("golem.figure");
        data.AddBone("root", null, 0, 0);
        data.AddBone("fist", "root", 3, 0);
        data.AddSlot("fist", "fist", "fist");
        var skin = data.AddSkin("default");
        // The outline is a unit square round the bone, in the bone's own space. Leaving it out
        // keeps the bone and slot, so following can be tested without a collider.
        if (withBox)
            skin.Add(
                0,
                new Attachment("fist", "", 0, 0, 0, 1, 1)
                {
                    Box = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)],
                }
            );
        var node = new Node("golem");
        var figure = node.Add<Figure>();
        figure.Data = data;
        var hitBox = new Node("fist");
        hitBox.SetParent(node);
        var box = hitBox.Add<BodyBoundingBox>();
        // The bone is named before the node goes on the stage, so the link is there from the first
        // frame.
        box.m_boneFollow = "fist";
        hitBox.Add<STObjectDealDamage>();
        Host.Stage.Add(node);
        return (figure, box);
    }

    [Fact]
    public void The_box_becomes_a_sensor_that_follows_turns_and_scales_with_its_bone_and_strikes_the_player()
    {
        STGameController.Init();
        var blows = 0;
        STGameController.hitPlayerEvent += _ => blows++;
        var (figure, box) = Golem();
        box.SetupCollider();
        Assert.True(box.Collider is { IsTrigger: true });
        Assert.Equal([new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)], box.Collider!.Points);
        Host.Frame();
        Assert.Equal(new Vector2(3, 0), box.Node.Position2);

        // The player stands above the shoulder: the fist reaches him only when the arm swings up.
        var hero = new Node("hero") { Tag = "Player", Position = new Vector3(0, 3, 0) };
        // Without gravity he stays at (0, 3), so a blow can come only from the fist moving to him.
        hero.Add<Body>().GravityScale = 0;
        hero.Add<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        Host.Stage.Add(hero);
        Host.Seconds(0.2f);
        Assert.Equal(0, blows);

        // Turning the root by 90 degrees swings the fist from (3, 0) to (0, 3), right onto the
        // player. The fist inherits the 90 degrees, while the scale of 2 is its own.
        figure.Bone("root")!.Rotation = 90;
        figure.Bone("fist")!.Scale = new Vector2(2, 2);
        Host.Seconds(0.2f);
        Assert.Equal(0, box.Node.Position2.X, 3);
        Assert.Equal(3, box.Node.Position2.Y, 3);
        Assert.Equal(90, box.Node.Angle, 1);
        Assert.Equal(new Vector3(2, 2, 1), box.Node.LocalScale);
        // The fist stays on him for the rest of the 0.2 s, yet the contact counts as a single
        // blow.
        Assert.Equal(1, blows);
    }

    [Fact]
    public void Without_a_box_of_that_name_no_collider_is_made_but_the_node_still_follows()
    {
        var (_, box) = Golem(withBox: false);
        box.SetupCollider();
        Host.Frame();
        // The missing shape shows in both places: the box holds no collider and none was added to
        // its node.
        Assert.Null(box.Collider);
        Assert.Null(box.Get<Collider>());
        Assert.Equal(new Vector2(3, 0), box.Node.Position2);
    }
}
