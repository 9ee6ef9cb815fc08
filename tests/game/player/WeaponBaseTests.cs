/*
 * Exercises weapon rules without a hero or level wherever the rule allows it. Make builds a weapon
 * on a fresh node that is not yet on the stage, so the rolls, combo steps and remote stats are
 * read straight from the object. The hold and the upgrades also need the stage, the first because
 * it runs on elapsed time.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Weapons;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Player;

/// <summary>The weapon's own rules, on a weapon alone: the roll, the combo steps, the remote stats and the hold.</summary>
public sealed class WeaponBaseTests : GameTest
{
    /// <summary>
    /// Setup runs after the weapon is attached but before its node is staged, so its fields are in
    /// place before any frame can run.
    /// </summary>
    static T Make<T>(Action<T>? setup = null)
        where T : Weapon, new()
    {
        var node = new Node("weapon");
        var w = node.Add<T>();
        setup?.Invoke(w);
        return w;
    }

    static List<WeaponCombo> Steps(params int[] damages) => [.. damages.Select(d => new WeaponCombo { damage = d })];

    /// <summary>
    /// Row three: 75 % of 20 is 15, plus 20 makes 35, and 75 % of that is 26.25, cut to 26. The
    /// critical takes the cut figure: 26 × 1.75 = 45.5, cut to 45. In row two the step's 100 %
    /// replaces the weapon's 20 % in the last factor only, giving (4 + 20) × 1 = 24.
    /// </summary>
    [Theory]
    // playerDmg, baseDamage, combo step damage (0: no combo), plain damage, critical damage at 175 %.
    [InlineData(20, 20, 0, 4, 7)]
    [InlineData(20, 20, 100, 24, 42)]
    [InlineData(20, 75, 0, 26, 45)]
    [InlineData(0, 20, 0, 0, 0)]
    public void The_roll_adds_the_bonus_to_the_hero_s_damage_scales_it_by_the_attack_and_raises_criticals(
        int playerDmg,
        int baseDamage,
        int step,
        int plain,
        int critical
    )
    {
        var w = Make<NormalSword>(w =>
        {
            w.playerDmg = playerDmg;
            w.baseDamage = baseDamage;
            if (step > 0)
                w.weaponCombos = Steps(step, step);
            // A rate of 0 still turns one roll in a hundred critical, so it takes -1 to keep the
            // plain roll plain.
            w.critRate = -1;
        });
        Assert.Equal((plain, false), (w.attackData.damage, w.attackData.critical));
        Assert.Equal((critical, true), (w.attackDadaCritical.damage, w.attackDadaCritical.critical));
        // Each read builds a new attack object, so a caller that changes one does not alter the
        // next.
        Assert.NotSame(w.attackData, w.attackData);
    }

    /// <summary>
    /// The shares fit a hundred equally likely rolls from 0 to 99, with the rate itself included:
    /// rate 10 covers eleven of them, rate 0 covers one and rate 99 covers all.
    /// </summary>
    [Theory]
    [InlineData(10, 0.11f)]
    [InlineData(0, 0.01f)]
    [InlineData(99, 1f)]
    public void A_crit_rate_is_critical_on_the_rolls_up_to_and_including_it(float rate, float share)
    {
        // A fixed seed makes the 20000 rolls repeat from run to run, so the one-point tolerance
        // cannot fail by chance.
        Rng.Reset(7);
        var w = Make<NormalSword>(w => w.critRate = rate);
        var criticals = 0;
        const int rolls = 20000;
        for (var i = 0; i < rolls; i++)
            criticals += w.attackData.critical ? 1 : 0;
        Assert.InRange(criticals / (float)rolls, share - 0.01f, share + 0.01f);
    }

    [Fact]
    public void Combo_steps_run_round_and_a_single_step_is_no_combo()
    {
        var w = Make<NormalSword>(w => w.weaponCombos = Steps(10, 20, 30));
        var seen = new List<(int, int)>();
        // Four updates over three steps show the wrap: the index goes 0, 1, 2 and back to 0, and
        // the damage follows it. A reset puts the index at -1, so the next update starts at the
        // first step.
        for (var i = 0; i < 4; i++)
        {
            w.ComboUpdate();
            seen.Add((w.comboIndex, w.m_damage));
        }
        Assert.Equal([(0, 10), (1, 20), (2, 30), (0, 10)], seen);
        w.ResetCombo();
        Assert.Equal(-1, w.comboIndex);

        // With one step the weapon ignores that step altogether: it uses the default animation and
        // its own damage of 20, not the step's 90.
        var single = Make<NormalSword>(w =>
        {
            w.weaponCombos = [new WeaponCombo { animtaionFightGround = "step", damage = 90 }];
            w.animationFightGroundDefault = "plain";
        });
        Assert.False(single.hasCombo);
        Assert.Equal(("plain", 20), (single.fightAnimation, single.m_damage));
    }

    [Fact]
    public void Remote_stats_replace_the_template_s_and_a_short_combo_list_changes_only_its_first_steps()
    {
        RemoteConfig.weaponStatConfig = new WeaponStatConfig
        {
            data =
            [
                new WeaponStat
                {
                    name = "hook",
                    dmg = 30,
                    dmgCombo = "40,50",
                    critRate = 7,
                    critDmg = 150,
                },
            ],
        };
        var scythe = Make<OmbrixScythe>(w =>
        {
            // The skin decides which entry applies: w7 picks up the one named hook.
            w.skin = "w7";
            w.weaponCombos = Steps(1, 2, 3);
        });
        scythe.LoadConfig();
        Assert.Equal((30, 7f, 150f), (scythe.baseDamage, scythe.critRate, scythe.critDmg));
        // Two remote values meet three steps, so the third keeps its template damage of 3.
        Assert.Equal([40, 50, 3], scythe.weaponCombos.Select(c => c.damage));

        // No entry matches this skin, so the loaded config leaves the template's numbers alone.
        var sword = Make<NormalSword>(w => w.skin = "w1");
        sword.LoadConfig();
        Assert.Equal((20, 10f), (sword.baseDamage, sword.critRate));
    }

    /// <summary>
    /// With two stages the hold moves from 0 to 1 and reports full once. With a single stage there
    /// is nowhere to move, so the index stays 0 and nothing is reported.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(1, 0, 0)]
    public void A_hold_moves_to_its_last_stage_after_the_stage_s_time_and_says_so_once(
        int stages,
        int reached,
        int told
    )
    {
        var w = Make<NormalSword>(w =>
            w.weaponSkills = [.. Enumerable.Range(0, stages).Select(_ => new WeaponSkill { strainTime = 0.5f })]
        );
        w.hasStrain = true;
        Host.Stage.Add(w.Node);
        var full = 0;
        w.strainFullEvent += () => full++;
        w.Strain();
        // At exactly 0.5 s the stage has not yet turned; the extra 0.1 s carries it past. The
        // further second shows that the last stage neither advances nor reports again.
        Host.Seconds(0.5f);
        Assert.Equal(0, w.strainIndex);
        Host.Seconds(0.1f);
        Assert.Equal(reached, w.strainIndex);
        Host.Seconds(1);
        Assert.Equal((reached, told), (w.strainIndex, full));
        Assert.True(w.straining);
        w.CancelStrainIfNeeded();
        Assert.False(w.straining);
        Assert.True(w.canFreezeFight);
    }

    [Fact]
    public void Bought_damage_and_critical_upgrades_raise_the_roll()
    {
        // This must be in place before Init, which reads the hero's stats through it. Damage goes
        // from 20 to 40 and critical damage from 175 to 200, while other stats pass through
        // unchanged.
        GameLinks.StatValue = (stat, value) =>
            stat switch
            {
                StatNames.Damage => value * 2,
                StatNames.CriticalDamage => value + 25,
                _ => value,
            };
        var hero = new Node("hero");
        hero.Add<Ombrix.Game.Player.Stats.STPlayerStats>();
        var w = Make<NormalSword>();
        Host.Stage.Add(w.Node);
        w.Init(hero);
        // Damage 40 rather than 20: (8 + 40) × 0.2 = 9; critical at 200 % rather than 175 %: 18.
        Assert.Equal(40, w.playerDmg);
        // The exact product is 9.6 and is cut to 9 before the critical doubles it; doubling first
        // would give 19.
        Assert.Equal(9, w.attackData.damage);
        Assert.Equal(18, w.attackDadaCritical.damage);
    }
}
