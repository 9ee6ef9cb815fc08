/*
 * Tries the older monster parts one at a time: damage on touch, head, vision, top, jump, weak
 * point and the keys fired at a death. Monster builds a parent with a Listener, Part hangs a
 * component with a box and a body under it, and Player and MoveTo bring a body into contact.
 * Contacts are noticed only while the host runs, so a move is followed by a few frames before a
 * result is read. What a part tells its monster ends up in the Listener, in order.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Older;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The older monster parts on small made-up monsters, with a player body to walk into them.</summary>
public sealed class OlderMonsterPartsTests : GameTest
{
    /// <summary>Writes down the older messages a monster receives.</summary>
    sealed class Listener : Component
    {
        public readonly List<string> Heard = [];
        /// <summary>
        /// Keeps the data of the vision messages, which Heard records by name only; both lists grow
        /// together in OnVision.
        /// </summary>
        public readonly List<MonsterVisionData> Seen = [];

        public void OnHurt() => Heard.Add("OnHurt");

        public void OnHit() => Heard.Add("OnHit");

        public void OnKilled() => Heard.Add("OnKilled");

        public void OnVision(MonsterVisionData data)
        {
            Heard.Add("OnVision");
            Seen.Add(data);
        }
    }

    /// <summary>
    /// The test runner builds the class anew for each test, so each one starts from fresh game
    /// info. The damage test relies on this for its 3 hearts.
    /// </summary>
    public OlderMonsterPartsTests() => MainModel.InitGameInfo(0, 0, PlayMode.Normal);

    /// <summary>
    /// Without gravity the player stays where he is put, so he enters or leaves a part only when
    /// the test moves him or gives him a speed.
    /// </summary>
    Node Player(Vector2 at, bool trigger = false)
    {
        var player = new Node("player") { Tag = "Player", Position2 = at };
        var body = player.Add<Body>();
        body.GravityScale = 0;
        var box = player.Add<BoxCollider>();
        box.Size = new Vector2(0.5f, 0.5f);
        box.IsTrigger = trigger;
        Host.Stage.Add(player);
        return player;
    }

    (Node monster, Listener heard) Monster(Vector2 at)
    {
        var monster = new Node("monster") { Position2 = at };
        var heard = monster.Add<Listener>();
        Host.Stage.Add(monster);
        return (monster, heard);
    }

    /// <summary>
    /// The part sits at its parent's origin, since the world pose is not kept. Its body is
    /// kinematic, so neither gravity nor a push shifts it. The tested component goes on last, when
    /// box and body are already on the node.
    /// </summary>
    static T Part<T>(Node parent, Vector2 size, bool trigger = true)
        where T : Component, new()
    {
        var node = new Node(typeof(T).Name);
        node.SetParent(parent, keepWorldPose: false);
        var box = node.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        node.Add<Body>().Kind = BodyKind.Kinematic;
        return node.Add<T>();
    }

    /// <summary>
    /// Sets the body and the node alike, so physics and scene agree on the place before the next
    /// frame.
    /// </summary>
    static void MoveTo(Node player, Vector2 at)
    {
        player.Get<Body>()!.Position = at;
        player.Position2 = at;
    }

    [Fact]
    public void The_damageable_part_costs_the_older_hearts_on_each_entry_outside_the_half_second_and_only_while_damageable()
    {
        var (monster, _) = Monster(Vector2.Zero);
        var part = Part<MonsterDamgeable>(monster, Vector2.One);
        part.Damage = 1;
        part.Damageable = false;
        var player = Player(new Vector2(5, 0));
        Host.Seconds(0.6f);
        MoveTo(player, Vector2.Zero);
        Host.Frames(3);
        Assert.Equal(3, MainModel.gameInfo!.health);

        MoveTo(player, new Vector2(5, 0));
        Host.Frames(3);
        // Switched on while the player is outside, because the cost falls on entry: health goes 3,
        // 3, 2, 2, 1 over the four entries, with the refused and the ignored one costing nothing.
        part.Damageable = true;
        MoveTo(player, Vector2.Zero);
        Host.Frames(3);
        Assert.Equal(2, MainModel.gameInfo.health);
        // Straight out and in again: the older health ignores it for half a second.
        MoveTo(player, new Vector2(5, 0));
        Host.Frames(2);
        MoveTo(player, Vector2.Zero);
        Host.Frames(2);
        Assert.Equal(2, MainModel.gameInfo.health);
        MoveTo(player, new Vector2(5, 0));
        // The 0.6 s outside outlast the half second of protection, so the next entry costs a heart
        // again.
        Host.Seconds(0.6f);
        MoveTo(player, Vector2.Zero);
        Host.Frames(3);
        Assert.Equal(1, MainModel.gameInfo.health);
    }

    [Fact]
    public void The_head_tells_its_monster_of_anything_and_the_vision_tells_its_parent_of_the_player_coming_and_going_with_his_side()
    {
        var (monster, heard) = Monster(Vector2.Zero);
        var head = Part<MonsterHead>(monster, Vector2.One);
        // The head is told its monster through this field, whereas the vision below is given none
        // and reports to its parent.
        head.m_monster = monster;
        // Stands 20 units away, so that the stone and the player each meet only the part meant for
        // them.
        var (watcher, seen) = Monster(new Vector2(20, 0));
        var vision = Part<MonsterVision>(watcher, new Vector2(6, 2));
        watcher.Angle = 30;
        // The parent is turned by 30 degrees; this frame gives the vision the chance to set itself
        // upright again.
        Host.Frame();
        Assert.Equal(0, vision.Node.Angle, 0.01f);

        // Carries no Player tag, which is what shows that the head reacts to things other than the
        // player.
        var stone = new Node("stone") { Position2 = new Vector2(0, 5) };
        stone.Add<Body>().GravityScale = 0;
        stone.Add<BoxCollider>().Size = new Vector2(0.3f, 0.3f);
        Host.Stage.Add(stone);
        Host.Frame();
        MoveTo(stone, Vector2.Zero);
        Host.Frames(2);
        Assert.Equal(["OnHurt"], heard.Heard);

        var player = Player(new Vector2(10, 0));
        Host.Frame();
        // The vision is 6 wide around x = 20, so it spans 17 to 23. At 18 the player is inside and
        // left of the centre, giving -1; at 30 he is outside and to the right, giving 1.
        MoveTo(player, new Vector2(18, 0));
        Host.Frames(2);
        MoveTo(player, new Vector2(30, 0));
        Host.Frames(2);
        Assert.Equal(["OnVision", "OnVision"], seen.Heard);
        Assert.All(seen.Seen, d => Assert.True(d.isTrigger));
        // In on its left, out on its right: the record gives where he stood as it was sent.
        Assert.Equal([-1, 1], seen.Seen.Select(d => d.direction));
    }

    [Fact]
    public void The_top_stays_upright_strikes_its_parent_and_pushes_the_player_straight_away_from_it()
    {
        var (monster, heard) = Monster(Vector2.Zero);
        // Solid, unlike the other parts, so the player really lands on it.
        var top = Part<MonsterTop>(monster, new Vector2(1, 0.4f), trigger: false);
        monster.Angle = 45;
        Host.Frame();
        Assert.Equal(0, top.Node.Angle, 0.01f);
        // With no gravity he falls at a steady 4 units a second. His lower edge starts at 1.25 and
        // the top's surface lies at 0.2, so they meet after about 0.26 s, well inside the limit of
        // 1.
        var player = Player(new Vector2(0.4f, 1.5f));
        player.Get<Body>()!.Velocity = new Vector2(0, -4);
        Assert.True(Host.Until(() => heard.Heard.Count > 0, 1));
        Assert.Equal(["OnHit"], heard.Heard);
        // Taken at the moment of the blow, before the push moves him. He is above and to the
        // right, so both parts of the push must be positive.
        var away = Vector2.Normalize(player.Position2 - top.Node.Position2);
        Host.Frames(2);
        var push = player.Get<Body>()!.Velocity;
        Assert.True(push.Y > 0 && push.X > 0, $"{push}");
        // A dot product of 0.7 between unit vectors allows about 45 degrees of difference.
        Assert.True(Vector2.Dot(Vector2.Normalize(push), away) > 0.7f, $"{push} {away}");
    }

    [Fact]
    public void The_jump_sets_only_the_vertical_speed_and_the_weak_point_speaks_only_for_a_live_damageable_object()
    {
        var body = new Node("jumper").Add<Body>();
        Host.Stage.Add(body.Node);
        body.GravityScale = 0;
        body.Velocity = new Vector2(2, 0);
        var jump = body.Node.Add<MonsterJump>();
        // With no body assigned yet the call changes nothing, even though the node has one; the
        // part does not look for it.
        jump.OnJump(7);
        Assert.Equal(new Vector2(2, 0), body.Velocity);
        jump.m_rigidbody = body;
        jump.OnJump(7);
        Assert.Equal(new Vector2(2, 7), body.Velocity);

        var (monster, heard) = Monster(Vector2.Zero);
        var thing = monster.Add<ObjectBase>();
        thing.health = 2;
        var weak = new Node("weak");
        weak.SetParent(monster, keepWorldPose: false);
        var point = weak.Add<MonsterWeakPoint>();
        Host.Frame();
        point.OnHit();
        Assert.Equal(["OnKilled"], heard.Heard);
        // 5 is more than the 2 health left, so the object is dead and the second hit must add no
        // message.
        thing.Hurt(5);
        point.OnHit();
        Assert.Single(heard.Heard);
    }

    [Fact]
    public void The_dead_keys_fire_in_order_and_a_new_list_empties_the_one_held()
    {
        var fired = new List<string>();
        GameController.triggerEvent += (key, on, _) => fired.Add($"{key} {on}");
        var keys = new Node("keys").Add<TriggerController>();
        Host.Stage.Add(keys.Node);
        keys.TriggerDead();
        Assert.Empty(fired);
        // Kept in a variable because the controller holds this very list, not a copy, and clears
        // it when the next one is set. A caller must not go on using a list it has handed over.
        var first = new List<string> { "gate", "bell" };
        keys.SetTriggerDead(first);
        keys.TriggerDead();
        Assert.Equal(["gate True", "bell True"], fired);
        keys.SetTriggerDead(["tower"]);
        Assert.Empty(first);
        fired.Clear();
        keys.TriggerDead();
        Assert.Equal(["tower True"], fired);
    }
}
