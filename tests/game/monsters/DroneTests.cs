/*
 * Follows the drone in a loaded level through its states: idle at its post, attacking and
 * following the hero, teleporting to regain sight of him or to go home, and dying. The hero's
 * position drives the changes, and the tests wait for each state or animation within a time limit.
 * What must be switched off or cleaned up on the way, such as hitbox, areas, ring and bullets, is
 * checked alongside.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Composed;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Tests.Monsters;

public sealed class DroneTests : ComposedLevel
{
    MonsterCyber10 Drone => Foe<MonsterCyber10>("drone");

    Node Hitbox => Drone.m_hitbox!;

    // The drone's post is (44.5, 5), its areas round it; a pillar stands at x 47 to 48 up to y 5.
    [Fact]
    public async Task It_waits_at_its_post_until_the_hero_comes_then_follows_him_and_fires_homing_shots_that_hurt()
    {
        await Load("composed-sky");
        Host.Seconds(1);
        Assert.Equal(MonsterCyber10.MonsterState.Idle, Drone.CurrentState);
        Assert.Equal(new Vector2(44.5f, 5), Drone.Node.Position2);
        // Its ring of shards circles it.
        Assert.Equal(3, Level.FindDeep("ring")!.ChildCount);
        // Its touch hurts by its own value: the frame does not grow it.
        Assert.Null(Drone.m_bodyDamageDealer);

        // This is 4.5 to the left of the post, on the side away from the pillar, so the drone can
        // see him and attacks at once.
        HeroTo(40);
        Assert.True(Host.Until(() => Drone.CurrentState == MonsterCyber10.MonsterState.Attack, 0.5f), State(Drone));
        Assert.Equal("attack", Playing(Drone));
        Assert.True(Host.Until(() => Bullets == 1, 0.6f), State(Drone));
        Assert.True(Host.Until(() => Blows.Any(b => b?.Name == "cyber10-orb"), 2), State(Drone));
        Assert.True(HpLost > 0);
        Assert.Equal(MonsterCyber10.MonsterState.Follow, Drone.CurrentState);
    }

    [Fact]
    public async Task Out_of_sight_it_vanishes_and_shows_up_where_it_sees_the_hero_and_when_he_leaves_it_goes_home()
    {
        await Load("composed-sky");
        STGameModel.immunity = true;
        HeroTo(40);
        Assert.True(Host.Until(() => Drone.CurrentState == MonsterCyber10.MonsterState.Follow, 1.5f), State(Drone));
        // Behind the pillar, low: the drone has no line to him.
        HeroTo(50.5f);
        Assert.True(Host.Until(() => Drone.Teleporting, 3), State(Drone));
        Assert.Equal("bienmat", Playing(Drone));
        // While it is vanishing it can neither hurt nor be hurt; the hitbox comes back only when
        // the teleport is over.
        Assert.False(Hitbox.ActiveSelf);
        Assert.False(Drone.m_hurtbox!.ActiveSelf);
        Assert.True(Host.Until(() => Playing(Drone) == "xuathien", 1), State(Drone));
        Assert.True(Host.Until(() => !Drone.Teleporting, 1), State(Drone));
        Assert.True(Hitbox.ActiveSelf);
        Assert.True(Drone.CheckPlayerLineOfSight(), State(Drone));
        // Having just teleported it may not do so again yet, although it now sees the hero.
        Assert.False(Drone.CanTeleport);

        HeroTo(30);
        Assert.True(Host.Until(() => Drone.Teleporting, 1), State(Drone));
        // Waits for both conditions, because the drone can already be idle while its teleport is
        // still running.
        Assert.True(
            Host.Until(() => Drone.CurrentState == MonsterCyber10.MonsterState.Idle && !Drone.Teleporting, 2),
            State(Drone)
        );
        Assert.Equal(new Vector2(44.5f, 5), Drone.Node.Position2);
    }

    [Fact]
    public async Task An_attack_cut_off_by_a_teleport_home_still_gives_it_its_next_shot()
    {
        await Load("composed-sky");
        STGameModel.immunity = true;
        HeroTo(40);
        Assert.True(Host.Until(() => Playing(Drone) == "attack", 1), State(Drone));
        Assert.False(Drone.CanAttack);
        // Called by hand to place the teleport in the middle of the attack animation. The attack
        // then never plays to its end, so the cooldown must still give CanAttack back or the drone
        // would not fire again.
        Drone.OnUnDetectPlayer();
        Assert.True(Drone.Teleporting);
        Assert.True(Host.Until(() => Drone.CanAttack, Drone.m_attackCooldown + 0.5f), State(Drone));
    }

    [Fact]
    public async Task Struck_down_it_drops_to_the_ground_harmless_and_nothing_of_it_outlives_the_level()
    {
        await Load("composed-sky");
        STGameModel.immunity = true;
        HeroTo(40);
        // Waits for a shot first, so that the closing count of bullets concerns a drone that has
        // really fired.
        Assert.True(Host.Until(() => Bullets == 1, 1.5f), State(Drone));
        var drone = Drone;
        var node = drone.Node;
        Strike(drone, Hero, 10000);
        Assert.True(drone.isDead);
        Assert.Equal(1, drone.myRigidbody!.GravityScale);
        Assert.False(drone.m_hurtbox!.ActiveSelf);
        Assert.Equal([node], Dead);
        Assert.Equal(1, Souls);
        // The ring and the areas go within two frames, well before the drone's own node, which
        // stays for its fall and dead animation.
        Host.Frames(2);
        Assert.Null(Level.FindDeep("ring"));
        Assert.Null(Level.FindDeep("detect"));
        Assert.Null(Level.FindDeep("undetect"));
        Assert.True(Host.Until(() => node.IsDestroyed, 3), State(drone));
        // Bullets are counted across the whole runtime and not just under the level, so one left
        // behind would be found.
        Component.DestroyNow(Level);
        Assert.Equal(0, Bullets);
    }
}
