/*
 * Tests the level objects that give way to blows or touch and hand out loot: two kinds of box, the
 * chest, the breakable door and the item dropper. A helper for each places the object with its
 * fields filled in and runs a frame so that it can start. The tests then send "OnHit", let bodies
 * meet or call the object directly. Results are read back from the scene by counting spawned nodes
 * by name, from the labels and from the coin total.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Effects;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Tests.Level;

public sealed class BreakableTests : LootScene
{
    static CrackingChestReward Row(CrackingChestRewardType type, int value, int rate) =>
        new()
        {
            rewardType = type,
            value = value,
            spawnRate = rate,
        };

    /// <summary>
    /// Thrown copies are counted through their Body, so both templates need one. The coin's is
    /// dynamic because its velocity is compared as well.
    /// </summary>
    static readonly Engine.Assets.TemplateAsset CoinThing = Template(
        "coin",
        n => n.Add<Body>().Kind = BodyKind.Dynamic
    );
    static readonly Engine.Assets.TemplateAsset HeartThing = Template("heart", n => n.Add<Body>());

    STCrackingBox Box(params CrackingChestReward[] rewards)
    {
        var box = Place<STCrackingBox>(
            new Vector2(5, 0),
            b =>
            {
                b.maxHP = 30;
                b.m_rewards = rewards;
                b.m_coinObj = CoinThing;
                b.m_heartObj = HeartThing;
                b.Node.Add<BoxCollider>();
                var bar = new Node("bar");
                bar.SetParent(b.Node, keepWorldPose: false);
                // The fill hangs under a bar node of its own, as the box reads its health through
                // this renderer. A box without one does not break, as a test below shows.
                b.healthProgress = new Node("fill").Add<SpriteRenderer>();
                b.healthProgress.Node.SetParent(bar, keepWorldPose: false);
                b.deadAnimation = "";
            }
        );
        Host.Frame();
        return box;
    }

    /// <summary>
    /// Matches the exact template name, so copies have to keep it. Destroyed bodies are left out,
    /// which makes this the number still in the scene.
    /// </summary>
    int Thrown(string name) => Runtime.Current!.FindAll<Body>().Count(b => b.Node.Name == name && !b.IsDestroyed);

    [Fact]
    public void Three_blows_break_a_box_and_every_winning_row_throws_its_copies_each_its_own_way()
    {
        // The rows cover three cases: three copies of a sure win, a win with a value of 0 that
        // throws nothing, and a rate of 99. That last one must win every time for the single heart
        // expected below, just as a rate of 0 still wins about once in a hundred.
        var box = Box(
            Row(CrackingChestRewardType.Coin, 3, 100),
            Row(CrackingChestRewardType.Heart, 0, 100),
            Row(CrackingChestRewardType.Heart, 1, 99)
        );
        // Three blows of 10 use up the 30 health exactly. After two, 10 is left and no coin may
        // have been thrown.
        var blow = new DamageDealerInfo { damage = 10, attacker = new Node("hero") };
        box.Node.SendMessage("OnHit", blow);
        box.Node.SendMessage("OnHit", blow);
        Assert.Equal(0, Thrown("coin"));
        box.Node.SendMessage("OnHit", blow);
        Assert.Same(blow, box.m_damageDealer);
        Host.Seconds(0.1f);
        Assert.False(box.m_collider!.Enabled);
        Assert.Equal((3, 1), (Thrown("coin"), Thrown("heart")));
        // Three coins with three different sideways speeds show that each copy gets a push of its
        // own; a shared push would leave them stacked on one another.
        var pushes = Runtime.Current!.FindAll<Body>().Where(b => b.Node.Name == "coin").Select(b => b.Velocity.X);
        Assert.Equal(3, pushes.Distinct().Count());
        // Without a defeat animation the broken box stays where it stood.
        Host.Seconds(2);
        Assert.False(box.Node.IsDestroyed);
    }

    [Fact]
    public void A_box_without_rewards_throws_nothing_and_one_without_a_bar_never_breaks()
    {
        var empty = Box();
        empty.Node.SendMessage("OnHit", new DamageDealerInfo { damage = 30 });
        Host.Seconds(0.1f);
        Assert.Equal(0, Thrown("coin"));

        // This box has no healthProgress. Its coin row is a sure win, so seeing no coin after a
        // blow of 500 means that the box did not break, and not that the roll was lost.
        var bare = Place<STCrackingBox>(
            new Vector2(9, 0),
            b => b.m_rewards = [Row(CrackingChestRewardType.Coin, 1, 100)]
        );
        bare.m_coinObj = CoinThing;
        Host.Frame();
        bare.Node.SendMessage("OnHit", new DamageDealerInfo { damage = 500 });
        Host.Seconds(0.1f);
        Assert.Equal(0, Thrown("coin"));
    }

    [Fact]
    public void A_spawn_rate_of_none_still_wins_about_once_in_a_hundred()
    {
        var rows = new[] { Row(CrackingChestRewardType.Coin, 1, 0) };
        var wins = 0;
        for (var i = 0; i < 10000; i++)
            wins += CrackingChestReward.Roll(rows).Count();
        // One win in a hundred makes 100 of 10000 the expected count, with a standard deviation of
        // about 10. The range allows four of those either way, so a chance failure is very rare.
        Assert.InRange(wins, 60, 140);
    }

    ObjectCrackingBox OldBox(params CrackingChestReward[] rewards)
    {
        var box = Place<ObjectCrackingBox>(
            new Vector2(3, 0),
            b =>
            {
                b.m_rewards = rewards;
                b.m_coinObj = CoinThing;
                b.m_heartObj = HeartThing;
                b.Node.Add<Body>().Kind = BodyKind.Static;
                b.Node.Add<BoxCollider>();
            }
        );
        Host.Frame();
        return box;
    }

    [Fact]
    public void The_older_box_cracks_once_at_the_player_s_bump_and_throws_a_coin_for_a_potion_row()
    {
        var box = OldBox(Row(CrackingChestRewardType.HealPotionMini, 1, 100));
        // The hero starts 3 units to the left of the box and flies at 20 units a second without
        // gravity. In 0.3 seconds it could cover 6 units, enough to be sure of the bump.
        var hero = new Node("hero") { Tag = LevelTags.Player, LocalPosition2 = new Vector2(0, 0) };
        hero.Add<Body>().Kind = BodyKind.Dynamic;
        hero.Add<BoxCollider>();
        hero.Get<Body>()!.GravityScale = 0;
        Host.Stage.Add(hero);
        hero.Get<Body>()!.Velocity = new Vector2(20, 0);
        Host.Seconds(0.3f);
        Assert.True(box.m_broken);
        Assert.Equal(1, Thrown("coin"));
        Host.Seconds(1);
        Assert.True(box.Node.IsDestroyed);
        // The second count comes after the box has gone, so it would catch a further throw caused
        // by continued contact or by the removal itself.
        Assert.Equal(1, Thrown("coin"));
    }

    ObjectChest Chest(int coins)
    {
        var chest = Zone<ObjectChest>(
            new Vector2(0, 0),
            new Vector2(1, 1),
            c =>
            {
                c.coins = coins;
                c.m_coinEffect = Label();
            }
        );
        Host.Frame();
        return chest;
    }

    [Fact]
    public void A_chest_opens_only_to_a_weapon_and_pays_a_hundred_coins_a_label_then_goes()
    {
        var chest = Chest(100);
        // A body without the weapon tag already overlaps the chest here and must leave it shut.
        // The two frames give the overlap time to be reported.
        Player(Vector2.Zero);
        Host.Frames(2);
        Assert.False(chest.m_opened);

        Player(Vector2.Zero, tag: LevelTags.Weapon);
        Host.Frames(2);
        Assert.True(chest.m_opened);
        // The 100 coins are paid in five parts of 20, the first on opening. Each label reads five
        // times what it pays, so 20 coins show as "+100".
        Assert.Equal(20, Coins);
        Host.Seconds(0.85f);
        Assert.Equal(100, Coins);
        Assert.Equal(["+100", "+100", "+100", "+100", "+100"], Labels());
        Host.Seconds(0.2f);
        Assert.True(chest.Node.IsDestroyed);
    }

    /// <summary>
    /// Seven coins fit into one part, shown as 7 * 5 = "+35", and the chest is still there 0.1
    /// seconds later. With none there is no label to wait for, so it is gone by then.
    /// </summary>
    [Theory]
    [InlineData(7, 7, "+35")]
    [InlineData(0, 0, null)]
    public void A_small_chest_pays_one_label_and_an_empty_one_goes_at_once(int coins, int paid, string? label)
    {
        var chest = Chest(coins);
        Player(Vector2.Zero, tag: LevelTags.Weapon);
        Host.Frames(2);
        Assert.Equal(paid, Coins);
        Assert.Equal(label == null ? [] : [label], Labels());
        Host.Seconds(0.1f);
        Assert.Equal(coins == 0, chest.Node.IsDestroyed);
    }

    ObjectBreakableDoor Door()
    {
        var rubble = Template("rubble");
        var door = Place<ObjectBreakableDoor>(
            new Vector2(10, 0),
            d =>
            {
                d.maxHP = 20;
                d.m_effectBroken = rubble;
                d.Node.Add<BoxCollider>();
                var bar = new Node("bar");
                bar.SetParent(d.Node, keepWorldPose: false);
                d.healthProgress = new Node("fill").Add<SpriteRenderer>();
                d.healthProgress.Node.SetParent(bar, keepWorldPose: false);
            }
        );
        Host.Frame();
        return door;
    }

    /// <summary>
    /// The door stands at x = 10. An attacker at 8 is on its left and the pieces keep a scale of 1;
    /// one at 12 is on its right and they are mirrored to -1.
    /// </summary>
    [Theory]
    [InlineData(8f, 1f)]
    [InlineData(12f, -1f)]
    public void A_door_broken_by_a_blow_throws_its_pieces_away_from_the_attacker(float attackerX, float facing)
    {
        var door = Door();
        var attacker = new Node("hero") { LocalPosition2 = new Vector2(attackerX, 0) };
        door.Node.SendMessage("OnHit", new DamageDealerInfo { damage = 20, attacker = attacker });
        Assert.False(door.Node.ActiveSelf);
        Assert.Equal(facing, Rubble().LocalScale.X);
    }

    [Fact]
    public void A_door_ended_without_a_blow_throws_its_pieces_the_default_way()
    {
        var door = Door();
        // Calling Dead directly leaves the door with no attacker to compare positions with, so the
        // scale has to fall back to 1.
        door.Dead();
        Assert.False(door.Node.ActiveSelf);
        Assert.Equal(1, Rubble().LocalScale.X);
    }

    /// <summary>
    /// Looks only among the stage's roots, because pieces parented to the door would vanish when it
    /// is switched off. Single also fails if the door throws its rubble twice.
    /// </summary>
    Node Rubble() => Host.Stage.Roots.Single(n => n.Name.StartsWith("rubble", StringComparison.Ordinal));

    [Fact]
    public void The_dropper_throws_one_copy_of_each_entry_with_its_keys_and_collector()
    {
        var item = Template(
            "gift",
            n =>
            {
                n.Add<Dropable>();
                n.Add<Body>().GravityScale = 0;
            }
        );
        var dropper = Place<ItemDropper>(
            Vector2.Zero,
            d =>
                d.itemList = [
                    new ItemToDrop
                    {
                        itemPrefab = item,
                        amount = 5,
                        keyTrigger = "a",
                        secondKeyTrigger = "b",
                        hasAds = true,
                        yForce = 300,
                    },
                    new ItemToDrop { itemPrefab = item, hasAds = false },
                ]
        );
        Host.Frame();
        var collector = new Node("collector");
        dropper.Drop(new Vector3(2, 3, 0), collector);
        // Descending order puts the entry with key "a" ahead of the one whose key was not set, so
        // the indexes below do not depend on the order of the search.
        var items = Runtime.Current!.FindAll<Dropable>().OrderByDescending(d => d.keyTrigger).ToList();
        Assert.Equal(2, items.Count);
        Assert.Equal(("a", "b", true), (items[0].keyTrigger, items[0].secondKeyTrigger, items[0].hasAds));
        Assert.False(items[1].hasAds);
        Assert.All(items, i => Assert.Same(collector, i.collector));
        // The drop point is (2, 3) and the items appear at (2, 4), one unit higher. This is
        // checked before any frame runs, while the push has not moved them yet.
        Assert.All(items, i => Assert.Equal(new Vector2(2, 4), i.Node.Position2));
        Host.Frames(2);
        // With gravity switched off in the template, upward speed can only come from the entry's
        // yForce.
        Assert.True(items[0].Get<Body>()!.Velocity.Y > 0);
    }
}
