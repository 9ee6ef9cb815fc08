using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Tests.Player;

/// <summary>Blows the hero takes: the hurt, the knock-back, the blink, death and revival.</summary>
public sealed class HeroLifeTests : HeroFightLevel
{
    [Fact]
    public async Task A_blow_hurts_him_away_from_the_attacker_freezes_the_game_and_leaves_him_blinking_untouchable()
    {
        await LoadFights();
        StruckByWanderer(30);
        Assert.Equal(Hp - 30 + (int)STGameModel.m_armor, STGameModel.m_hp);
        Assert.Equal(STPlayerState.Hurt, Controller.State);
        Host.Frames(2);
        Assert.True(Animator.IsIn("Hurt-1"), State());
        Assert.True(Body.VelocityX < -5 && Body.VelocityY > 0, $"knocked {Body.Velocity}");
        Assert.Equal(0, Time.Scale);
        Seconds(0.25f);
        Assert.Equal(1, Time.Scale);

        // The hurt ends by its own time; then he blinks and no blow lands.
        Assert.True(Host.Until(() => Controller.State == STPlayerState.Other, 0.5f), State());
        Assert.True(Animator.GetBool("IsBlink"));
        var hp = STGameModel.m_hp;
        StruckByWanderer(30);
        Assert.Equal(hp, STGameModel.m_hp);
        Seconds(1.6f);
        Assert.False(Animator.GetBool("IsBlink"));
        Assert.False(STGameModel.immunity);
        StruckByWanderer(30);
        Assert.True(STGameModel.m_hp < hp);
    }

    // An ordinary blow throws him back a short way, so that one taken beside a pit is survivable: standing, running
    // at the attacker or at the top of a jump, he comes down within two and a half units of where it landed.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_blow_throws_him_back_a_short_way(bool running, bool jumping)
    {
        await LoadFights();
        if (running)
            Press(Wanderer.Position2.X > Hero.Position2.X ? Key.Right : Key.Left);
        if (jumping)
        {
            Tap(Key.Space);
            Assert.True(Host.Until(() => Body.VelocityY <= 0, 1), State());
        }
        Seconds(0.1f);
        var at = Hero.Position2.X;
        StruckByWanderer(10);
        Assert.True(Host.Until(() => Controller.State == STPlayerState.Other && Stats.isGround, 2), State());
        // Running on, his own run carries him back at the attacker once the knock-back lets go.
        Assert.InRange(MathF.Abs(Hero.Position2.X - at), running ? 0 : 1, 2.5f);
    }

    // Jump pressed while a blow has him, as a player does who sees it throw him at a pit: the press is not lost but
    // goes off as the hurt ends, and two presses are a ground jump and the air jump. Dropped, a press there left him
    // running on along the ground.
    [Theory]
    [InlineData(0, 0f, 0.1f)]
    [InlineData(1, 2.6f, 3.1f)]
    [InlineData(2, 5f, 6.2f)]
    public async Task Jumps_pressed_while_hurt_go_off_when_the_hurt_ends(int presses, float least, float most)
    {
        await LoadFights();
        var y0 = Hero.Position2.Y;
        StruckByWanderer(10);
        Host.Frames(2);
        for (var i = 0; i < presses; i++)
        {
            Tap(Key.Space);
            Seconds(0.05f);
        }
        Assert.Equal(STPlayerState.Hurt, Controller.State);
        Assert.True(Host.Until(() => Controller.State == STPlayerState.Other, 1), State());
        var top = Hero.Position2.Y;
        Host.Until(
            () =>
            {
                top = MathF.Max(top, Hero.Position2.Y);
                return false;
            },
            1.5f
        );
        Assert.InRange(top - y0, least, most);
        Assert.True(Stats.isGround, State());
    }

    [Fact]
    public async Task A_lethal_blow_inside_a_hurt_kills_him_at_once_and_dead_plays_once_then_the_level_takes_over()
    {
        await LoadFights();
        var restarts = 0;
        GameController.stopPlayerEvent += _ => restarts++;
        StruckByWanderer(30);
        Host.Frames(3);
        Assert.Equal(STPlayerState.Hurt, Controller.State);
        // Lava lifts the immunity and strikes again while he is still hurt.
        STGameController.UpdatePlayerImmunity(false, false);
        StruckByWanderer(Hp);
        Assert.Equal(0, STGameModel.m_hp);
        Assert.Equal(STPlayerState.Lock, Controller.State);
        Host.Frames(2);
        Assert.True(Animator.IsIn("Dead"), State());
        Assert.Equal("dead", Playing);
        Assert.False(Look.Current(0)!.Loop);
        Seconds(1.5f);
        Assert.Equal("dead", Playing);
        Assert.Equal(1, restarts);
        Assert.Equal(1, Time.Scale);
    }

    [Fact]
    public async Task Death_during_the_hit_freeze_lets_time_run_again()
    {
        await LoadFights();
        StruckByWanderer(30);
        Host.Frames(3);
        Assert.Equal(0, Time.Scale);
        STGameController.UpdatePlayerImmunity(false, false);
        StruckByWanderer(Hp);
        Host.Frames(2);
        Assert.True(Animator.IsIn("Dead"), State());
        Assert.Equal(1, Time.Scale);
    }

    [Fact]
    public async Task A_revival_stands_him_up_at_the_save_point_and_gives_the_controls_back_on_the_ground()
    {
        await LoadFights();
        StruckByWanderer(Hp);
        Host.Frames(2);
        Assert.True(Animator.IsIn("Dead"), State());
        var resumed = false;
        GameController.resumePlayerEvent += () => resumed = true;
        MainModel.gameInfo!.savePoint = Start + new Vector2(-3, 2);
        GameController.BuffHeart();
        GameController.DoRevival();
        // The revival itself makes him whole and immune.
        Assert.Equal((STGameModel.m_maxHpByUpgrade, true), (STGameModel.m_hp, STGameModel.immunity));
        Assert.True(STGameModel.m_hp > 0);
        Assert.Equal(STPlayerState.Other, Controller.State);
        Assert.True(Host.Until(() => resumed, 2), State());
        Assert.True(Stats.isGround);
        Assert.InRange(Hero.Position2.X, Start.X - 3.1f, Start.X - 2.9f);
        Assert.True(Host.Until(() => Animator.IsIn("Idle"), 1), State());
        Assert.True(Animator.GetBool("IsBlink"));
        Press(Key.Right);
        Seconds(0.2f);
        Assert.True(Body.VelocityX > 5, State());
    }

    [Fact]
    public async Task A_lethal_blow_taken_on_a_wire_kills_him_when_the_wire_lets_go()
    {
        await LoadFights();
        Hero.SendMessage("OnFly", true);
        StruckByWanderer(Hp);
        Assert.Equal(0, STGameModel.m_hp);
        Assert.Equal(STPlayerState.Lock, Controller.State);
        Hero.SendMessage("OnFly", false);
        Host.Frames(2);
        Assert.Equal(STPlayerState.Lock, Controller.State);
        Assert.True(Animator.IsIn("Dead"), State());
    }

    [Fact]
    public async Task A_blow_taken_on_a_wire_leaves_him_untouchable_only_a_moment_after_it_lets_go()
    {
        await LoadFights();
        Hero.SendMessage("OnFly", true);
        StruckByWanderer(20);
        Assert.Equal(Hp - 20 + (int)STGameModel.m_armor, STGameModel.m_hp);
        Assert.True(STGameModel.immunity);
        Seconds(2);
        Assert.True(STGameModel.immunity);

        Hero.SendMessage("OnFly", false);
        Seconds(1);
        Assert.True(STGameModel.immunity);
        Assert.False(Animator.GetBool("IsBlink"));
        Seconds(0.7f);
        Assert.False(STGameModel.immunity);
        StruckByWanderer(20);
        Assert.Equal(STPlayerState.Hurt, Controller.State);
    }

    [Fact]
    public async Task A_wire_that_takes_him_during_a_hurt_keeps_him_when_the_hurt_ends()
    {
        await LoadFights();
        StruckByWanderer(20);
        Host.Frames(2);
        Hero.SendMessage("OnFly", true);
        Seconds(0.6f);
        Assert.Equal(STPlayerState.Lock, Controller.State);
    }

    [Fact]
    public async Task Growing_stops_the_world_while_he_flickers_and_heals_a_tenth_at_full_size()
    {
        await LoadFights();
        GameController.ActiveScalePlayer();
        STGameModel.m_hp = 100;
        GameController.ScalePlayer(ScalePlayerType.Up);
        Assert.Equal(0, Time.Scale);
        Assert.True(Host.Until(() => Time.Scale == 1, 1.5f));
        Assert.Equal(1.5f, Controller.ScaleMagnitude);
        Assert.Equal(1.5f, Hero.LocalScale.Y, 3);
        Assert.Equal(120, STGameModel.m_hp);
        GameController.ScalePlayer(ScalePlayerType.Up);
        Assert.Equal(140, STGameModel.m_hp);

        // A blow costs a size.
        StruckByWanderer(10);
        Assert.True(Host.Until(() => Time.Scale == 1 && Controller.ScaleMagnitude == 1, 1.5f), State());
    }

    [Fact]
    public async Task A_level_starts_when_the_hero_has_arrived_out_of_the_light()
    {
        var ready = 0;
        GameController.readyPlayEvent += () => ready++;
        await Load("level-test/hero-fights", appear: true);
        var look = Hero.Find("look")!;
        Assert.False(look.ActiveSelf);
        Seconds(2);
        Assert.Equal(0, ready);
        Seconds(0.3f);
        Assert.True(look.ActiveSelf);
        Seconds(1);
        Assert.Equal(1, ready);
        // Away from the wanderer ahead of him, whose touch would throw him back.
        Press(Key.Left);
        Seconds(0.3f);
        Assert.True(Body.VelocityX < -5, State());
    }
}
