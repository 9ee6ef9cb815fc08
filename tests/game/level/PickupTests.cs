/*
 * Tests the things a player picks up or touches in a level: star, potion, dash crystal, monster
 * clock, mushroom, egg, heal orb and soul orb. Some tests move colliders and let the host's frames
 * find the contact, others call OnTrigger directly to control exactly which frame a touch falls
 * in. Results are read from the static game models and from handlers on the controllers' events.
 * Small nested components stand in for the hero, monster or objective that a pickup talks to.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Core.Pool;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.GameplayUi.Soul;
using Ombrix.Game.Level;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Tests.Level;

public sealed class PickupTests : LootScene
{
    /// <summary>
    /// The player tag alone is not enough for a star: without the controller it neither stops, nor
    /// goes, nor scores.
    /// </summary>
    [Fact]
    public void A_star_touched_by_a_player_collider_without_the_controller_stays()
    {
        var star = Zone<STObjectStar>(Vector2.Zero, Vector2.One);
        Host.Frame();
        Player(Vector2.Zero);
        Host.Frames(2);
        Assert.False(star.m_stop);
        Assert.False(star.Node.IsDestroyed);
        Assert.Equal(0, MainModel.levelResult!.point);
    }

    /// <summary>
    /// 25 percent of 210 is 52.5 and heals 52: the fraction is dropped.
    /// </summary>
    [Theory]
    [InlineData(210, 20, 42)]
    [InlineData(210, 25, 52)]
    public void A_potion_heals_its_share_of_the_maximum_truncated(int max, int percent, int healed) =>
        Assert.Equal(healed, STObjectHealPotion.Heal(max, percent));

    [Fact]
    public void A_potion_is_not_taken_in_the_frame_it_is_made_but_on_a_later_touch()
    {
        STGameModel.m_maxHpByUpgrade = 200;
        STGameModel.m_hp = 100;
        var potion = Place<STObjectHealPotion>(Vector2.Zero);
        var hero = new Node("hero") { Tag = LevelTags.Player };
        var touch = Trigger(hero, Vector2.One);
        // The potion has not yet lived through a frame, so this touch must change nothing.
        potion.OnTrigger(touch);
        Assert.Equal(100, STGameModel.m_hp);
        Host.Frame();
        potion.OnTrigger(touch);
        // A second touch in the same frame: the potion must refuse it by itself, since its node is
        // only checked as gone a frame later. Paying twice would give 180 instead of 140.
        potion.OnTrigger(touch);
        Assert.Equal(140, STGameModel.m_hp);
        Host.Frame();
        Assert.True(potion.Node.IsDestroyed);
    }

    /// <summary>
    /// Builds a hero with a low box at offset 0.2 and an upper one at offset 1, standing three
    /// units to the side of the crystal. He and his listener must be there before the crystal's
    /// first frame, because that is when it tells him the dash is on. Messages and events go into
    /// the one list, so their order relative to each other can be checked.
    /// </summary>
    ObjectDashCollectible Crystal(List<string> heard)
    {
        var hero = Player(new Vector2(3, 2.9f), offset: new Vector2(0, 0.2f));
        var upper = Trigger(new Node("upper") { Tag = LevelTags.Player }, new Vector2(0.5f, 0.5f));
        upper.Offset = new Vector2(0, 1);
        upper.Node.SetParent(hero, keepWorldPose: false);
        hero.Add<Messages>().Heard = heard;
        InputController.dashAction += () => heard.Add("dash");
        GameController.shakeCameraEvent += () => heard.Add("shake");
        var crystal = Zone<ObjectDashCollectible>(
            new Vector2(0, 3),
            new Vector2(1, 1),
            c =>
            {
                c.m_active = new Node("ready");
                c.m_inActive = new Node("dim");
            }
        );
        Host.Frame();
        return crystal;
    }

    /// <summary>
    /// Writes down the messages that reach the hero's node; the method names must match the
    /// messages sent.
    /// </summary>
    sealed class Messages : Component
    {
        public List<string> Heard = [];

        public void OnActivateDash(bool on) => Heard.Add("dash on " + on);

        public void RenewDash() => Heard.Add("renew");

        public void OnDashContinue() => Heard.Add("slow motion");
    }

    [Fact]
    public void The_dash_crystal_answers_only_the_upper_body_renews_the_dash_and_recharges()
    {
        var heard = new List<string>();
        var crystal = Crystal(heard);
        var hero = Runtime.Current!.FindWithTag(LevelTags.Player)!;
        Assert.Equal(["dash on True"], heard);
        Assert.True(crystal.m_active!.ActiveSelf);

        // At height 2.9 the low box is centred at 3.1, within the crystal's 2.5 to 3.5, while the
        // upper one starts at 3.65, just above it.
        MoveTo(hero, new Vector2(0, 2.9f)); // only the low box reaches it
        Assert.Equal(["dash on True"], heard);
        MoveTo(hero, new Vector2(3, 2)); // away
        // At height 2 the upper box is centred at 3, right on the crystal.
        MoveTo(hero, new Vector2(0, 2)); // the upper box reaches it
        Assert.Equal(["dash on True", "renew", "slow motion", "shake", "dash"], heard);
        Assert.False(crystal.m_ready);
        Assert.True(crystal.m_inActive!.ActiveSelf);
        // The recharge ends between 4.9 and 5.1 seconds after the touch.
        Host.Seconds(4.9f);
        Assert.False(crystal.m_ready);
        Host.Seconds(0.2f);
        Assert.True(crystal.m_ready);
        Assert.True(crystal.m_active.ActiveSelf);
    }

    /// <summary>
    /// Reports whether this monster is the one being steered; it can be controlled either way.
    /// </summary>
    sealed class Steering : Component, IMonsterControl
    {
        public bool Steered;

        public bool CanControl => true;
        public bool InControl => Steered;

        public void Dead() { }
    }

    sealed class Walker : STObjectMonster;

    [Fact]
    public void Only_the_steered_monster_takes_the_clock_and_one_passing_by_leaves_it_for_him()
    {
        // Gives layer 8 the name the clock looks for; the monsters below are put on the same
        // layer.
        Layers.SetName(8, ObjectMonsterClock.MonsterLayer);
        var bonus = new List<int>();
        GameController.bonusTimeControlMonsterEvent += bonus.Add;
        var clock = Zone<ObjectMonsterClock>(Vector2.Zero, Vector2.One);
        Host.Frame();
        Assert.False(clock.m_boxCollider!.Enabled);

        var wild = Monster(new Vector2(5, 0), steered: false);
        var steered = Monster(new Vector2(-5, 0), steered: true);
        // The clock's collider stays off until a monster is taken under control.
        GameController.ControllMonster(true, steered.Node, false);
        Assert.True(clock.m_boxCollider.Enabled);

        MoveTo(wild.Node, Vector2.Zero);
        Assert.Empty(bonus);
        // The wild monster must not use the clock up, or the steered one would find nothing left.
        Assert.False(clock.m_active);
        MoveTo(wild.Node, new Vector2(5, 0));
        MoveTo(steered.Node, Vector2.Zero);
        Assert.Equal([1], bonus);
        Assert.True(clock.Node.IsDestroyed);
    }

    /// <summary>
    /// The body is kinematic, so the monster stays where it is put until the test moves it. It runs
    /// one frame before it is handed over.
    /// </summary>
    Walker Monster(Vector2 at, bool steered)
    {
        var node = new Node("monster") { Layer = 8, LocalPosition2 = at };
        node.Add<Body>().Kind = BodyKind.Kinematic;
        node.Add<BoxCollider>();
        node.Add<Steering>().Steered = steered;
        var walker = node.Add<Walker>();
        Host.Stage.Add(node);
        Host.Frame();
        return walker;
    }

    [Fact]
    public void A_mushroom_is_there_only_after_the_offer_and_then_grows_the_player()
    {
        var early = Place<ObjectMushroom>(Vector2.Zero);
        Host.Frame();
        Assert.True(early.Node.IsDestroyed);

        // The flag is set before the second mushroom is made; the first one found it unset in its
        // first frame and removed itself.
        MainModel.gameInfo!.eatMushroom = true;
        var grown = new List<ScalePlayerType>();
        GameController.scalePlayerEvent += grown.Add;
        var mushroom = Place<ObjectMushroom>(Vector2.Zero);
        Host.Frame();
        var touch = Trigger(new Node("hero") { Tag = LevelTags.Player }, Vector2.One);
        mushroom.OnTrigger(touch);
        // The repeated touch must not grow the player twice.
        mushroom.OnTrigger(touch);
        Assert.Equal([ScalePlayerType.Up], grown);
    }

    /// <summary>
    /// Counts how often the egg's objective is completed.
    /// </summary>
    sealed class Objective : Component
    {
        public int Completed;

        public void CompleteObjective() => Completed++;
    }

    [Fact]
    public void Anything_that_touches_the_egg_claims_it_once_and_completes_its_objective()
    {
        var egg = Zone<ObjectDragonEgg>(Vector2.Zero, Vector2.One);
        var objective = egg.Node.Add<Objective>();
        Host.Frame();
        // The tag is a monster's on purpose, as the egg does not ask who touches it. The overlap
        // lasts for two frames but counts once.
        Player(Vector2.Zero, tag: "monster");
        Host.Frames(2);
        Assert.True(egg.m_claimed);
        Assert.Equal(1, objective.Completed);
    }

    [Fact]
    public void The_heal_orb_rises_then_follows_its_target_and_heals_the_older_health()
    {
        MainModel.gameInfo!.health = 1;
        var target = Player(new Vector2(4, 0));
        var orb = Zone<ObjectHeal>(Vector2.Zero, new Vector2(0.5f, 0.5f));
        Host.Frame();
        orb.Init(1, Vector3.Zero, target);
        Host.Seconds(1);
        // During its first second the orb has no target yet and keeps its x at 0, though the
        // target waits at x 4.
        Assert.Null(orb.m_target);
        Assert.Equal(0, orb.Node.Position.X);
        Host.Seconds(2);
        Assert.True(orb.Node.IsDestroyed);
        Assert.Equal(2, MainModel.gameInfo.health);
    }

    // The soul bag's world point, as the level sees it, is where the test puts it.
    ObjectMonsterSoul Orb(float moveSpeed = 4, float delay = 0.5f)
    {
        // The pool manager must be on the stage before an orb is dropped, and the orb returns to
        // the pool once it has paid.
        var pools = new Node("pools");
        pools.Add<PoolManager>();
        Host.Stage.Add(pools);
        var orb = Template(
            "soul",
            n =>
            {
                n.Add<Body>();
                n.Add<CircleCollider>();
                var soul = n.Add<ObjectMonsterSoul>();
                soul.m_moveSpeed = moveSpeed;
                soul.m_timeDelayMove = delay;
            }
        );
        Assert.True(ObjectMonsterSoul.Drop(orb, new Vector3(0, 1, 0), null, new Node("anyone"), 30));
        return Runtime.Current!.Find<ObjectMonsterSoul>()!;
    }

    [Fact]
    public void An_orb_hangs_then_glides_onto_the_bag_pays_once_and_goes_back_to_the_pool()
    {
        var souls = new List<int>();
        STGameController.updateSoulEvent += s => souls.Add(s);
        var hero = Player(new Vector2(6, 0)); // with no bag on screen the souls go to him
        var orb = Orb();
        // No bag was found, so this stays null, and the orb makes for the hero instead.
        Assert.Null(orb.m_player);
        Host.Seconds(0.4f);
        // Before its delay of 0.5 seconds is over the orb drifts by its body's velocity. After it
        // the body turns kinematic and the layer changes to the trigger one for the glide.
        Assert.False(orb.m_moving);
        Assert.True(orb.m_rigidbody!.Velocity.LengthSquared() > 0);
        Host.Seconds(0.2f);
        Assert.True(orb.m_moving);
        Assert.Equal(BodyKind.Kinematic, orb.m_rigidbody.Kind);
        Assert.Equal(HeroLayers.Trigger, orb.Node.Layer);
        Host.Seconds(3);
        Assert.Single(souls);
        Assert.False(orb.Node.ActiveSelf);
        // Body kind, layer and amount are all put back, so the next use of the pooled orb starts
        // afresh.
        Assert.Equal(BodyKind.Dynamic, orb.m_rigidbody.Kind);
        Assert.Equal((HeroLayers.Coin, 0), (orb.Node.Layer, orb.m_exp));
        Assert.Equal(30, STGameModel.currentSoul);
        Assert.True(Vector2.Distance(orb.Node.Position2, hero.Position2) < 0.9f);
    }

    [Fact]
    public void An_orb_switched_off_before_its_delay_never_glides_and_starts_its_delay_again()
    {
        var orb = Orb();
        Host.Seconds(0.3f);
        orb.Node.SetActive(false);
        Host.Seconds(0.5f);
        orb.Node.SetActive(true);
        Host.Seconds(0.3f);
        // The orb has now been on for 0.3 + 0.3 = 0.6 seconds in all, more than its delay of 0.5.
        // It still hangs because switching it off threw away the first 0.3.
        Assert.False(orb.m_moving);
        Host.Seconds(0.3f);
        Assert.True(orb.m_moving);
    }

    [Fact]
    public void A_fast_orb_lands_on_the_bag_in_one_frame_and_pays_on_the_next()
    {
        // The bag must be on the stage before the orb is dropped, or the orb would not take it as
        // its goal.
        var bag = new Node("bag");
        bag.Add<SoulBagUI>();
        Host.Stage.Add(bag);
        var orb = Orb(moveSpeed: 1000, delay: 0);
        Assert.Same(bag, orb.m_player);
        var paid = 0;
        STGameController.updateSoulEvent += _ => paid++;
        Host.Frame();
        Assert.True(orb.m_moving);
        Host.Frame();
        // At speed 1000 a single step could carry the orb far past the bag, so it has to stop
        // exactly on it. The first frame ends the delay, the second lands the orb and the third
        // pays.
        Assert.Equal(SoulBagUI.GetWorldPos(), orb.Node.Position);
        Assert.Equal(0, paid);
        Host.Frame();
        Assert.Equal(1, paid);
    }
}
