/*
 * Drives each mechanism through the static GameController hub or by walking a hero into its
 * trigger, then checks what it did. The spawner tests raise keys with DoTrigger or let time run,
 * and read the result from SpawnedObjectList. The teleport tests call AnswerTeleports before the
 * hero is placed; its handler replies to each request within the same call, so a teleport starts
 * and closes in one step. Mechanisms get a frame to run after they are set up and before they are
 * put to use.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Level.Mechanisms;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Level.Mechanisms;

/// <summary>Spawners, their destroyer floor, the teleport ring and the door of light on bare nodes, with the
/// hub's teleport answered at once.</summary>
public sealed class SpawnerAndTeleportTests : LootScene
{
    /// <summary>
    /// The body is kinematic, so gravity does not pull copies away from where they appear, and a
    /// test moves them itself.
    /// </summary>
    static readonly Engine.Assets.TemplateAsset Crate = Template(
        "crate",
        n =>
        {
            n.Add<Body>().Kind = BodyKind.Kinematic;
            n.Add<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        }
    );

    /// <summary>
    /// Without a key the spawner runs on its timer. A null template falls back to Crate, so a
    /// spawner with nothing to spawn has to be emptied after this returns.
    /// </summary>
    ObjectSpawner Spawner(string key = "", Engine.Assets.TemplateAsset? template = null, Vector2? at = null)
    {
        var s = Place<ObjectSpawner>(
            at ?? Vector2.Zero,
            sp =>
            {
                sp.m_key = key;
                sp.m_objectToSpawn = template ?? Crate;
            }
        );
        Host.Frame();
        return s;
    }

    [Fact]
    public void A_timed_spawner_makes_a_copy_every_five_seconds_up_to_three_and_another_once_one_dies()
    {
        var spawner = Spawner();
        var start = Engine.Timing.Time.FrameNow;
        var times = new List<float>();
        var last = 0;
        // The 22 seconds reach past a fourth tick at 20, which finds three copies alive and adds
        // none; that is why only 5, 10 and 15 are recorded.
        while (Engine.Timing.Time.FrameNow - start < 22)
        {
            Host.Frame();
            if (spawner.SpawnedObjectList.Count != last)
                times.Add(MathF.Round(Engine.Timing.Time.FrameNow - start, 1));
            last = spawner.SpawnedObjectList.Count;
        }
        Assert.Equal([5, 10, 15], times);
        // A copy dying frees a place; the next tick of the timer fills it, and a refused tick still restarts it.
        GameController.MonsterDead(spawner.SpawnedObjectList[0]);
        Assert.Equal(2, spawner.SpawnedObjectList.Count);
        // The clock stands at about 22 and the timer last restarted at 20, so this wait to 27
        // holds just the tick at 25.
        Host.Seconds(5);
        Assert.Equal(3, spawner.SpawnedObjectList.Count);
        Assert.All(spawner.SpawnedObjectList, c => Assert.Equal(Vector3.Zero, c.LocalEuler));
    }

    [Fact]
    public void A_keyed_spawner_spawns_once_per_key_turned_on_and_never_by_itself_or_on_the_empty_key()
    {
        var keyed = Spawner("wave");
        var timed = Spawner(at: new Vector2(20, 0));
        // The helper turns the null template into Crate, so the next line clears it on the spawner
        // itself.
        var empty = Spawner(template: null, key: "wave", at: new Vector2(40, 0));
        empty.m_objectToSpawn = null;
        GameController.DoTrigger("wave", false, null);
        GameController.DoTrigger("", true, null);
        // Six seconds hold one five-second tick: enough for the timed spawner to make one copy,
        // and for the keyed one to show that it has no timer.
        Host.Seconds(6);
        Assert.Empty(keyed.SpawnedObjectList);
        Assert.Single(timed.SpawnedObjectList); // its timer, not the empty key
        // Four turns of the key against a cap of three: the last one adds nothing.
        for (var i = 0; i < 4; i++)
            GameController.DoTrigger("wave", true, null);
        Assert.Equal(3, keyed.SpawnedObjectList.Count);
        Assert.Empty(empty.SpawnedObjectList);
    }

    [Fact]
    public void The_floor_under_a_spawner_removes_its_plain_copies_and_lets_copies_with_hit_points_through()
    {
        var spawner = Spawner("drop");
        var floor = new Node("floor") { LocalPosition2 = new Vector2(0, -5) };
        // The pose is kept as local, so the floor lies five units below the spawner wherever that
        // stands.
        floor.SetParent(spawner.Node, keepWorldPose: false);
        Trigger(floor, new Vector2(4, 1));
        floor.Add<ObjectSpawnerDestroyer>();
        Host.Frame();
        GameController.DoTrigger("drop", true, null);
        GameController.DoTrigger("drop", true, null);
        var plain = spawner.SpawnedObjectList[0];
        var sturdy = spawner.SpawnedObjectList[1];
        sturdy.Add<ObjectBase>();
        // Made straight from the template, so it is in no spawner's list, and at x 8 it starts
        // clear of the four-unit-wide floor.
        var stranger = Crate.Instantiate(null, new Vector3(8, 0, 0));
        Host.Frame();
        foreach (var n in new[] { plain, sturdy, stranger })
            MoveTo(n, new Vector2(0, -5));
        Assert.True(plain.IsDestroyed);
        Assert.False(sturdy.IsDestroyed || stranger.IsDestroyed);
        // The removed copy has also left the list, while the sturdy one still takes up a place
        // under the cap.
        Assert.Equal([sturdy], spawner.SpawnedObjectList);
    }

    /// <summary>
    /// The returned list is live and grows with each request. This handler does not move the hero,
    /// so he stays in the trigger until a test moves him.
    /// </summary>
    List<Vector3> AnswerTeleports()
    {
        var asked = new List<Vector3>();
        GameController.teleportEvent += d =>
        {
            asked.Add(d);
            GameController.MaskTeleClosed(d);
        };
        return asked;
    }

    [Fact]
    public void A_door_of_light_turned_round_sends_the_hero_two_units_behind_it_with_no_ad_when_the_table_says_so()
    {
        RemoteConfig.showInterDoor2 = false;
        var shown = 0;
        AdCalls.InterstitialStandIn = (_, then) =>
        {
            shown++;
            then();
        };
        var asked = AnswerTeleports();
        var input = new List<bool>();
        GameController.activeInputEvent += input.Add;
        var door = Place<ObjectLightDoor>(new Vector2(10, 0), d => d.m_destroyAfterUse = true);
        // Half a turn about Z points the door the other way, so from x 10 the destination is 10 -
        // 2 = 8 at the same height.
        door.Node.LocalEuler = new Vector3(0, 0, 180);
        door.m_collider = Trigger(door.Node, new Vector2(1, 2));
        Host.Frame();
        // Placing the hero in the doorway sets the door off. The teleport closes within that step,
        // so input has already gone off and on again below.
        Player(new Vector2(10, 0));
        Assert.Single(asked);
        Assert.Equal(8, asked[0].X, 3);
        Assert.Equal(0, asked[0].Y, 3);
        Assert.Equal([false, true], input);
        Assert.Equal(0, shown);
        Host.Frame();
        Assert.True(door.IsDestroyed, "a door used once is gone, never to re-arm");
    }

    [Fact]
    public void A_kept_ring_takes_the_hero_again_two_seconds_after_the_latest_teleport_closed()
    {
        var asked = AnswerTeleports();
        var ring = Place<ObjectTeleportMask>(
            Vector2.Zero,
            r =>
            {
                r.m_hasDestroy = false;
                r.m_destination = new Vector3(30, 0, 0);
            }
        );
        Trigger(ring.Node, new Vector2(1, 1));
        Host.Frame();
        var hero = Player(new Vector2(0, 0));
        Assert.Single(asked);
        // The ring switches its collider off while it waits, which keeps it from taking the hero
        // again.
        Assert.False(ring.m_collider!.Enabled);
        MoveTo(hero, new Vector2(5, 0));
        Host.Seconds(1.5f);
        // Counted from the first closing, the re-arm would come at 2 seconds. This second closing
        // at 1.5 moves it to 3.5, so the collider is still off at 3 and on at 3.6.
        GameController.MaskTeleClosed(new Vector3(50, 0, 0)); // another teleport's bars: the re-arm starts over
        Host.Seconds(1.5f);
        Assert.False(ring.m_collider.Enabled);
        Host.Seconds(0.6f);
        Assert.True(ring.m_collider.Enabled);
        MoveTo(hero, Vector2.Zero);
        // The closing raised by hand made no request, so only the ring's two teleports are
        // counted.
        Assert.Equal(2, asked.Count);
    }
}
