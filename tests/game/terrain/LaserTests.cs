/*
 * Checks lasers in a running level by watching health, beam width and spark positions, and checks
 * separately the rule that vets a laser's damage interval. Open has to run before the sweeper or
 * the spinner is read, since both are looked up in the loaded level on each use. The hero is hurt
 * once per pass, while monsters lose a fixed share at spaced intervals.
 */
using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Level;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The laser hall: the eye that sweeps the floor up to its stone block, and the one that spins.</summary>
public sealed class LaserTests : ScriptedLevel
{
    STObjectLaser Sweeper => Level.FindDeep("sweeper")!.Get<STObjectLaser>()!;

    STObjectLaser Spinner => Level.FindDeep("spinner")!.Get<STObjectLaser>()!;

    async Task Open()
    {
        await LoadScripted("level-test/lasers");
        // Without armour the loss can be compared with the bare tenth of his maximum, 20 of 200.
        STGameModel.m_armor = 0;
    }

    /// <summary>
    /// Only Right is held, so x must lie ahead of him; he has three seconds to get there.
    /// </summary>
    void WalkTo(float x)
    {
        Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2.X >= x, 3), State());
        Release(Key.Right);
    }

    [Fact]
    public async Task The_beam_burns_the_hero_it_meets_and_is_caught_by_the_block_at_the_end_of_its_sweep()
    {
        await Open();
        var spark = Sweeper.Sparks[0];
        // He runs on toward the block, under the sweep, into the beam.
        Press(Key.Right);
        Assert.True(Host.Until(() => STGameModel.m_hp < Hp, 4), "the beam never reached the hero");
        Release(Key.Right);
        // A tenth of his maximum, once: he blinks while it sweeps on.
        Assert.Equal(Hp - 20, STGameModel.m_hp);
        // The spark sits where the beam ends, so finding it in this small box, above 2.5, shows
        // that the block stops the beam.
        Assert.True(
            Host.Until(() => spark.Node.Position2.X is > 15.5f and < 16.1f && spark.Node.Position2.Y > 2.5f, 4),
            $"the spark is at {spark.Node.Position2}"
        );
        Assert.True(spark.IsPlaying);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public async Task Switched_off_a_laser_draws_no_beam_and_hurts_nobody_until_switched_on()
    {
        await Open();
        var beam = Sweeper.m_lines[0];
        Seconds(0.2f);
        Assert.True(beam.Size.X > 1);
        Sweeper.Active(false);
        // No frame runs between the call and this check: switching off has to clear the beam at
        // once.
        Assert.Equal(0, beam.Size.X);
        Assert.All(Sweeper.Sparks, s => Assert.False(s.IsPlaying));
        WalkTo(5.5f);
        Seconds(3);
        Assert.Equal(Hp, STGameModel.m_hp);
        Assert.Equal(0, beam.Size.X);
        Sweeper.Active(true);
        Seconds(0.1f);
        Assert.True(beam.Size.X > 1);
    }

    [Fact]
    public async Task The_spinning_eye_cuts_the_wanderer_by_shares_of_its_own_hp_at_most_twice_a_second()
    {
        await Open();
        var wanderer = Level.FindDeep("wanderer")!.Get<STMonsterUndeadWanderer>()!;
        var share = wanderer.maxHP / 10;
        var hits = new List<float>();
        var last = wanderer.currentHP;
        for (var t = 0f; t < 5; t += 0.02f)
        {
            Host.Frame();
            if (wanderer.currentHP == last)
                continue;
            // Each change must be exactly one share, so two hits in a single frame, or any
            // healing, would fail here.
            Assert.Equal(share, last - wanderer.currentHP);
            last = wanderer.currentHP;
            hits.Add(t);
        }
        // Without a hit the spacing check below would have no pairs and pass on nothing.
        Assert.NotEmpty(hits);
        // Neighbouring hits are paired: 1.00 and 1.50 are 0.50 apart and pass. The limit of 0.45
        // leaves room for frame steps.
        Assert.All(hits.Zip(hits.Skip(1)), p => Assert.True(p.Second - p.First >= 0.45f, $"{p.First} then {p.Second}"));
    }

    /// <summary>
    /// A null interval leaves the field out of the laser, and the rule refuses that just as it
    /// refuses a written 0.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData(null, true)]
    [InlineData("0.5", false)]
    public void The_compiler_turns_away_a_laser_that_hurts_monsters_every_step(string? interval, bool refused)
    {
        (string, object)[] fields = interval == null ? [] : [("m_monsterDealDamageDuration", interval)];
        var problems = RuleCases.Problems(
            "level-1-1",
            [RuleCases.C<STObjectLaser>("laser", fields)],
            new LaserIntervalRule()
        );
        Assert.Equal(refused, problems.Length == 1);
    }
}
