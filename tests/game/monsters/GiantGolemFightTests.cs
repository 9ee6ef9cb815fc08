/*
 * Fights the giant golem in its arena from waking to death, then checks the animation data and
 * small calculations its skills rest on. LoadGolem must come first in an arena test: it fills
 * Golem and starts m_played, the list of finished animations by which the tests know how far a
 * skill has got. WalkIn starts the fight, WaitForGolem waits out the waking, and Blow brings the
 * golem's health to the stage wanted. The fight is one long sequence, so each step relies on where
 * the one before left the golem and its hands.
 */
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Bosses.Golem;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Tests.Monsters;

public sealed class GiantGolemFightTests : BossArena
{
    STBossGiantGolem Golem = null!;
    readonly List<string> m_played = [];

    async Task LoadGolem()
    {
        await Load("level-test/boss-giant-golem", "giant-golem");
        Golem = BossNode.Get<STBossGiantGolem>()!;
        // Completed adds a name when an animation ends, not when it starts. Played therefore means
        // finished, and repeats stay in the list to be counted.
        Golem.figure!.Completed += p => m_played.Add(p.Name);
    }

    void WaitForGolem() => Assert.True(Host.Until(() => Golem.Started, 14), "the fight never started: " + State());

    bool Played(string animation) => m_played.Contains(animation);

    /// <summary>
    /// Counts living bullets straight under the level by the exact radius of their collider, which
    /// tells the ring's shots (0.2) from the big one (0.5).
    /// </summary>
    int Shots(float radius) =>
        Level.Children.Count(n =>
            n.Alive() && n.Get<STEnemyBullet>() != null && n.Get<Engine.Physics.CircleCollider>()?.Radius == radius
        );

    protected override string State() =>
        $"hero at {Hero.Position2} hp {STGameModel.m_hp}, golem hp {Golem.currentHP}/{Golem.maxHP} "
        + $"anim {Golem.figure!.Current(0)?.Name} stun {Golem.IsStunned}; hands at {Golem.m_leftHand!.Node.Position2} "
        + $"{Golem.m_rightHand!.Node.Position2}; played {string.Join(" ", m_played)}; heard {string.Join(", ", Heard)}";

    [Fact]
    public async Task It_wakes_slams_where_the_hero_stood_fires_its_rings_and_swipes_and_falls_with_its_hands()
    {
        await LoadGolem();
        // The body and the hands have figures of their own, so each must be seen to start
        // invisible and be fully shown once the waking is over.
        Assert.Equal(0, Golem.figure!.Tint.A);
        Assert.Equal(0, Golem.m_leftHand!.m_handSkeleton!.Tint.A);
        WalkIn();
        var hp = Golem.currentHP;
        // A blow before the fight has started must cost it nothing.
        Blow(BossNode, 50, Hero);
        Assert.Equal(hp, Golem.currentHP);
        Assert.True(Golem.m_virtualCamera!.ActiveSelf, "the boss camera frames its waking");
        Assert.True(Host.Until(() => Card.Node.ActiveSelf, 6), "no card: " + State());
        Assert.Equal("Giant Golem", Card.nameBossText!.Text);
        Assert.NotNull(Card.Figure);
        WaitForGolem();
        // The whole list in order: it also fails if one of these is heard twice or anything else
        // comes between.
        Assert.Equal(["appear", "card GiantGolem", "ready"], Heard);
        Assert.False(Golem.m_virtualCamera.ActiveSelf);
        Assert.Equal(1, Golem.figure.Tint.A);
        Assert.Equal(1, Golem.m_rightHand!.m_handSkeleton!.Tint.A);

        // The hands rise; the slam lands where the hero stood when they were up, on his side, and hurts him there.
        var left = Golem.m_leftHand;
        var rest = Golem.LeftRest;
        Assert.True(Host.Until(() => Played(STBossGiantGolem.ANIM_SKILL_1_1), 3), State());
        // Read as soon as the raising animation has ended, when the golem fixes its target. The
        // slam takes only X from the hero; its height is that of the hand at rest.
        var stood = HeroAt.X;
        Assert.Equal(stood, Golem.SlamPoint.X, 0.01f);
        Assert.Equal(rest.Y, Golem.SlamPoint.Y);
        Assert.True(left.HitCollider!.Enabled, "the raised hands are armed");
        var heroHp = STGameModel.m_hp;
        Assert.True(Host.Until(() => Played(STBossGiantGolem.ANIM_SKILL_1_3_L), 3), State());
        // The hand itself, not just the planned point, has to be at the hero's place when the slam
        // ends.
        Assert.True(Vector2.Distance(new Vector2(stood, rest.Y), left.Node.Position2) < 0.01f, State());
        Assert.True(STGameModel.m_hp < heroHp, "the slam never reached the hero: " + State());
        // He stands on the left hand's side, so the right hand must not have slammed.
        Assert.DoesNotContain(STBossGiantGolem.ANIM_SKILL_1_3_R, m_played);
        EndImmunity();

        // A second slam, then the hands drag back home and the first stage fires its rings and stands stunned.
        Assert.True(Host.Until(() => Played(STBossGiantGolem.ANIM_SKILL_1_4), 6), State());
        // The list has not been cleared since loading, so this counts both slams of the round.
        Assert.Equal(2, m_played.Count(p => p == STBossGiantGolem.ANIM_SKILL_1_3_L));
        Assert.False(left.HitCollider.Enabled);
        // At least a full ring has to be in the air at once, since Shots counts only living
        // bullets.
        Assert.True(Host.Until(() => Shots(0.2f) >= Golem.m_bulletAmount, 2), "no ring: " + State());
        Assert.True(Host.Until(() => Golem.IsStunned, 3), State());
        Assert.True(Vector3.Distance(rest, left.Node.Position) < 0.01f, State());
        Assert.Equal(STBossGiantGolem.ANIM_STUN, Golem.figure.Current(0)!.Name);
        // The extra second is slack over the stun's own length.
        Assert.True(Host.Until(() => !Golem.IsStunned, Golem.m_stunTime + 1), State());
        // Swipes and the big shot belong to the second stage; none may have come while its health
        // was above half.
        Assert.DoesNotContain(STBossGiantGolem.ANIM_SKILL_3_L, m_played);
        Assert.DoesNotContain(STBossGiantGolem.ANIM_SKILL_4, m_played);
        Assert.Equal(0, Shots(0.5f));

        // Worn to half, the slams lead into choices: swipes or more slams, and by the third the big shot.
        Blow(BossNode, Golem.currentHP - Golem.maxHP / 2, Hero);
        Assert.True(Golem.SecondStage);
        // Cleared so that the counts below take in the second stage alone.
        m_played.Clear();
        var hadShot = false;
        Assert.True(
            Host.Until(
                () =>
                {
                    EndImmunity();
                    // Remembers a big shot seen in any frame, because it may be gone by the time
                    // the skill's animation has ended.
                    hadShot |= Shots(0.5f) > 0;
                    return Played(STBossGiantGolem.ANIM_SKILL_4);
                },
                40
            ),
            "the fourth skill never came: " + State()
        );
        Assert.True(hadShot || Shots(0.5f) > 0, "no big shot");
        // Each choice leaves one finished animation: a swipe on either side, or the hands' drag
        // home that closes a round of slams. A round thus counts once, however many slams it held.
        var choices = m_played.Count(p =>
            p is STBossGiantGolem.ANIM_SKILL_3_L or STBossGiantGolem.ANIM_SKILL_3_R or STBossGiantGolem.ANIM_SKILL_1_4
        );
        Assert.InRange(choices, 3, 5);
        Assert.True(Host.Until(() => Golem.IsStunned, 1), State());

        // It falls; its hands crumble with it and arm no more, and the gate's key and the reward follow.
        Blow(BossNode, Golem.currentHP, Hero);
        Assert.True(Golem.isDead);
        // The colliders are what hurts the hero, so both hands must be disarmed at once although
        // their figures are still crumbling.
        Assert.False(left.HitCollider.Enabled || Golem.m_rightHand.HitCollider!.Enabled);
        Assert.Equal(Golem.deadAnimation, left.m_handSkeleton!.Current(0)!.Name);
        var coins = AssertFallen("golem-down");
        // The reward is split into one coin for every 5 of its worth, so 50 would give 10.
        Assert.Equal(Golem.coin / 5, coins.Get<STObjectCoinPhysics>()!.m_coins.Count);
    }

    [Fact]
    public async Task A_hero_who_falls_mid_fight_revives_at_the_save_point_and_still_beats_it_and_goes_home()
    {
        await LoadGolem();
        WalkIn();
        WaitForGolem();
        // Wounds it first, so the later comparison can tell kept health from health filled up
        // again.
        Blow(BossNode, 20, Hero);
        var hp = Golem.currentHP;
        FallAndRevive();
        Host.Seconds(3);
        Assert.Equal(hp, Golem.currentHP);
        // The waking is heard once in the whole test: after his revival the fight goes on and does
        // not begin anew.
        Assert.Single(Heard, h => h == "appear");
        Assert.True(m_played.Count > 0, "the golem stopped fighting: " + State());

        // Held down rather than tapped, so he walks until he is past X 20; released there so he
        // stands within its reach.
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => HeroAt.X > 20, 5), "never came back: " + State());
        InputState.Release(Key.Right);
        // Measured after his return, so only damage taken from here on counts.
        var whole = STGameModel.m_hp;
        Assert.True(Host.Until(() => STGameModel.m_hp < whole, 25), "it never came at him again: " + State());
        BeatIt("golem-down", 6);
        WalkHome();
    }

    [Fact]
    public async Task Its_figures_carry_every_move_it_plays_with_the_timing_its_skills_need()
    {
        await LoadGolem();
        var body = Golem.figure!.Data!;
        var hand = Golem.m_leftHand!.m_handSkeleton!.Data!;
        // Body and hands are separate figures playing these moves together, so both need each
        // name. The slam and the swipe differ: the body has one animation per side, while the hand
        // has one for either side.
        string[] shared =
        [
            STBossGiantGolem.ANIM_IDLE,
            STBossGiantGolem.ANIM_APPEAR,
            STBossGiantGolem.ANIM_SKILL_1_1,
            STBossGiantGolem.ANIM_SKILL_1_2,
            STBossGiantGolem.ANIM_SKILL_1_4,
            STBossGiantGolem.ANIM_SKILL_3_READY,
            STBossGiantGolem.ANIM_SKILL_4,
            STBossGiantGolem.ANIM_STUN,
            Golem.deadAnimation,
        ];
        string[] bodyOnly =
        [
            STBossGiantGolem.ANIM_SKILL_1_3_L,
            STBossGiantGolem.ANIM_SKILL_1_3_R,
            STBossGiantGolem.ANIM_SKILL_2,
            STBossGiantGolem.ANIM_SKILL_3_L,
            STBossGiantGolem.ANIM_SKILL_3_R,
        ];
        string[] handOnly = [STBossGiantGolem.ANIM_SKILL_1_3_HAND, STBossGiantGolem.ANIM_SKILL_3_HAND];
        Assert.All(shared.Concat(bodyOnly), a => Assert.NotNull(body.FindAnimation(a)));
        Assert.All(shared.Concat(handOnly), a => Assert.NotNull(hand.FindAnimation(a)));
        // The hands are up and held before the slam is chosen; a swipe's tween of 1 s ends before its animation.
        Assert.True(body.FindAnimation(STBossGiantGolem.ANIM_SKILL_1_1)!.Duration < Golem.m_firstSkillReadyTime);
        foreach (var swipe in new[] { STBossGiantGolem.ANIM_SKILL_3_L, STBossGiantGolem.ANIM_SKILL_3_R })
        {
            var a = body.FindAnimation(swipe)!;
            Assert.Single(a.Events);
            // The swipe starts at the animation's only event and takes 1 s, so an event at 0.5 s
            // needs an animation of at least 1.5 s.
            Assert.True(a.Duration >= a.Events[0].Time + 1, swipe);
        }
        Assert.NotEmpty(body.FindAnimation(STBossGiantGolem.ANIM_SKILL_2)!.Events);
        Assert.Single(body.FindAnimation(STBossGiantGolem.ANIM_SKILL_4)!.Events);
    }

    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(100, 51, false)]
    [InlineData(90, 45, true)]
    [InlineData(90, 1, true)]
    public void The_second_stage_holds_at_or_below_its_share_of_health(int max, int current, bool second)
    {
        // A bare node without level or figures is enough, because the stage is worked out from the
        // two health values alone.
        var golem = new Node("golem").Add<STBossGiantGolem>();
        golem.maxHP = max;
        golem.currentHP = current;
        Assert.Equal(second, golem.SecondStage);
    }

    [Fact]
    public void Ring_directions_turn_counter_clockwise_from_straight_down()
    {
        // The result is (sin a, -cos a): 0 gives (0, -1), 90 gives (1, 0) and 180 gives (0, 1).
        // Only the zero angle is compared exactly; the others allow for rounding.
        Assert.Equal(new Vector2(0, -1), STBossGiantGolem.Turned(0));
        var right = STBossGiantGolem.Turned(90);
        Assert.Equal(1, right.X, 1e-5f);
        Assert.Equal(0, right.Y, 1e-5f);
        Assert.Equal(1, STBossGiantGolem.Turned(180).Y, 1e-5f);
    }
}
