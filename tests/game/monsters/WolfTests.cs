/*
 * Puts the hero at chosen distances from the alpha and elder wolves and follows their attacks
 * through animation names, flags, the leap target and the bullet count. A test awaits Load, moves
 * the hero with HeroTo to provoke a wolf, then steps the game with Host.Until, passing the wolf's
 * State text as the failure message. The order of the waits matters, as each starts from the
 * moment the one before was met. Tests that wait for HpLost do so with STGameModel.immunity left
 * alone or switched off again.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Composed;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Tests.Monsters;

public sealed class WolfTests : ComposedLevel
{
    MonsterAlphaWolf Alpha => Foe<MonsterAlphaWolf>("alpha-wolf");
    MonsterElderWolf Elder => Foe<MonsterElderWolf>("elder-wolf");

    [Fact]
    public async Task The_alpha_runs_its_ground_until_the_hero_comes_then_leaps_at_him_after_a_crouch_and_bites_as_it_lands()
    {
        await Load("composed");
        Assert.True(Alpha.Moving);
        Assert.Equal("run", Playing(Alpha));
        Assert.True(Alpha.SoundLooping);
        Assert.Empty(Blows);

        // He goes six units to the wolf's left, so the leap heads left and its landing point lies
        // on his right side, at his X plus 1.3. The attack has begun by the time HeroTo returns,
        // as nothing waits before the next check.
        HeroTo(Alpha.Node.Position2.X - 6);
        // The wind-up: it crouches on the spot before it leaves the ground.
        Assert.Equal("jump_attack_1", Playing(Alpha));
        Assert.False(Alpha.Leaping);
        // It lands on the ground just short of him, room for its body and his between them.
        Assert.Equal(Hero.Position2.X + 1.3f, Alpha.LeapTarget.X, 0.1f);
        Assert.True(Host.Until(() => Alpha.Leaping, 0.4f), State(Alpha));
        Assert.True(Host.Until(() => Playing(Alpha) == "jump_attack_3", 2), State(Alpha));
        // The half second counts from the landing animation, which ties the harm to the landing
        // and not to the flight.
        Assert.True(Host.Until(() => HpLost > 0, 0.5f), State(Alpha));
        Assert.True(Host.Until(() => !Alpha.Attacking, 2), State(Alpha));
        Assert.False(Alpha.BiteLive);
        // He stands on the floor, not driven into it.
        Assert.True(Hero.Position2.Y > 0.9f, State(Alpha));
    }

    [Fact]
    public async Task Close_to_the_hero_the_alpha_bites_three_times_its_jaws_live_only_in_the_bites()
    {
        await Load("composed");
        STGameModel.immunity = true;
        // WalkDirection puts him ahead of the wolf: one at X 10 with direction -1 finds him at
        // 7.8, near enough for bites instead of a leap.
        HeroTo(Alpha.Node.Position2.X + Alpha.WalkDirection * 2.2f);
        Assert.True(Host.Until(() => Playing(Alpha) == "attack_1", 6), State(Alpha));
        // An animation is added only when it differs from the last one, so attack_1, attack_1,
        // attack_2 gives two entries. The set beside it keeps the names during which the jaws were
        // seen live.
        var seen = new List<string>();
        var live = new HashSet<string>();
        Assert.True(
            Host.Until(
                () =>
                {
                    var a = Playing(Alpha);
                    if (seen.Count == 0 || seen[^1] != a)
                        seen.Add(a);
                    if (Alpha.BiteLive)
                        live.Add(a);
                    return !Alpha.Attacking;
                },
                4
            ),
            State(Alpha)
        );
        // Take(3) ignores what plays after the bites, while the set below is compared whole, so
        // jaws live in another animation fail the test. It is sorted because a hash set promises
        // no order.
        Assert.Equal(["attack_1", "attack_2", "attack_3"], seen.Take(3));
        Assert.Equal(["attack_1", "attack_2", "attack_3"], live.Order());
        Assert.False(Alpha.BiteLive);
    }

    [Fact]
    public async Task A_blow_in_the_air_knocks_the_alpha_down_and_it_gets_up_a_killing_blow_mid_bite_shuts_its_jaws()
    {
        await Load("composed");
        STGameModel.immunity = true;
        HeroTo(Alpha.Node.Position2.X - 6);
        Assert.True(Host.Until(() => Alpha.Leaping, 0.5f), State(Alpha));
        Strike(Alpha, Hero, 1);
        Assert.False(Alpha.Leaping);
        Assert.True(Alpha.Stunned);
        Assert.False(Alpha.Attacking);
        Assert.True(Host.Until(() => !Alpha.Stunned, 3), State(Alpha));

        // Held open between bites, the jaws die with it.
        HeroTo(Alpha.Node.Position2.X + Alpha.WalkDirection * 2.2f);
        Assert.True(Host.Until(() => Alpha.BiteLive && Playing(Alpha) == "attack_2", 6), State(Alpha));
        // Alpha calls Foe again on each read, so the reference is kept before the kill and the
        // last checks ask that same wolf.
        var wolf = Alpha;
        KillAndSeeItGo(wolf);
        Assert.False(wolf.BiteLive);
        Assert.False(wolf.SoundLooping);
    }

    [Fact]
    public async Task With_no_ground_under_the_hero_the_alpha_leaps_at_him_not_at_the_world_s_origin()
    {
        await Load("composed");
        STGameModel.immunity = true;
        // Without gravity he hangs at the height he is given, so the position read below still
        // holds when the wolf picks its target.
        Hero.Get<Ombrix.Engine.Physics.Body>()!.GravityScale = 0;
        HeroTo(Alpha.Node.Position2.X - 5, 200);
        var at = Hero.Position2;
        Alpha.Attack();
        // It lands just short of him, where he is in the air.
        Assert.Equal(at.Y, Alpha.LeapTarget.Y);
        Assert.Equal(at.X + 1.3f, Alpha.LeapTarget.X, 0.01f);
    }

    [Fact]
    public async Task The_elder_howls_out_a_burst_while_it_leaps_a_blow_brings_it_down_to_rest_and_it_dies_with_its_shards_in_the_level()
    {
        await Load("composed");
        STGameModel.immunity = true;
        Assert.Equal(0, Bullets);
        HeroTo(Elder.Node.Position2.X + 5);
        Assert.Equal(Elder.m_bulletCount, Bullets);
        Assert.False(Elder.CanShoot);
        Assert.Equal("jump1", Playing(Elder));
        Assert.True(Host.Until(() => Playing(Elder) == "jump2", 1.5f), State(Elder));

        Strike(Elder, Hero, 1);
        Assert.Equal("jump3", Playing(Elder));
        Assert.True(Host.Until(() => Playing(Elder) == "jump4", 2), State(Elder));
        Assert.True(Host.Until(() => Playing(Elder) == "idle" && !Elder.Attacking, 2), State(Elder));
        // Idle again, it still may not attack: this is the rest after its fall.
        Assert.False(Elder.CanAttack);
        // The next burst comes after its delay, the hero still in its area.
        Assert.True(Host.Until(() => !Elder.CanShoot && Bullets >= Elder.m_bulletCount, 5), State(Elder));

        // Immunity goes off only here, because the next wait needs him to lose health.
        STGameModel.immunity = false;
        Assert.True(Host.Until(() => HpLost > 0, 8), State(Elder));
        var elder = Elder;
        KillAndSeeItGo(elder);
        // DestroyNow takes the level away without a frame in between, so the bullets must be gone
        // by the very next line.
        Component.DestroyNow(Level);
        Assert.Equal(0, Bullets);
    }
}
