/*
 * Drives cuts, charges, combos and time stops with key presses, then reads the results from the
 * controller's state, the animator, the figure's animation and the wanderer's health. LoadFights
 * comes first, and a test that needs another sword swaps it in afterwards with UseTemplate. Tap
 * serves for a plain cut, while Press and a later Release hold and let go a charge. Time.Scale is
 * shared by the game and the tests: hits, criticals and the greatsword change it, and the pause
 * tests set it themselves.
 */
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Input;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Weapons;

namespace Ombrix.Game.Tests.Player;

/// <summary>The hero's sword against a real wanderer, played with the fight key.</summary>
public sealed class HeroFightTests : HeroFightLevel
{
    [Fact]
    public async Task A_cut_strikes_the_wanderer_once_knocks_it_back_and_shows_its_number()
    {
        await LoadFights();
        // The fixed seed makes the damage roll repeatable. The check below accepts the plain and
        // the critical result, so it does not depend on which one this seed gives.
        Rng.Reset(3);
        var hp = Monster.currentHP;
        var x = Wanderer.Position2.X;
        Fight();
        Host.Frame();
        Assert.Equal(STPlayerState.Fight, Controller.State);
        Assert.Equal("sword_attack", Playing);
        Seconds(0.4f);
        var dealt = hp - Monster.currentHP;
        // The sword's roll: (20 × 75 / 100 + 20) × 75 / 100 = 26, or 45 on a critical roll.
        Assert.Contains(dealt, new[] { 26, 45 });
        Assert.True(Wanderer.Position2.X > x + 0.1f, $"the wanderer stayed at {Wanderer.Position2.X}");
        // The number stands among the stage's roots and not under the wanderer, so the roots are
        // searched. EndsWith leaves room for text in front of the digits.
        var number = Host.Stage.Roots.Select(r => r.Get<DamageNumber>()).FirstOrDefault(n => n != null);
        Assert.NotNull(number);
        Assert.EndsWith(dealt.ToString(System.Globalization.CultureInfo.InvariantCulture), number.Text);

        Seconds(0.6f);
        Assert.Equal(STPlayerState.Other, Controller.State);
        Assert.True(Animator.IsIn("Idle"), State());
        // The health is read again after the cut has ended, so a second strike late in the swing
        // would show here.
        Assert.Equal(hp - dealt, Monster.currentHP);
    }

    // Gold is for harm done: a blow for nothing (on a shield) shows its 0 in steel, without the flare and the shine,
    // and the next number shows a harmful blow in gold again, with both.
    [Fact]
    public async Task A_blow_that_does_no_harm_shows_its_0_in_steel_and_one_that_harms_in_gold()
    {
        await LoadFights();
        var template = ConfigLoader.instance!.config.m_damageText[0];
        var blocked = DamageNumber.Spawn(template, Vector3.Zero, 0).Get<DamageNumber>()!;
        var shown = blocked.m_text!.Color;
        Assert.Equal("0", blocked.Text);
        Assert.Equal(blocked.m_blockedColor, shown);
        Assert.All(blocked.m_harmOnly, part => Assert.False(part.ActiveSelf, part.Name));
        // Assert.All passes on an empty list, so this makes sure there were parts to check.
        Assert.NotEmpty(blocked.m_harmOnly);

        // This number comes from the same template as the blocked one, so a colour or hidden part
        // carried over from that one would show here.
        var harm = DamageNumber.Spawn(template, Vector3.Zero, 26).Get<DamageNumber>()!;
        Assert.Equal("26", harm.Text);
        Assert.NotEqual(harm.m_blockedColor, harm.m_text!.Color);
        Assert.True(harm.m_text.Color.R > 0.9f && harm.m_text.Color.B < 0.4f, $"not gold: {harm.m_text.Color}");
        Assert.All(harm.m_harmOnly, part => Assert.True(part.ActiveSelf, part.Name));
    }

    [Fact]
    public async Task A_press_during_a_cut_follows_it_with_a_second_as_the_first_lets_go()
    {
        await LoadFights();
        var blows = 0;
        // Blows are counted by the figure's "attack" event, so two cuts count as two even if one
        // of them misses.
        Look.EventRaised += (_, e) => blows += e.Name == "attack" ? 1 : 0;
        Fight();
        Seconds(0.15f);
        Fight();
        Host.Frame();
        Assert.True(Controller.FightBuffered, State());
        // About 0.4 seconds after the first press the kept press is used up while the state is
        // still Fight, which means the second cut has begun.
        Seconds(0.25f);
        Assert.False(Controller.FightBuffered);
        Assert.Equal(STPlayerState.Fight, Controller.State);
        Seconds(0.6f);
        Assert.Equal(STPlayerState.Other, Controller.State);
        Assert.Equal(2, blows);
    }

    [Fact]
    public async Task A_jump_during_a_cut_rises_while_the_cut_plays_out_and_he_lands_standing()
    {
        await LoadFights();
        Fight();
        Host.Frames(3);
        Tap(Key.Space);
        Host.Frames(3);
        Assert.True(Body.VelocityY > 5, State());
        Assert.Equal(STPlayerState.Fight, Controller.State);
        Assert.Equal("sword_attack", Playing);
        // The cut has to end before he lands, or the check that he is off the ground would fail.
        Assert.True(Host.Until(() => Controller.State == STPlayerState.Other, 0.6f), State());
        Host.Frames(2);
        Assert.False(Stats.isGround);
        Assert.True(Animator.IsIn("Jump") || Animator.IsIn("Fall"), State());
        Assert.True(Host.Until(() => Stats.isGround && Animator.IsIn("Idle"), 2), State());
    }

    [Fact]
    public async Task A_cut_in_the_air_stops_the_fall_once_until_he_lands()
    {
        await LoadFights();
        Tap(Key.Space);
        // He must already be falling, so that holding his height afterwards can only come from the
        // cut.
        Assert.True(Host.Until(() => Body.VelocityY < -2, 1), State());
        Fight();
        Host.Frames(2);
        Assert.Equal("sword_attack_air", Playing);
        var y = Hero.Position2.Y;
        Seconds(0.15f);
        Assert.InRange(Hero.Position2.Y, y - 0.05f, y + 0.05f);
        Assert.True(Host.Until(() => Controller.State == STPlayerState.Other, 0.6f), State());
        // A second cut before landing falls on.
        Fight();
        Host.Frames(2);
        y = Hero.Position2.Y;
        Seconds(0.1f);
        // He may reach the floor before he has dropped 0.1, so landing counts as falling on too.
        Assert.True(Hero.Position2.Y < y - 0.1f || Stats.isGround, State());
    }

    [Fact]
    public async Task A_blow_during_a_held_charge_ends_the_charge_and_the_released_key_strikes_nothing()
    {
        await LoadFights();
        EquipHeldSword();
        Assert.True(Stats.weapon!.hasStrain);
        var hp = Monster.currentHP;
        Press(Key.S);
        Seconds(0.2f);
        Assert.True(Stats.weapon!.straining);
        // Holding the key plays no cut; the swing starts on release.
        Assert.Equal("idle", Playing);
        StruckByWanderer(20);
        Assert.Equal(STPlayerState.Hurt, Controller.State);
        Assert.False(Stats.weapon.straining);
        // The key stays down into the hurt and is let go only then, so a charge that had survived
        // the blow would strike here and lower the wanderer's health.
        Seconds(0.2f);
        Release(Key.S);
        Seconds(0.8f);
        Assert.Equal(STPlayerState.Other, Controller.State);
        Assert.Equal(hp, Monster.currentHP);
    }

    [Fact]
    public async Task A_charge_held_past_its_first_stage_strikes_harder_on_release()
    {
        await LoadFights();
        EquipHeldSword();
        var hp = Monster.currentHP;
        Press(Key.S);
        // Half a second of holding is enough to reach stage 1.
        Seconds(0.5f);
        Assert.Equal(1, Stats.weapon!.strainIndex);
        Release(Key.S);
        Host.Frame();
        Assert.Equal("sword_attack", Playing);
        Seconds(0.5f);
        // The heavy stage: (20 × 0.75 + 20) × 1.5 = 52, or 91 critical.
        Assert.Contains(hp - Monster.currentHP, new[] { 52, 91 });
    }

    [Fact]
    public async Task A_held_charge_keeps_him_in_place_facing_his_target_and_he_runs_once_it_is_let_go()
    {
        await LoadFights();
        EquipHeldSword();
        Press(Key.S);
        Seconds(0.2f);
        // Left is held during the charge and must neither turn him, which would make the X scale
        // negative, nor move him from Start.
        Press(Key.Left);
        Seconds(0.3f);
        Assert.True(Stats.weapon!.straining);
        Assert.True(Hero.LocalScale.X > 0, State());
        Assert.Equal(Start.X, Hero.Position2.X, 1);

        // Left is still down, so letting go of the charge is enough to set him running. The full
        // second leaves time for a strike from the release as well as the run.
        Release(Key.S);
        Seconds(1);
        Assert.True(Hero.LocalScale.X < 0 && Hero.Position2.X < Start.X - 2, State());
        Release(Key.Left);
    }

    [Fact]
    public async Task A_jump_during_a_held_charge_drops_the_charge_and_the_next_press_strikes_at_once()
    {
        await LoadFights();
        EquipHeldSword();
        Press(Key.S);
        Seconds(0.2f);
        // The jump comes while the fight key is still down, and the key is released only after the
        // charge has been dropped, so that release has nothing to strike with.
        Tap(Key.Space);
        Host.Frame();
        Assert.False(Stats.weapon!.straining);
        Assert.Equal(STPlayerState.Other, Controller.State);
        Assert.True(Host.Until(() => Animator.IsIn("Jump"), 0.2f), State());
        Release(Key.S);
        Assert.True(Host.Until(() => Stats.isGround && Animator.IsIn("Idle"), 2), State());

        // The health is read after the landing, so only the new press can account for a loss.
        var hp = Monster.currentHP;
        Tap(Key.S);
        Host.Frame();
        Assert.True(
            Host.Until(() => Playing == "sword_attack", 0.1f),
            $"{Playing}; {State()}; {Stats.weapon.straining}"
        );
        Seconds(0.6f);
        Assert.True(Monster.currentHP < hp);
        Assert.Equal(STPlayerState.Other, Controller.State);
    }

    [Fact]
    public async Task The_pause_panel_keeps_the_game_stopped_through_a_hit_freeze()
    {
        await LoadFights();
        StruckByWanderer(30);
        Host.Frames(3);
        Assert.Equal(0, Time.Scale);
        MainModel.paused = true;
        Time.Scale = 0;
        // The half second outlasts the hit freeze, so a freeze that set time running at its end
        // without regard to the pause would be caught here.
        Seconds(0.5f);
        Assert.Equal(0, Time.Scale);
        MainModel.paused = false;
        Time.Scale = 1;
        Assert.True(Host.Until(() => Controller.State == STPlayerState.Other, 1), State());
    }

    [Fact]
    public async Task A_hero_taken_out_of_play_during_a_hit_freeze_lets_time_run_again()
    {
        await LoadFights();
        StruckByWanderer(30);
        Host.Frames(3);
        Assert.Equal(0, Time.Scale);
        // The time scale is checked on the next line with no frame between, so taking him out of
        // play must restore it at once.
        Controller.Node.SetActive(false);
        Assert.Equal(1, Time.Scale);
    }

    [Fact]
    public async Task The_pause_panel_keeps_the_game_stopped_through_a_critical_stop()
    {
        await LoadFights();
        // A rate of 100 makes the cut critical, which brings on the stop this test needs.
        Stats.weapon!.critRate = 100;
        Fight();
        Assert.True(Host.Until(() => Time.Scale == 0, 0.5f), State());
        // Time already stands still from the critical stop, so only the flag is set. The second
        // that follows runs past the end of that stop.
        MainModel.paused = true;
        Seconds(1);
        Assert.Equal(0, Time.Scale);
        MainModel.paused = false;
        Time.Scale = 1;
        Seconds(1);
        Assert.Equal(1, Time.Scale);
        Assert.Equal(STPlayerState.Other, Controller.State);
    }

    [Fact]
    public async Task A_finish_reached_in_the_air_walks_him_out_and_plays_the_win_once_he_stands()
    {
        await LoadFights();
        var started = false;
        GameController.startAnimFinishEvent += () => started = true;
        Tap(Key.Space);
        Seconds(0.2f);
        Assert.False(Stats.isGround);
        // Finish is called while he is still in the air. The second point, four units right of
        // Start, is where he is expected to end up.
        GameController.Finish(new Vector3(Start + new Vector2(1, 0), 0), new Vector3(Start + new Vector2(4, 0), 0));
        Assert.Equal(STPlayerState.Lock, Controller.State);
        // A press while he is locked must not start a cut.
        Tap(Key.S);
        Host.Frames(2);
        Assert.NotEqual(STPlayerState.Fight, Controller.State);
        Assert.True(Host.Until(() => Animator.IsIn("Finish"), 1.5f), State());
        Assert.True(Host.Until(() => started, 3), State());
        Assert.InRange(Hero.Position2.X, Start.X + 3.9f, Start.X + 4.1f);
    }

    [Theory]
    [InlineData("w7", "attack_1", "attack_2", "attack_3")]
    [InlineData("w6", "chaos_1", "chaos_2", "chaos_3")]
    [InlineData("w13", "twin_1", "twin_2", "twin_3")]
    [InlineData("w14", "diss_1", "diss_2", "diss_3")]
    public async Task A_combo_weapon_chains_its_cuts_drops_a_press_during_the_last_and_starts_over_after_a_pause(
        string weapon,
        string first,
        string second,
        string last
    )
    {
        await LoadFights(weapon);
        var hp = Monster.currentHP;
        var played = new List<string>();
        // Started reports other animations too, such as standing between cuts, so the list is
        // filtered to the three cuts before it is compared.
        Look.Started += e => played.Add(e.Name);
        // One press is kept during each cut, for the moment it lets go.
        Fight();
        // The drop in health shows that the first cut is under way and has hit, so the next press
        // falls inside it.
        Assert.True(Host.Until(() => Monster.currentHP < hp, 0.5f), "the first cut missed");
        Fight();
        Assert.True(Host.Until(() => Playing == second, 1), string.Join(",", played));
        Seconds(0.1f);
        Fight();
        Assert.True(Host.Until(() => Playing == last, 1), string.Join(",", played));
        // The combo index counts from zero, so 2 is the third and last cut, and -1 below means no
        // combo is running.
        Assert.Equal(2, Stats.weapon!.comboIndex);
        Fight();
        Host.Frame();
        Assert.False(Controller.FightBuffered);
        Assert.True(Host.Until(() => Controller.State == STPlayerState.Other, 1), State());
        Assert.Equal([first, second, last], played.FindAll(n => n == first || n == second || n == last));

        // The pause is long enough for the combo to lapse, which is why the next press begins with
        // the first cut again.
        Seconds(1.2f);
        Assert.Equal(-1, Stats.weapon.comboIndex);
        Fight();
        Host.Frame();
        Assert.Equal(first, Playing);
    }

    /// <summary>
    /// The scythe's third strike is a front flip on the spot that ends a whole turn round. Struck mid-flip or while
    /// it holds its end, through the hit freeze and the hurt, or left to hand over to standing, the hero's figure
    /// stays over the floor he stands on and comes out upright.
    /// </summary>
    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.25f)]
    [InlineData(0.45f)]
    [InlineData(null)]
    public async Task The_scythes_flip_struck_or_ended_keeps_the_hero_over_the_floor(float? struckAt)
    {
        await LoadFights("w7");
        Fight();
        Seconds(0.1f);
        Fight();
        Assert.True(Host.Until(() => Playing == "attack_2", 1), State());
        Seconds(0.1f);
        Fight();
        Assert.True(Host.Until(() => Playing == "attack_3", 1), State());
        var floor = Hero.Position2.Y;
        // A null lets the flip play out unstruck; a number is the animation time at which the blow
        // lands.
        if (struckAt is { } at)
        {
            Assert.True(Host.Until(() => Look.Current(0)!.AnimationTime >= at, 1), State());
            // A window drawing 150 frames a second: the hurt's short fade is a third in when the freeze holds it.
            Look.TimeScale = 0.4f;
            StruckByWanderer(10);
        }
        var lowest = float.MaxValue;
        var lowestAt = "";
        var frozen = false;
        // Through the freeze, the hurt or the rest of the flip, and the fade into what follows.
        for (var frame = 0; frame < 60; frame++)
        {
            Host.Frame();
            // The freeze is remembered once seen. When time moves again after it, the figure goes
            // back to full speed, so the slowed playback covers the frames up to the freeze.
            frozen |= Time.Scale == 0;
            if (frozen && Time.Scale > 0)
                Look.TimeScale = 1;
            // Each bone's height is taken relative to the floor, and the lowest is kept with its
            // name and moment for the failure text. With the floor at 2, a bone at 1.9 gives -0.1,
            // inside the 0.2 allowed.
            foreach (var bone in Look.Data!.Bones)
                if (Look.Bone(bone.Name)!.WorldPosition.Y - floor is var y && y < lowest)
                    (lowest, lowestAt) = (y, $"{bone.Name} in {Playing} at {Look.Current(0)!.AnimationTime:0.00}");
        }
        Assert.True(lowest > -0.2f, $"{lowestAt} is {-lowest} under the floor");
        // The lean is read as an angle from the root bone's matrix, so a whole turn counts as
        // upright. The limit of 0.03 radians is about 1.7 degrees.
        var m = Look.Bone("root")!.WorldMatrix;
        Assert.True(MathF.Abs(MathF.Atan2(m.M21, m.M22)) < 0.03f, $"he ends leaning in {Playing}");
        if (struckAt != null)
        {
            Assert.True(frozen, "the blow froze nothing");
            Assert.True(Host.Until(() => Animator.IsIn("Idle"), 1), State());
        }
    }

    [Fact]
    public async Task The_greatsword_cuts_in_slow_motion_and_strikes_once()
    {
        await LoadFights();
        UseTemplate("ombrix-sword");
        Assert.IsType<OmbrixSword>(Stats.weapon);
        var hp = Monster.currentHP;
        Fight();
        // The slow motion must be seen first, because time already runs at 1 before the cut and
        // the second wait alone would pass at once.
        Assert.True(Host.Until(() => Time.Scale == 0.05f, 0.5f), State());
        Assert.True(Host.Until(() => Time.Scale == 1, 0.5f), State());
        Assert.True(Host.Until(() => Controller.State == STPlayerState.Other, 1), State());
        // (20 × 1.1 + 20) × 1.1 = 46, or 80 critical.
        Assert.Contains(hp - Monster.currentHP, new[] { 46, 80 });
    }

    /// <summary>The charging sword stands in the weapon list for the plain one.</summary>
    void EquipHeldSword() => UseTemplate("held-sword");

    /// <summary>The plain sword's place in the weapon list goes to this template, and it is equipped.</summary>
    void UseTemplate(string key)
    {
        // The template loads over several frames, so it is waited for before its result is used.
        // The list entry has to change before EquipWeapon is called, or the plain sword would be
        // equipped again. The last frame lets the change take effect before a test presses a key.
        var template = Assets.Load<TemplateAsset>(key);
        Assert.True(Host.Until(() => template.IsDone, 5));
        ConfigLoader.instance!.config.GetWeaponByType(WeaponName.Sword)!.weapon = template.Result;
        MainController.EquipWeapon(WeaponName.Sword);
        Host.Frame();
    }
}
