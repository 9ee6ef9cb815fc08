/*
 * Checks doors that slide on a trigger key, and locks that open when the player brings the
 * matching key. Door and KeyAndLock build the pieces in code; the tests then fire
 * GameController.DoTrigger or move a player through the zones and let the host run for a set time.
 * A door flips between closed and open at each firing, and its slide takes about a second, so
 * waits of 1.1 seconds see it finished and shorter ones catch it midway. The key tests first set
 * MainModel.gameInfo, where the collected keys are listed.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Doors;

namespace Ombrix.Game.Tests.Level;

public class DoorTests : LevelTest
{
    ObjectDoor Door(bool openFirst = false, bool camera = false)
    {
        var node = new Node("door");
        var panel = new Node("panel");
        // Without keeping its world pose the panel sits at the door's own origin, so its local
        // height reads 0 when closed and 4 when open.
        panel.SetParent(node, keepWorldPose: false);
        var block = node.Add<BoxCollider>();
        var door = node.Add<ObjectDoor>();
        door.m_key = "gate";
        door.m_door = panel;
        door.m_collider = block;
        door.m_openFirst = openFirst;
        door.m_activeCamera = camera;
        Host.Stage.Add(node);
        Host.Frame();
        return door;
    }

    float Height(ObjectDoor d) => d.m_door!.LocalPosition.Y;

    [Fact]
    public void A_door_opens_clears_the_way_and_closes_again_on_the_next_firing()
    {
        var door = Door();
        GameController.DoTrigger("gate", false, null); // any state flips it
        Host.Seconds(1.1f);
        Assert.Equal(4, Height(door), 3);
        Assert.False(door.m_collider!.Enabled);

        GameController.DoTrigger("gate", true, null);
        // The way is blocked as soon as the closing fires, while the panel is still up, not when
        // the slide ends.
        Assert.True(door.m_collider.Enabled);
        Host.Seconds(0.5f);
        Assert.InRange(Height(door), 0.1f, 3.9f);
        Host.Seconds(0.6f);
        Assert.Equal(0, Height(door), 3);
        Assert.False(door.m_state);
    }

    [Fact]
    public void Open_then_close_in_one_frame_ends_closed()
    {
        var door = Door();
        GameController.DoTrigger("gate", true, null);
        GameController.DoTrigger("gate", true, null);
        // Longer than a full slide, so an opening left running from the first firing would show as
        // a raised panel.
        Host.Seconds(1.5f);
        Assert.False(door.m_state);
        Assert.Equal(0, Height(door), 3);
        Assert.True(door.m_collider!.Enabled);
    }

    [Fact]
    public void A_door_closing_midway_slides_back_from_where_it_stands()
    {
        var door = Door();
        GameController.DoTrigger("gate", true, null);
        Host.Seconds(0.4f);
        var midway = Height(door);
        Assert.InRange(midway, 0.5f, 3.5f);
        GameController.DoTrigger("gate", true, null);
        Host.Frame();
        // One frame into the closing the panel is no higher than where it was caught, and not yet
        // down: it neither jumps to the top nor snaps shut.
        Assert.InRange(Height(door), 0.1f, midway);
        Host.Seconds(1.05f);
        Assert.Equal(0, Height(door), 3);
    }

    [Fact]
    public void An_inactive_or_open_first_door_behaves_as_placed()
    {
        var open = Door(openFirst: true);
        Assert.Equal(4, Height(open), 3);
        open.Node.SetActive(false);
        // An inactive door misses the firing, so its state stays open; the same key after it is
        // switched on again closes it from 4 to 0.
        GameController.DoTrigger("gate", true, null);
        Assert.True(open.m_state);
        open.Node.SetActive(true);
        GameController.DoTrigger("gate", true, null);
        Host.Seconds(1.1f);
        Assert.Equal(0, Height(open), 3);
    }

    [Fact]
    public void The_camera_show_holds_the_input_on_the_first_firing_only()
    {
        var input = new List<bool>();
        GameController.activeInputEvent += input.Add;
        Door(camera: true);
        GameController.DoTrigger("gate", true, null);
        // The input is still held at 1.4 seconds and is back by 1.6, so the show outlasts the
        // slide itself.
        Host.Seconds(1.4f);
        Assert.Equal([false], input);
        Host.Seconds(0.2f);
        Assert.Equal([false, true], input);
        GameController.DoTrigger("gate", true, null);
        Host.Seconds(2);
        Assert.Equal([false, true], input);
    }

    (STObjectKey key, ObjectDoorKey lck) KeyAndLock(string name)
    {
        // Key and lock share one name, which pairs them and is also the trigger fired when the
        // lock opens. They stand 15 apart, so a player at x = 12 touches neither.
        var key = Zone<STObjectKey>(new Vector2(5, 0), new Vector2(1, 1), k => k.m_key = name);
        var lck = Zone<ObjectDoorKey>(
            new Vector2(20, 0),
            new Vector2(1, 2),
            l =>
            {
                l.m_key = name;
                var top = new Node("top");
                top.SetParent(l.Node, keepWorldPose: false);
                l.m_top = top;
                l.m_topCollider = top.Add<BoxCollider>();
            }
        );
        Host.Frame();
        return (key, lck);
    }

    [Fact]
    public void A_key_picked_up_trails_the_player_flies_into_its_lock_and_opens_it_once()
    {
        MainModel.gameInfo = new GameInfo(0, 0, 0, PlayMode.Normal);
        var (key, lck) = KeyAndLock("red");
        var hero = Player(new Vector2(12, 0));
        MoveTo(hero, new Vector2(20, 0)); // at the lock without the key: nothing
        Assert.False(lck.m_trigger);
        MoveTo(hero, new Vector2(5, 0));
        Assert.Equal(["red"], MainModel.gameInfo.keys);
        Assert.Equal(1, key.index);
        MoveTo(hero, new Vector2(12, 0));
        // A long wait lets the trailing key settle at its place in the queue, one unit behind the
        // hero and two above him: (12, 0) gives (11, 2).
        Host.Seconds(12);
        Assert.Equal(new Vector3(11, 2, 0), key.Node.Position, new Vector3Near(0.05f));

        MoveTo(hero, new Vector2(20, 0));
        Assert.True(lck.m_trigger);
        // The key is spent at the touch, but the trigger waits until it has flown into the lock,
        // so Fired is still empty here.
        Assert.Empty(MainModel.gameInfo.keys);
        Assert.Empty(Fired);
        Host.Seconds(0.6f);
        Assert.Equal(["red:True"], Fired);
        Assert.True(key.Node.IsDestroyed);
        Assert.True(lck.m_stop);
        Host.Seconds(0.6f);
        Assert.Equal(2.5f, lck.m_top!.LocalPosition.Y, 3);
        Assert.False(lck.m_topCollider!.Enabled);

        // The top stays at 2.5 on a further firing: unlike a door, an opened lock does not flip
        // back.
        GameController.DoTrigger("red", true, null);
        Host.Seconds(0.6f);
        Assert.Equal(2.5f, lck.m_top.LocalPosition.Y, 3);
    }

    [Fact]
    public void Two_keys_queue_behind_the_player_and_the_queue_starts_again_next_level()
    {
        MainModel.gameInfo = new GameInfo(0, 0, 0, PlayMode.Normal);
        var a = Zone<STObjectKey>(new Vector2(3, 0), Vector2.One, k => k.m_key = "a");
        var b = Zone<STObjectKey>(new Vector2(6, 0), Vector2.One, k => k.m_key = "b");
        var hero = Player(new Vector2(0, 0));
        MoveTo(hero, new Vector2(3, 0));
        MoveTo(hero, new Vector2(6, 0));
        Assert.Equal((1, 2), (a.index, b.index));
        // A changed start frame stands for a new level, and the collected count then reads 0
        // instead of 2.
        GameController.levelStartFrameCount += 1;
        Assert.Equal(0, ObjectFollowable.followableObjectsCollectedCount);
    }

    sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal, and equal values must share a hash, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
