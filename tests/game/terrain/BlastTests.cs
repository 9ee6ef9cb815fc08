/*
 * Sets off lightning, bombs, ground trails and summoning beams in a scripted level and follows
 * their damage, timing and removal. Each test calls Open first, then spawns a template with Make.
 * Lightning runs by itself once spawned, while the others need their Init, which goes through
 * InFrame.Run so that it happens inside a frame. The tests then advance game time and compare the
 * hero's and monsters' health with the values before.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Level;
using Ombrix.Game.Tests.Services;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>Lightning, blasts, ground trails and summoning beams, set off in their field as monsters and bosses do.</summary>
public sealed class BlastTests : ScriptedLevel
{
    /// <summary>
    /// Searched for on each read, so it works only once Open has loaded the level.
    /// </summary>
    STMonsterUndeadWanderer Near => Level.FindDeep("near")!.Get<STMonsterUndeadWanderer>()!;

    STMonsterUndeadWanderer Far => Level.FindDeep("far")!.Get<STMonsterUndeadWanderer>()!;

    /// <summary>
    /// Destroyed effects are filtered out, and any live one in the level counts, whichever hazard
    /// made it.
    /// </summary>
    int Blasts => Level.GetAllInChildren<EffectLifetime>().Count(e => !e.IsDestroyed);

    async Task Open()
    {
        await LoadScripted("level-test/blasts");
        // Without armor the damage comes off in full, which the exact health checks below rely on.
        STGameModel.m_armor = 0;
    }

    Node Make(string template, Vector2 at)
    {
        // Instantiation is asynchronous, so the host runs until the handle is done. Some game time
        // may have passed by the time the node is returned.
        var handle = Assets.Instantiate(template, Level, new Vector3(at, 0));
        Assert.True(Host.Until(() => handle.IsDone, 5), $"{template} never came");
        return handle.Result!;
    }

    [Fact]
    public async Task Lightning_warns_for_a_second_strikes_for_half_a_second_and_bursts_on_the_ground()
    {
        await Open();
        var ground = Hero.Position2.Y;
        var strike = Make("thunder", Hero.Position2 + new Vector2(0, 6));
        var thunder = strike.Get<STObjectThunder>()!;
        // Still inside the one-second warning: the ground point is already found at the hero's
        // height, but nothing has been struck.
        Seconds(0.9f);
        Assert.Equal(Hp, STGameModel.m_hp);
        Assert.True(thunder.IsGrounded);
        Assert.Equal(ground, thunder.PointHit.Y, 1);
        Assert.Equal(0, Blasts);
        // 0.9 + 0.35 = 1.25 seconds, inside the strike window from 1 to 1.5.
        Seconds(0.35f);
        Assert.Equal(Hp - 30, STGameModel.m_hp);
        // The hero's hurt holds the game a moment; the burst comes a tenth of a game second into the window.
        Assert.True(Host.Until(() => Blasts == 1, 1), "no burst on the ground");
        var burst = Time.Now;
        Assert.True(Host.Until(() => strike.IsDestroyed, 2), "the strike never went");
        // The strike outlives its burst by about a second, compared to one decimal.
        Assert.Equal(1, Time.Now - burst, 1);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public async Task Lightning_over_the_pit_goes_when_its_window_closes_without_a_burst()
    {
        await Open();
        var strike = Make("thunder", new Vector2(27.5f, 6));
        // The window closes at 1.5 seconds: 1.45 is just before it and the further 0.1 passes it.
        // With no ground below, nothing bursts.
        Seconds(1.45f);
        Assert.False(strike.IsDestroyed);
        Assert.False(strike.Get<STObjectThunder>()!.IsGrounded);
        Seconds(0.1f);
        Assert.True(strike.IsDestroyed);
        Assert.Equal(0, Blasts);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(1)]
    public async Task A_blast_strikes_the_hero_once_and_a_monster_by_its_share_of_the_monsters_own_hp(int percent)
    {
        await Open();
        // Puts the monster and the hero one unit to either side of the blast, while the other
        // monster stays out of its reach.
        Near.Node.Position2 = Hero.Position2 + new Vector2(2, 0);
        Seconds(0.2f);
        var max = Near.maxHP;
        var blast = Make("bomb-blast", Hero.Position2 + new Vector2(1, 0.8f));
        InFrame.Run(Host, () => blast.Get<STObjectBomb>()!.Init(20, percent, 1));
        // Both of the hero's shapes lie in the circle; he is struck once.
        Assert.Equal(Hp - STGameMonsterModel.CalculateDmgBonus(20), STGameModel.m_hp);
        // The share is an integer division with a floor of 1: a monster with 40 hp at 1 percent
        // would get 40 * 1 / 100 = 0, so it loses 1 instead.
        Assert.Equal(max - Math.Max(1, max * percent / 100), Near.currentHP);
        Assert.Equal(max, Far.currentHP);
        Assert.Equal(1, Blasts);
        Assert.True(Host.Until(() => blast.IsDestroyed, 1), "the blast never went");
    }

    [Fact]
    public async Task A_ground_trail_laid_to_the_left_runs_out_to_the_hero_and_goes_after_three_seconds()
    {
        await Open();
        var trail = Make("ground-trail", Hero.Position2 + new Vector2(5, 0));
        InFrame.Run(
            Host,
            () =>
                trail
                    .Get<STObjectDealDamageTrail>()!
                    .Init(null, new DamageDealerInfo { damage = 25, attacker = trail }, 6, -1)
        );
        var right = trail.Find("right")!;
        // The pieces hang under "right" even though the trail runs left; the direction of -1 only
        // makes their offsets negative. The hero stands 5 units to the left, where the fifth piece
        // lies.
        Assert.Equal([-1f, -2, -3, -4, -5, -6], right.Children.Select(c => c.LocalPosition.X));
        var laid = Time.Now;
        Seconds(0.5f);
        // Several pieces lie near the hero, yet he has lost a single blow of 25.
        Assert.Equal(Hp - 25, STGameModel.m_hp);
        Assert.True(Host.Until(() => trail.IsDestroyed, 4), "the trail never went");
        Assert.Equal(STObjectDealDamageTrail.Lifetime, Time.Now - laid, 1);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public async Task A_summoning_beam_stretches_to_its_monster_and_shrinks_away_when_it_dies()
    {
        await Open();
        var caster = Level.FindDeep("caster")!;
        var far = Far.Node;
        var removed = new List<Node>();
        // Subscribed before the beam exists, so the end of the test can check that its removal was
        // announced.
        Ombrix.Game.Core.GameController.objectDestroyedEvent += removed.Add;
        var beam = Make("magic-line", Vector2.Zero);
        var line = beam.Get<STObjectMagicLine>()!;
        InFrame.Run(Host, () => line.Init(caster, far));
        // The beam was made at the origin; Init moved it to the caster.
        Assert.Equal(caster.Position2, beam.Position2);
        Seconds(1.1f);
        var d = Vector3.Distance(caster.Position, far.Position);
        // Full width is twice the distance less one, so a monster 5 units away gives a width of 9.
        Assert.Equal(2 * d - 1, line.Width, 2);
        var toward = far.Position2 - caster.Position2;
        Assert.Equal(MathF.Atan2(toward.Y, toward.X) * 180 / MathF.PI, beam.Angle, 1);
        // Another monster's death leaves the beam as it is.
        Near.currentHP = 1;
        Near.OnHit(new DamageDealerInfo { damage = 10, attacker = Hero });
        // As long as the whole shrinking below takes (0.25 + 0.35), so a beam reacting to the
        // wrong death would be gone by now.
        Seconds(0.6f);
        Assert.Equal(2 * d - 1, line.Width, 2);

        Far.OnHit(new DamageDealerInfo { damage = 10000, attacker = Hero });
        Seconds(0.25f);
        // Caught partway: narrower than full width but not yet at zero.
        Assert.InRange(line.Width, 0.01f, 2 * d - 1.01f);
        Seconds(0.35f);
        Assert.True(beam.IsDestroyed);
        Assert.Contains(beam, removed);
        Assert.Empty(Host.Errors);
    }
}
