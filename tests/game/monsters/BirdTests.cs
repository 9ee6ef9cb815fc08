/*
 * Plays the eagle's and the vulture's fights in the composed-sky level. Each test loads the level,
 * brings the hero to a bird's stretch with HeroTo, and polls with Host.Until as the bird moves
 * from state to state. The waits follow the order of the fight, so a state reached too late fails
 * at its own step, with State(...) describing the bird. Both birds use the state enum of
 * MonsterSkyEagle.
 */
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Monsters.Composed;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Tests.Monsters;

public sealed class BirdTests : ComposedLevel
{
    /// <summary>
    /// Looked up again at each use, so these are for use after Load; a test that needs a bird past
    /// its death keeps it in a local.
    /// </summary>
    MonsterSkyEagle Eagle => Foe<MonsterSkyEagle>("eagle");
    MonsterVulture Vulture => Foe<MonsterVulture>("vulture");

    static readonly MonsterSkyEagle.MonsterState Target = MonsterSkyEagle.MonsterState.Target;

    [Fact]
    public async Task The_eagle_circles_the_hero_rears_up_swoops_through_him_and_a_crash_into_the_ground_stuns_it()
    {
        await Load("composed-sky");
        // Subscribed before the hero comes near, so that the shake of the crash cannot be missed.
        var shakes = 0;
        GameController.shakeCameraEvent += () => shakes++;
        Host.Seconds(1);
        Assert.Equal(MonsterSkyEagle.MonsterState.Idle, Eagle.CurrentState);

        HeroTo(63);
        Assert.Equal(Target, Eagle.CurrentState);
        Assert.True(
            Host.Until(() => Eagle.CurrentState == MonsterSkyEagle.MonsterState.PrepareAttack, 3),
            State(Eagle)
        );
        // The wind-up: it holds still in the air, reared up, its ghosts streaming.
        Assert.Equal("ready_attack", Playing(Eagle));
        Assert.Equal(STObjectInteractive.State.Attacking, Eagle.bodyState);
        Assert.True(Eagle.m_ghostEffect!.On);
        Assert.True(Host.Until(() => Eagle.CurrentState == MonsterSkyEagle.MonsterState.Attack, 1), State(Eagle));
        Assert.Equal("luot", Playing(Eagle));
        // In the swoop the attack hurtbox takes the place of the body's own.
        Assert.True(Eagle.m_attackHurtbox!.Node.ActiveSelf);
        Assert.False(Eagle.m_hurtbox!.Node.ActiveSelf);
        // The talons must land before the stun is waited for: the swoop passes through the hero
        // first and meets the ground after.
        Assert.True(Host.Until(() => Blows.Any(b => b?.Name == "talons"), 2), State(Eagle));
        Assert.True(Host.Until(() => Eagle.CurrentState == MonsterSkyEagle.MonsterState.Stun, 2), State(Eagle));
        Assert.Equal("stun", Playing(Eagle));
        Assert.True(shakes >= 1);
        // Leaving the stun also has to restore the body state and put out the ghosts, both set
        // during the wind-up.
        Assert.True(Host.Until(() => Eagle.CurrentState != MonsterSkyEagle.MonsterState.Stun, 2.5f), State(Eagle));
        Assert.Equal(STObjectInteractive.State.Normal, Eagle.bodyState);
        Assert.False(Eagle.m_ghostEffect.On);
    }

    [Fact]
    public async Task A_blow_stops_its_circling_a_while_and_its_drift_then_a_killing_blow_drops_it_with_its_soul()
    {
        await Load("composed-sky");
        STGameModel.immunity = true;
        HeroTo(63);
        Host.Seconds(0.3f);
        Assert.Equal(Target, Eagle.CurrentState);
        Strike(Eagle, Hero, 1);
        Assert.True(Eagle.Knockback);
        Assert.False(Eagle.Circling.m_isMoving);
        // Halfway through the knockback the circling must still be stopped; it may resume only
        // shortly after the knockback ends, hence the separate 0.2 second wait below.
        Host.Seconds(Eagle.m_knockbackDuration / 2);
        Assert.False(Eagle.Circling.m_isMoving);
        Assert.True(Host.Until(() => !Eagle.Knockback, Eagle.m_knockbackDuration), State(Eagle));
        Assert.True(Host.Until(() => Eagle.Circling.m_isMoving, 0.2f), State(Eagle));

        // Held in a local because the checks below read the bird after it has been killed.
        var eagle = Eagle;
        KillAndSeeItGo(eagle);
        // With gravity at 1 the dead bird falls, and its hitbox is off by then.
        Assert.Equal(1, eagle.myRigidbody!.GravityScale);
        Assert.False(eagle.m_hitbox!.ActiveSelf);
    }

    [Fact]
    public async Task A_vulture_that_struck_the_hero_is_not_stunned_by_the_ground_and_a_stunned_one_bounces_up()
    {
        await Load("composed-sky");
        HeroTo(87);
        Assert.True(Host.Until(() => Vulture.CurrentState == MonsterSkyEagle.MonsterState.Attack, 5), State(Vulture));
        Assert.Equal("attack", Playing(Vulture));
        // HitPlayer is what sets this dive apart from the eagle's: once it is true, the attack
        // must end in some state other than Stun.
        Assert.True(Host.Until(() => Vulture.HitPlayer, 2), State(Vulture));
        Assert.True(Host.Until(() => Vulture.CurrentState != MonsterSkyEagle.MonsterState.Attack, 2), State(Vulture));
        Assert.NotEqual(MonsterSkyEagle.MonsterState.Stun, Vulture.CurrentState);
        // The flag is cleared once the attack is over, so a hit does not carry into the next dive.
        Assert.False(Vulture.HitPlayer);

        // The height is read before Stun is called by hand, since the bounce is measured from
        // where the bird was at that moment.
        var y = Vulture.Node.Position2.Y;
        Vulture.Stun();
        Host.Seconds(0.6f);
        Assert.Equal(y + Vulture.m_stunBounceDistance, Vulture.Node.Position2.Y, 0.05f);
        Assert.Equal("stun", Playing(Vulture));
    }
}
