/*
 * Checks how coins are shown, credited and gathered: single labels, bursts that split a payout
 * into labels, placed coins that fly to a magnet, and spills that scatter on a key or come to the
 * player by themselves. Amounts are counted in units and a label reads five coins for each, so 4
 * units show as +20 while the counter rises by 4. The tests build their pieces in code, set them
 * off directly, through GameController or by placing a player, and run frames before looking at
 * the counter, the labels or the coins.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Level;
using Ombrix.Game.Level.Loot;

namespace Ombrix.Game.Tests.Level;

public sealed class CoinTests : LootScene
{
    /// <summary>
    /// A label holds up to 20 units, which read as 100 coins: 47 gives 20, 20 and the remaining 7,
    /// and 0 gives no label rather than an empty one.
    /// </summary>
    [Theory]
    [InlineData(20, new[] { 20 })]
    [InlineData(21, new[] { 20, 1 })]
    [InlineData(47, new[] { 20, 20, 7 })]
    [InlineData(3, new[] { 3 })]
    [InlineData(0, new int[0])]
    public void A_payout_splits_into_labels_of_at_most_a_hundred_coins(int units, int[] labels) =>
        Assert.Equal(labels, CoinEffect.Split(units));

    [Fact]
    public void A_label_reads_five_coins_a_unit_credits_them_at_once_then_rises_fades_and_goes()
    {
        var label = Label().Instantiate();
        label.Get<CoinSingleEffect>()!.Init(4, new Vector3(2, 3, 0), null);
        // No frame has run since Init, so the credit does not wait for the label's animation.
        Assert.Equal(4, Coins);
        Assert.Equal(["+20"], Labels());
        Host.Seconds(0.55f);
        // It has risen one unit from its start at 3, and after 1.15 s in all it must have removed
        // itself.
        Assert.Equal(4, label.Position.Y, 2);
        Host.Seconds(0.6f);
        Assert.True(label.IsDestroyed);
    }

    [Fact]
    public void A_burst_shows_its_labels_a_fifth_of_a_second_apart_where_it_stands_and_then_goes()
    {
        var carrier = new Node("carrier");
        Host.Stage.Add(carrier);
        var burst = Place<CoinEffect>(new Vector2(1, 0), b => b.m_coinEffect = Label());
        Host.Frame();
        var scored = 0;
        GameController.updateScoreEvent += () => scored++;
        burst.Init(21, carrier);
        // The first label's 20 units are credited at once with one score update; the last unit
        // waits for the second label.
        Assert.Equal((20, 1), (Coins, scored));
        // The burst moves on; its next label comes out where it is then.
        burst.Node.Position2 = new Vector2(1, 4);
        Host.Seconds(0.21f);
        Assert.Equal(21, Coins);
        Assert.Equal(["+100", "+5"], Labels());
        var heights = Runtime.Current!.FindAll<CoinSingleEffect>().Select(l => l.Node.Position.Y).Order().ToList();
        Assert.True(heights is [< 1, > 3.9f], string.Join(", ", heights));
        Host.Seconds(0.2f);
        Assert.True(burst.Node.IsDestroyed);

        var none = Place<CoinEffect>(Vector2.Zero);
        Host.Frame();
        // A burst of nothing, with no carrier, must credit nothing and still remove itself.
        none.Init(0, null);
        Host.Frame();
        Assert.True(none.Node.IsDestroyed);
        Assert.Equal(21, Coins);
    }

    ObjectCoin Coin(Vector2 at)
    {
        var coin = Zone<ObjectCoin>(at, new Vector2(0.5f, 0.5f));
        Host.Frame();
        return coin;
    }

    [Fact]
    public void A_placed_coin_flies_to_the_magnet_and_is_taken_once_by_the_player()
    {
        var coin = Coin(new Vector2(4, 0));
        var taken = new List<Node>();
        GameController.objectDestroyedEvent += taken.Add;
        var magnet = Magnet(new Vector2(1, 0));
        Host.Frames(2);
        Assert.Same(magnet, coin.m_target);
        Host.Frames(20);
        Assert.Equal(1, coin.Node.Position.X, 1);

        // The player appears only after the coin has reached the magnet, so it is his touch that
        // collects it, not its arrival.
        Player(new Vector2(1, 0));
        Host.Frames(2);
        Assert.Equal(1, Coins);
        Assert.Equal([coin.Node], taken);
        Assert.True(coin.Node.IsDestroyed);
    }

    [Fact]
    public void A_coin_switched_off_in_flight_stops_and_keeps_its_old_magnet()
    {
        var coin = Coin(new Vector2(4, 0));
        var magnet = Magnet(Vector2.Zero);
        Host.Frames(3);
        coin.Node.SetActive(false);
        var stopped = coin.Node.Position;
        Host.Frames(5);
        Assert.Equal(stopped, coin.Node.Position);

        // Switching the coin on again does not resume the flight, although the magnet is still
        // recorded as its target.
        coin.Node.SetActive(true);
        Host.Frames(10);
        Assert.Equal(stopped, coin.Node.Position);
        Assert.Same(magnet, coin.m_target);
    }

    // The hero's coin magnet: an area tagged "magnet" that reaches the coin.
    Node Magnet(Vector2 at)
    {
        var magnet = new Node("magnet") { Tag = LevelTags.Magnet, LocalPosition2 = at };
        // Nine wide, the area spans -3.5 to 5.5 around x = 1 and -4.5 to 4.5 around 0, so it
        // covers the coin at 4 in both tests.
        Trigger(magnet, new Vector2(9, 2));
        Host.Stage.Add(magnet);
        return magnet;
    }

    /// <summary>
    /// Builds a spawner at x = 10 that may drop twice, three coins a time, each worth 20. Without
    /// the effect child its coins cannot be paid out, which one test relies on.
    /// </summary>
    STObjectCoinPhysicsSpawner Spawner(bool withEffect = true)
    {
        var coin = Template(
            "spill-coin",
            n =>
            {
                var sense = new Node("sense");
                Trigger(sense, new Vector2(0.4f, 0.4f));
                // The small child area feels the player and passes the hit on to the coin node by
                // method name; nameof keeps that name right if the method is renamed.
                sense
                    .Add<Trigger2DHelper>()
                    .m_onTriggerEnter2D.Add(
                        new Trigger2DHelper.TriggerHandler { sender = n, method = nameof(CoinSpill.OnCoinTriggerEnter) }
                    );
                sense.SetParent(n, keepWorldPose: false);
                if (withEffect)
                    new Node(CoinSpill.EffectChild).SetParent(n, keepWorldPose: false);
                var text = new Node(CoinSpill.TextChild);
                text.SetActive(false);
                text.Add<WorldText>();
                text.SetParent(n, keepWorldPose: false);
            }
        );
        var spawner = Zone<STObjectCoinPhysicsSpawner>(
            new Vector2(10, 0),
            new Vector2(2, 2),
            s =>
            {
                s.m_key = "spill";
                s.m_maxDrop = 2;
                s.m_numberCoin = 3;
                s.m_valueCoins = 20;
                s.m_coinObject = coin;
                s.m_collider = s.Node.Get<BoxCollider>();
            }
        );
        Host.Frame();
        return spawner;
    }

    [Fact]
    public void A_spawner_scatters_on_its_key_turned_on_as_many_times_as_it_may()
    {
        var spawner = Spawner();
        Assert.False(spawner.m_collider!.Enabled);
        // The right key turned off must not use up a drop.
        GameController.DoTrigger("spill", false, null);
        Assert.Equal(0, spawner.m_dropCounter);
        // One trigger more than the limit of two, so the third must scatter nothing.
        for (var i = 0; i < 3; i++)
            GameController.DoTrigger("spill", true, null);
        Host.Frames(5);
        Assert.Equal(2, spawner.m_dropCounter);
        Assert.True(spawner.m_dropped);
        // Each coin carries one helper in its sense child, so counting helpers counts coins: 2
        // drops of 3.
        Assert.Equal(6, Runtime.Current!.FindAll<Trigger2DHelper>().Count);
        Assert.False(spawner.m_collider.Enabled);
        // The spawner's box is 2 wide around x = 10, which bounds the scatter to 9 to 11.
        foreach (var coin in spawner.m_coins)
            Assert.InRange(coin.Position.X, 9, 11);
    }

    [Fact]
    public void A_spill_coin_pays_its_worth_in_units_and_one_without_its_effect_stays_unpaid()
    {
        var spawner = Spawner();
        GameController.DoTrigger("spill", true, null);
        Host.Frames(5);
        var coin = spawner.m_coins[0];
        Player(coin.Position2);
        Host.Frames(2);
        // A worth of 20 at five coins a unit is 4 units.
        Assert.Equal(4, Coins);
        Assert.Contains("+20", Labels());
        Assert.True(coin.IsDestroyed);
        Assert.DoesNotContain(coin, spawner.m_coins);

        var bare = Spawner(withEffect: false);
        // The first spawner still has a drop left on its own key, so this one needs another key to
        // be set off alone.
        bare.m_key = "bare";
        GameController.DoTrigger("bare", true, null);
        Host.Frames(5);
        var kept = bare.m_coins[0];
        Player(kept.Position2);
        Host.Frames(2);
        Assert.False(kept.IsDestroyed);
        Assert.Contains(kept, bare.m_coins);
    }

    [Fact]
    public void A_spill_counts_its_coins_from_a_total_and_a_worth_of_none_scatters_nothing()
    {
        var spill = new STObjectCoinPhysics { m_valueCoins = 5 };
        spill.UpdateCoin(100);
        Assert.Equal(20, spill.m_numberCoin);
        // The count is the total divided by the worth, 100 / 5 = 20 above, so a worth of zero
        // needs its own answer, no coins.
        spill.m_valueCoins = 0;
        spill.UpdateCoin(100);
        Assert.Equal(0, spill.m_numberCoin);
    }

    [Fact]
    public void An_automatic_spill_pulls_its_coins_to_the_player_after_two_seconds()
    {
        var hero = Player(new Vector2(-6, 0));
        var coin = Template("c", n => n.Add<Body>().Kind = BodyKind.Dynamic);
        var spill = Zone<STObjectCoinPhysics>(
            new Vector2(0, 0),
            new Vector2(2, 1),
            s =>
            {
                s.m_autoCollect = true;
                s.m_numberCoin = 2;
                s.m_coinObject = coin;
                s.m_collider = s.Node.Get<BoxCollider>();
                // Kept off until the hero is ready, so that the two seconds are counted from the
                // moment it is switched on below.
                s.Node.SetActive(false);
            }
        );
        // Gravity does not move a kinematic body, so the hero stays at the point the coins are to
        // reach.
        hero.Get<Body>()!.Kind = BodyKind.Kinematic;
        spill.Node.SetActive(true);
        Host.Seconds(1.9f);
        Assert.False(spill.m_activeCollect);
        Host.Seconds(0.5f);
        Assert.True(spill.m_activeCollect);
        // With their bodies gone, gravity and collisions no longer act on the coins while they are
        // pulled.
        Assert.All(spill.m_coins, c => Assert.Null(c.Get<Body>()));
        Host.Seconds(0.5f);
        Assert.All(spill.m_coins, c => Assert.True(Vector2.Distance(c.Position2, hero.Position2) < 0.1f));
    }
}
