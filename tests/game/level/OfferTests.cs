/*
 * Checks the offers one at a time on hand-built nodes, with the ad and analytics services replaced
 * by recorders. The constructor installs both, so a touch on a paid offer runs from the ad request
 * through the grant to the reported event with no video in between. Tests place an offer, bring a
 * player collider onto it, then read the offer's fields, the placements in _asked and the events
 * through Sent. Frames must be run between placing, touching and checking, because the offers act
 * as the host steps.
 */
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level.Offers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Services;
using Ombrix.Game.Tests.Services;

namespace Ombrix.Game.Tests.Level;

/// <summary>The offers on bare nodes: their keys, their touch, their texts and what they report.</summary>
public sealed class OfferTests : LevelTest
{
    readonly FakeEventServices _events = new();
    /// <summary>
    /// Placements in the order they were asked for, repeats included, so a test can check both the
    /// count and the names.
    /// </summary>
    readonly List<string> _asked = [];

    public OfferTests()
    {
        PlatformServices.analytics = _events;
        SystemVariable.analyticsReady = true;
        MainModel.InitGameInfo(0, 0, PlayMode.Normal);
        // The grant runs inside the request itself, so a paid offer begins its claim during the
        // touch. A test that needs the offer to stay unpaid sets its own delegate afterwards.
        AdCalls.RewardedStandIn = (placement, granted) =>
        {
            _asked.Add(placement);
            granted();
        };
    }

    /// <summary>
    /// Runs ten frames before it counts, so each call also moves the game on and its place among
    /// the other steps matters. With no value it counts by event name alone; with one, some
    /// parameter of the event must equal it, whatever that parameter's key.
    /// </summary>
    int Sent(string name, string? value = null)
    {
        Host.Frames(10);
        return _events.Analytics.Count(e =>
            e.Name == name && (value == null || e.Parameters!.Any(p => Equals(p.Value, value)))
        );
    }

    /// <summary>
    /// Placed at height 1, so a player standing at the origin with a collider offset of 1 is right
    /// on it.
    /// </summary>
    ObjectAds Bubble(Action<ObjectAds> setup) => Zone(new Vector2(0, 1), new Vector2(1, 1), setup);

    [Fact]
    public void A_keyed_bubble_hides_until_its_key_and_a_key_heard_before_its_first_frame_keeps_it_shown()
    {
        var late = Bubble(b => (b.m_activeWithKey, b.m_key) = (true, "bubble"));
        var early = Bubble(b => (b.m_activeWithKey, b.m_key) = (true, "bubble-early"));
        // Sent before the bubble has run a frame: the key must be remembered, or the first frame
        // would hide the bubble for good.
        GameController.DoTrigger("bubble-early", false, null);
        Host.Frames(2);
        Assert.True(early.Node.ActiveSelf);
        Assert.False(late.Node.ActiveSelf);

        // Keys match exactly: another case or a trailing space leaves the bubble hidden.
        GameController.DoTrigger("Bubble", true, null);
        GameController.DoTrigger("bubble ", true, null);
        Assert.False(late.Node.ActiveSelf);
        GameController.DoTrigger("bubble", false, null);
        Assert.True(late.m_isTrigger && late.Node.ActiveSelf);
        // Once triggered, the bubble ignores its key, so hearing it again does not bring back a
        // bubble that was switched off.
        late.Node.SetActive(false);
        GameController.DoTrigger("bubble", true, null);
        Assert.False(late.Node.ActiveSelf);
    }

    [Fact]
    public void Only_the_heros_upper_body_takes_a_bubble()
    {
        var coins = Bubble(b => (b.m_spriteType, b.m_quantity, b.m_isFree) = (ObjectAds.Type.Coin, 3, true));
        Host.Frames(2);
        // Both heroes stand at the same spot and differ only in collider offset: 0.2 is refused
        // and 0.5 accepted, so the offset decides and not mere contact. The monster's offset of 1
        // is high enough, so its tag alone rules it out.
        var feet = Player(new Vector2(0, 1), offset: new Vector2(0, 0.2f));
        Host.Frames(3);
        Assert.False(coins.IsDestroyed);
        Player(new Vector2(0, 1), tag: "monster", offset: new Vector2(0, 1));
        Host.Frames(3);
        Assert.False(coins.IsDestroyed);
        // The low collider leaves first, so the bubble can only have been taken by the new one.
        MoveTo(feet, new Vector2(5, 1));
        Player(new Vector2(0, 1), offset: new Vector2(0, 0.5f));
        Host.Frames(2);
        Assert.True(coins.IsDestroyed);
        Assert.Equal(3, MainModel.gameInfo!.levelCoin);
        Assert.Empty(_asked);
    }

    /// <summary>
    /// Coins are shown five to the unit, so a quantity of 3 reads 15, though taking such a bubble
    /// adds 3 to levelCoin. Hearts and Grumbold show the plain quantity, a heart quantity of 0
    /// shows nothing, and magnets and stars show no number at all.
    /// </summary>
    [Theory]
    [InlineData(ObjectAds.Type.Heart, 1, "1")]
    [InlineData(ObjectAds.Type.Heart, 0, "")]
    [InlineData(ObjectAds.Type.Coin, 3, "15")]
    [InlineData(ObjectAds.Type.Magnet, 1, "")]
    [InlineData(ObjectAds.Type.Grumbold, 2, "2")]
    [InlineData(ObjectAds.Type.Star, 1, "")]
    public void A_bubble_shows_its_amount_by_kind(ObjectAds.Type kind, int quantity, string text)
    {
        var label = new Engine.Scene.Node("amount").Add<Game.Level.Loot.WorldText>();
        Host.Stage.Add(label.Node);
        Bubble(b => (b.m_spriteType, b.m_quantity, b.m_text) = (kind, quantity, label));
        Host.Frames(2);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void A_bubble_out_of_a_breaking_box_reports_the_box_event_in_place_of_its_own()
    {
        var boxed = Bubble(b => b.m_spriteType = ObjectAds.Type.Coin);
        // The box stands far from the bubble; only the link to it changes which event is reported.
        boxed.SetBreakingBox(Zone<ObjectBreakingBox>(new Vector2(10, 0), Vector2.One));
        var own = Zone(new Vector2(20, 1), Vector2.One, (ObjectAds b) => b.m_spriteType = ObjectAds.Type.Coin);
        Host.Frames(2);
        Player(new Vector2(0, 0), offset: new Vector2(0, 1));
        Assert.Equal(1, Sent("WATCH_AD_CRACKING_BOX_INGAME", "coin"));
        Assert.Equal(0, Sent("WATCH_AD_INGAME_COIN"));
        Player(new Vector2(20, 0), offset: new Vector2(0, 1));
        Assert.Equal(1, Sent("WATCH_AD_INGAME_COIN"));
        // The box changes the reported event but not the placement: both bubbles ask for the same
        // video.
        Assert.Equal(["ingame-coin", "ingame-coin"], _asked);
        Assert.False(own.m_boxCollider2D!.Enabled); // claiming: the frame folds before the boon
    }

    [Fact]
    public void A_keyed_weapon_trial_asks_at_the_save_point_and_sends_its_impression_on_every_touch()
    {
        // Records the request but never grants it, so the trial is not used up and can be touched
        // a second time.
        AdCalls.RewardedStandIn = (placement, _) => _asked.Add(placement);
        Zone(
            Vector2.Zero,
            Vector2.One,
            (ObjectAdsWeaponStick w) =>
                (w.m_activeWithKey, w.m_key, w.m_weapon) = (true, "weapon", WeaponName.OmbrixBow)
        );
        Host.Frames(2);
        GameController.DoTrigger("weapon", true, null);
        // The offset cancels the hero's height, putting his collider on the offer at the origin.
        // Leaving and coming back makes the second touch.
        var hero = Player(new Vector2(0, -1), offset: new Vector2(0, 1));
        MoveTo(hero, new Vector2(5, -1));
        MoveTo(hero, new Vector2(0, -1));
        Assert.Equal(["weapon_save_point", "weapon_save_point"], _asked);
        Assert.Equal(2, Sent("IMPRESSION_WEAPON_SAVE_POINT", "OmbrixBow"));
    }

    /// <summary>
    /// Skins 0, 3 and 4 are all replaced by one from 5 to 8, and the weapon is drawn anew with
    /// them. The trial placed with skin 6 keeps both its skin and its Bow. The seed makes each draw
    /// repeatable.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(3, 11)]
    [InlineData(4, 12)]
    public void A_combo_trial_placed_with_a_low_skin_picks_a_new_skin_and_weapon(int skin, int seed)
    {
        Rng.Reset(seed);
        var combo = Zone(Vector2.Zero, Vector2.One, (ObjectAdsComboStick c) => c.m_skinID = skin);
        var kept = Zone(
            new Vector2(5, 0),
            Vector2.One,
            (ObjectAdsComboStick c) => (c.m_skinID, c.m_weapon) = (6, WeaponName.Bow)
        );
        Host.Frames(2);
        Assert.InRange(combo.m_skinID, 5, 8);
        Assert.InRange(combo.m_weapon, WeaponName.OmbrixScythe, WeaponName.OmbrixBow);
        Assert.Equal((6, WeaponName.Bow), (kept.m_skinID, kept.m_weapon));
    }

    /// <summary>
    /// With a multiplier of 2, level 7 has no full ten behind it and gives 500, level 10 has one
    /// and gives 1000, level 25 has two and gives 2000. A multiplier of 0 leaves the base 500
    /// rather than emptying the lantern.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 500)]
    [InlineData(10, 2, 1000)]
    [InlineData(25, 2, 2000)]
    [InlineData(25, 0, 500)]
    public void The_soul_lantern_holds_more_every_ten_levels(int level, int multiplier, int souls)
    {
        RemoteConfig.setMultiplierValueSouls = multiplier;
        Assert.Equal(souls, ObjectAdsSoul.SoulsAt(level));
    }

    [Fact]
    public void The_fury_dash_strikes_the_nearest_target_first_returns_and_fells_only_those_not_already_falling()
    {
        // The dead key is what reaches Fired when the target is felled, so each target can be told
        // apart there.
        STObjectInteractive Target(float x, string deadKey, int hp)
        {
            var node = new Engine.Scene.Node(deadKey) { LocalPosition2 = new Vector2(x, 0) };
            var target = node.Add<STObjectInteractive>();
            target.deadKeyTrigger = deadKey;
            Host.Stage.Add(node);
            target.currentHP = hp;
            return target;
        }
        var middle = Target(5, "dead-middle", 10);
        var near = Target(2, "dead-near", 10);
        var falling = Target(8, "dead-falling", 0); // already dying when the dash comes
        // The targets are handed over out of order, at 5, 2 and 8, so the sorted list checked
        // below must come from their distances.
        var fury = Zone<ObjectAdsFury>(
            Vector2.Zero,
            Vector2.One,
            f => (f.m_isFree, f.m_key, f.m_items) = (true, "fury-over", [middle.Node, near.Node, falling.Node])
        );
        Host.Frame();
        var hero = Player(new Vector2(-3, 0));
        MoveTo(hero, Vector2.Zero);
        Host.Seconds(0.05f);
        // On the way to the spot a unit under the nearest target.
        Assert.InRange(hero.Position2.X, 0.1f, 2);
        // The nearest target is at (2, 0), so the spot under it is (2, -1). On the straight way
        // there from the origin, y over x is -1 / 2 = -0.5.
        Assert.Equal(-0.5f, hero.Position2.Y / hero.Position2.X, 3);
        Host.Seconds(0.4f);
        Assert.Equal([near, middle, falling], fury.m_monsters);
        Assert.Equal(Vector2.Zero, hero.Position2, new Vector2Near(0.01f));
        // The hero is already back, yet nothing has been felled: the deaths come after his return.
        Assert.DoesNotContain(Fired, k => k.StartsWith("dead-", StringComparison.Ordinal));

        Host.Seconds(0.6f);
        // Deaths follow the order of the strikes, and the offer's own key comes last. The target
        // that began with 0 hp fires no dead key here.
        Assert.Equal(["dead-near:True", "dead-middle:True", "fury-over:True"], Fired);
        Assert.True(fury.Node.IsDestroyed);
    }

    /// <summary>
    /// Compares positions within a tolerance, since the hero's return need not be exact to the last
    /// bit.
    /// </summary>
    sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two points counted as equal must share a hash, and nearness gives no better one than a
        /// constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// Answers true to Transform, which is what marks a thing as turned to gold; the plain
    /// ObjectBase in the test below is the contrast.
    /// </summary>
    sealed class Gilded : Game.Level.Loot.ObjectBase
    {
        public override bool Transform() => true;
    }

    [Fact]
    public void The_gold_circle_removes_only_what_answers_that_it_turns_to_gold()
    {
        Zone<ObjectGoldPotionChild>(Vector2.Zero, new Vector2(4, 4));
        Host.Frames(2);
        var plain = Player(new Vector2(-5, 0), tag: "monster");
        plain.Add<Game.Level.Loot.ObjectBase>();
        MoveTo(plain, Vector2.Zero);
        var gilded = Player(new Vector2(5, 0), tag: "monster");
        // The collider sits on a child while Gilded sits on its parent, so the circle has to look
        // up from what it touched, and it is the parent that goes. Keeping the world pose leaves
        // the child at x 5, outside the circle until it is moved.
        var body = new Engine.Scene.Node("body");
        body.Add<Gilded>();
        gilded.SetParent(body, keepWorldPose: true);
        Host.Stage.Add(body);
        MoveTo(gilded, Vector2.Zero);
        Host.Frames(2);
        Assert.False(plain.IsDestroyed);
        Assert.True(body.IsDestroyed);
    }

    [Fact]
    public void A_keyed_offer_without_a_key_is_refused_by_the_compiler()
    {
        var rules = RuleCases.Under("Ombrix.Game.Level.Offers");
        var problems = RuleCases.Problems(
            "level-1-2",
            [
                RuleCases.C<ObjectAds>("level/a", ("m_activeWithKey", true)),
                RuleCases.C<ObjectAds>("level/b", ("m_activeWithKey", true), ("m_key", "b")),
                RuleCases.C<ObjectAdsComboStick>("level/c", ("m_activeWithKey", true), ("m_key", "")),
                RuleCases.C<ObjectAdsWeaponStick>("level/d", ("m_activeWithKey", true)),
                RuleCases.C<ObjectAdsWeaponStick>("level/e"),
            ],
            rules
        );
        // Each problem starts with the index of its case and a colon. Cases 0 and 3 have no key
        // and case 2 an empty one; case 1 has a key and case 4 is not keyed, so neither is
        // reported.
        Assert.Equal(
            [0, 2, 3],
            problems.Select(p => int.Parse(p[..p.IndexOf(':')], CultureInfo.InvariantCulture)).Order()
        );
    }
}
