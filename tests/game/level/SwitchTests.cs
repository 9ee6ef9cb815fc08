/*
 * Checks three kinds of switch by what they fire: a lever whose arm is pushed round, a lever that
 * is struck, and a plate that bodies stand on. Each test builds its switches through Lever, Struck
 * or Plate, then turns an arm, lands a hit or moves a body. The outcome is read from Fired, whose
 * "key:value" entries pile up over the whole test. A step that must stay silent is therefore
 * proved by the list not having grown.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level.Switches;

namespace Ombrix.Game.Tests.Level;

public class SwitchTests : LevelTest
{
    ObjectSwitch Lever(float x, string key, out Node arm)
    {
        var lever = Zone<ObjectSwitch>(new Vector2(x, 0), new Vector2(1, 1), l => l.m_keys = [key]);
        arm = new Node("arm");
        arm.SetParent(lever.Node, keepWorldPose: false);
        lever.m_switchJoin = arm;
        // Comes last, so that it runs with the arm already joined to the lever.
        lever.InitDirection();
        return lever;
    }

    /// <summary>
    /// In this test the angles 30 and 10 count as on, 320 as off, and 200 changes nothing. Lever a
    /// becomes master at the player's touch, and only after that does its swing fire; b takes over
    /// the arm's angle and the state, yet "b:True" never enters the list.
    /// </summary>
    [Fact]
    public void An_old_lever_fires_only_once_touched_and_its_twin_copies_the_arm_silently()
    {
        var a = Lever(0, "a", out var armA);
        var b = Lever(10, "b", out var armB);
        Host.Frames(2);

        armA.LocalEuler = new Vector3(0, 0, 30); // pushed over by a box: changes, fires nothing
        Host.Frame();
        Assert.True(a.m_on);
        Assert.Empty(Fired);
        // Puts the arm back to off before the touch, so that the later swing to 10 is a real
        // change and has something to fire.
        armA.LocalEuler = new Vector3(0, 0, 320);
        Host.Frame();

        var hero = Player(new Vector2(0, 0));
        Host.Frames(2);
        Assert.True(a.m_master);
        armA.LocalEuler = new Vector3(0, 0, 200); // in between: no change
        Host.Frame();
        armA.LocalEuler = new Vector3(0, 0, 10);
        Host.Frame();
        Assert.Equal(["a:True"], Fired);
        Assert.Equal(10, armB.LocalEuler.Z, 3);
        Assert.True(b.m_on);

        // Resetting the copy turns it off only until the next frame, when it takes the master's
        // angle of 10 again and goes back on without firing.
        b.ResetState();
        Assert.False(b.m_on);
        Assert.Equal(320, ObjectSwitchAngle(b), 3);
        Host.Frame(); // the master's pose wins again
        Assert.True(b.m_on);
        Assert.Equal(["a:True"], Fired);
        _ = hero;
    }

    static float ObjectSwitchAngle(ObjectSwitch s) => s.m_switchJoin!.LocalEuler.Z;

    /// <summary>
    /// Builds the lever by hand, with its arm starting at 45 and its fields set before the node
    /// joins the stage. Two keys show that one hit fires each of them, in list order.
    /// </summary>
    STObjectSwitch Struck(bool oneShot)
    {
        var node = new Node("lever");
        var arm = new Node("arm") { LocalEuler = new Vector3(0, 0, 45) };
        arm.SetParent(node, keepWorldPose: false);
        var lever = node.Add<STObjectSwitch>();
        lever.m_keys = ["k1", "k2"];
        lever.m_switch = arm;
        lever.m_alwaysTrue = oneShot;
        Host.Stage.Add(node);
        return lever;
    }

    /// <summary>
    /// Three hits give on, off, on, so two keys make six entries; a one-shot lever heeds the first
    /// hit alone and makes two. Both cases end on, which is why one final angle serves for both.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "k1:True", "k2:True", "k1:False", "k2:False", "k1:True", "k2:True" })]
    [InlineData(true, new[] { "k1:True", "k2:True" })]
    public void A_struck_lever_flips_on_each_hit_unless_it_is_one_shot(bool oneShot, string[] expected)
    {
        var lever = Struck(oneShot);
        for (var i = 0; i < 3; i++)
        {
            lever.OnHit();
            Host.Seconds(0.1f);
        }
        Assert.Equal(expected, Fired);
        Assert.True(lever.m_master);
        // Gives the arm time to come to rest after the last hit before its angle is read.
        Host.Seconds(0.5f);
        Assert.Equal(-45, ObjectSwitchSigned(lever), 2);
    }

    static float ObjectSwitchSigned(STObjectSwitch s)
    {
        // Brings the angle to a signed one, so that an arm stored at 315 reads as -45 and can be
        // compared with the start at 45.
        var z = s.m_switch!.LocalEuler.Z % 360;
        return z > 180 ? z - 360 : z;
    }

    [Fact]
    public void A_reset_one_shot_lever_returns_to_its_start_and_can_be_struck_again()
    {
        var lever = Struck(oneShot: true);
        lever.OnHit();
        Host.Seconds(0.5f);
        // The reset acts at once, with no frame run before the checks, and is silent: the final
        // list holds no False entry between the two strikes.
        lever.SendMessage("ResetState");
        Assert.False(lever.m_on);
        Assert.Equal(45, ObjectSwitchSigned(lever), 3);
        lever.OnHit();
        Assert.Equal(["k1:True", "k2:True", "k1:True", "k2:True"], Fired);
    }

    ObjectSwitchPress Plate(bool oneWay = false, bool playerOnly = false) =>
        Zone<ObjectSwitchPress>(
            new Vector2(0, 0),
            new Vector2(2, 1),
            p =>
            {
                p.m_key = "plate";
                p.m_oneWayOnly = oneWay;
                p.m_playerAcceptOnly = playerOnly;
            }
        );

    [Fact]
    public void A_plate_is_on_while_any_accepted_body_stands_on_it()
    {
        var plate = Plate();
        var b1 = Player(new Vector2(-5, 0), tag: "object-box");
        var b2 = Player(new Vector2(5, 0), tag: "object-box");
        var stranger = Player(new Vector2(0, 5), tag: "coin");
        MoveTo(stranger, new Vector2(0, 0.3f));
        Assert.Empty(Fired);
        // The first box presses the plate, the second adds no entry, and the first one's leaving
        // releases nothing because the second still stands there. Only when the last is gone does
        // False fire.
        MoveTo(b1, new Vector2(-0.5f, 0.2f));
        MoveTo(b2, new Vector2(0.5f, 0.2f));
        MoveTo(b1, new Vector2(-5, 0));
        Assert.Equal(["plate:True"], Fired);
        MoveTo(b2, new Vector2(5, 0));
        Assert.Equal(["plate:True", "plate:False"], Fired);
        Assert.False(plate.m_on);
    }

    [Fact]
    public void A_one_way_plate_ignores_bodies_below_and_lets_go_of_one_that_drops_off_under_it()
    {
        var plate = Plate(oneWay: true);
        var below = Player(new Vector2(0, -5));
        // Reaches the plate from underneath, which a one-way plate must not count as a press.
        MoveTo(below, new Vector2(0, -0.7f));
        Assert.Empty(Fired);
        MoveTo(below, new Vector2(0, -5));

        var hero = Player(new Vector2(0, 5));
        MoveTo(hero, new Vector2(0, 0.3f));
        Assert.Equal(["plate:True"], Fired);
        MoveTo(hero, new Vector2(0, -0.3f)); // sinks through and falls away beneath
        MoveTo(hero, new Vector2(0, -5));
        Assert.Equal(["plate:True", "plate:False"], Fired);
        Assert.Empty(plate.m_colliders);
    }

    [Fact]
    public void A_player_only_plate_wants_the_players_upper_box()
    {
        Plate(playerOnly: true);
        var feet = Player(new Vector2(-5, 0));
        var box = Player(new Vector2(5, 0), tag: "object-box", offset: new Vector2(0, 0.6f));
        MoveTo(feet, new Vector2(0, 0.3f));
        MoveTo(box, new Vector2(0, 0.3f));
        Assert.Empty(Fired);
        // The same tag as the feet, but with the box raised by 0.6: at y -0.3 its middle lies at
        // 0.3, level with where the feet were refused. The offset therefore makes the difference,
        // not the height.
        var body = Player(new Vector2(-5, 0), offset: new Vector2(0, 0.6f));
        MoveTo(body, new Vector2(0, -0.3f));
        Assert.Equal(["plate:True"], Fired);
    }

    [Fact]
    public void A_reset_plate_is_off_and_presses_again_only_on_a_new_arrival()
    {
        var plate = Plate();
        var hero = Player(new Vector2(0, 5));
        MoveTo(hero, new Vector2(0, 0.3f));
        // The hero is still standing on the plate when the reset empties its list, so he has to
        // leave and come back to press it again.
        plate.Node.SendMessage("ResetState");
        Assert.False(plate.m_on);
        Assert.Empty(plate.m_colliders);
        MoveTo(hero, new Vector2(0, 5)); // not on the list: no release
        MoveTo(hero, new Vector2(0, 0.3f));
        Assert.Equal(["plate:True", "plate:True"], Fired);
    }
}
