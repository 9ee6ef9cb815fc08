using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Level.Checkpoints;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The Scarecrow's house, reached in whatever state a player brings the hero there: the finish walk takes him in,
/// the win pose plays out and the level ends. Frames run at 30 a second, as the window's do when it is busy: a hero
/// coming down into the house from high up then touched the ground only after the win pose had begun, his fall gave
/// way to the run on the same track and the level never ended.
/// </summary>
public class HouseFinishTests : FlowTest
{
    const float Frame = 1f / 30f;

    public enum Arrival
    {
        FallingFromHigh,
        RisingInAJump,
        JustRevived,
        Hurt,
        Striking,
        Dashing,
    }

    [Theory]
    [InlineData(Arrival.FallingFromHigh)]
    [InlineData(Arrival.RisingInAJump)]
    [InlineData(Arrival.JustRevived)]
    [InlineData(Arrival.Hurt)]
    [InlineData(Arrival.Striking)]
    [InlineData(Arrival.Dashing)]
    public void Reaching_the_house_in_any_state_the_hero_is_walked_in_and_the_level_ends(Arrival arrival)
    {
        Settings.SetInt(InputController.FirstBossKilledKey, 1);
        var hero = PlayLevelUnderKeys("boss-scarecrow_1-5");
        var home = FindInStages<ObjectHome>()!;
        var figure = hero.Get<STPlayerStats>()!.m_animator!.Figure!;
        var door = home.m_finishPoint!.Position.X;
        string? poseAtEnd = null;
        GameController.startAnimFinishEvent += () => poseAtEnd ??= figure.Current(0)?.Name;
        Arrive(hero, arrival);

        Assert.True(Run(() => home.m_stop, 3), $"{arrival}: never reached the house, at {hero.Position2}");
        Assert.True(Run(() => home.m_isComplete, 6), $"{arrival}: the level never ended, at {hero.Position2}");
        Assert.Equal("win", poseAtEnd);
        Assert.Equal(door, hero.Position.X, 0.05f);
        InputState.Release(Key.Right);
    }

    // The fury's end, or anything else that takes the figure's first track during the win pose, still ends the level.
    [Fact]
    public void A_win_pose_cut_short_still_ends_the_level()
    {
        var hero = PlayLevelUnderKeys("boss-scarecrow_1-5");
        var home = FindInStages<ObjectHome>()!;
        var figure = hero.Get<STPlayerStats>()!.m_animator!.Figure!;
        hero.Position2 = new Vector2(102.1f, 4.05f);
        Assert.True(Run(() => figure.Current(0)?.Name == "win", 3), "the win pose never began");
        figure.Set(0, "idle", true);
        Assert.True(Run(() => home.m_isComplete, 4), "the level never ended");
    }

    // A hero killed as he comes into the house's area, falling into it from high or rising into it in a jump, by
    // lava's touch (which no immunity stops) or by a monster's blow: a frame before the area takes him, or in the
    // frame it does. Either the level ends, or he is revived short of the house and walks in and it ends then.
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(false, false, true)]
    public void Killed_coming_into_the_house_he_finishes_or_is_revived_to_finish(bool falling, bool lava, bool taken)
    {
        Settings.SetInt(InputController.FirstBossKilledKey, 1);
        MainModel.totalHeart = 3;
        var hero = PlayLevelUnderKeys("boss-scarecrow_1-5");
        var home = FindInStages<ObjectHome>()!;
        var area = home.Node.Get<Engine.Physics.BoxCollider>()!.Bounds;
        GameController.SavePoint(new Vector2(94, 4.05f));
        if (falling)
            hero.Position2 = new Vector2(area.Min.X - 1.5f, 12);
        else
        {
            hero.Position2 = new Vector2(area.Min.X - 2.5f, 4.05f);
            Run(() => false, 0.3f);
            InputState.Press(Key.Space);
        }
        InputState.Press(Key.Right);
        var attacker = new Node("attacker") { LocalPosition2 = new Vector2(area.Min.X - 3, 4.5f) };
        Assert.True(
            Run(() => taken ? home.m_stop : hero.Position.X + 0.6f >= area.Min.X, 2),
            $"he never came to the house's area, at {hero.Position2}"
        );
        InputState.Release(Key.Space);
        if (lava)
            HazardDamage.KillPlayer(attacker);
        else
            STGameController.HitPlayer(new DamageDealerInfo { damage = HazardDamage.Lethal, attacker = attacker });
        Assert.True(STGameModel.m_hp <= 0, $"the {(lava ? "lava" : "blow")} left him standing at {hero.Position2}");

        // Right held on, as a player does: the level ends, or he comes back and walks into the house.
        Assert.True(
            Run(() => home.m_isComplete, 20),
            $"the level never ended, he stood at {hero.Position2} with {STGameModel.m_hp} hp"
        );
        InputState.Release(Key.Right);
    }

    void Arrive(Node hero, Arrival arrival)
    {
        var controller = hero.Get<STPlayerController>()!;
        switch (arrival)
        {
            case Arrival.FallingFromHigh:
                hero.Position2 = new Vector2(100.5f, 12);
                InputState.Press(Key.Right);
                break;
            case Arrival.RisingInAJump:
                hero.Position2 = new Vector2(100.6f, 4.05f);
                Run(() => false, 0.2f);
                InputState.Press(Key.Space);
                InputState.Press(Key.Right);
                Run(() => false, Frame);
                InputState.Release(Key.Space);
                break;
            case Arrival.JustRevived:
                // Fallen by the house with a save point at its door: the revive puts him in the house, his revive
                // still waiting for him to land.
                MainModel.totalHeart = 3;
                hero.Position2 = new Vector2(96, 4.05f);
                Run(() => false, 0.2f);
                GameController.SavePoint(new Vector2(102.1f, 6));
                HazardDamage.KillPlayer(hero);
                Assert.True(Run(() => STGameModel.m_hp > 0, 12), "never revived");
                break;
            case Arrival.Hurt:
                hero.Position2 = new Vector2(100.6f, 4.05f);
                Run(() => false, 0.2f);
                STGameController.UpdatePlayerImmunity(false, false);
                var attacker = new Node("attacker") { LocalPosition2 = new Vector2(99, 4.5f) };
                STGameController.HitPlayer(new DamageDealerInfo { damage = 1, attacker = attacker });
                Assert.Equal(STPlayerState.Hurt, controller.State);
                break;
            case Arrival.Striking:
                hero.Position2 = new Vector2(100.6f, 4.05f);
                Run(() => false, 0.2f);
                InputState.Press(Key.Right);
                Run(() => false, Frame);
                InputState.Press(Key.S);
                Assert.True(Run(() => controller.State == STPlayerState.Fight, 0.2f), "no strike");
                InputState.Release(Key.S);
                break;
            case Arrival.Dashing:
                hero.Position2 = new Vector2(99, 4.05f);
                InputState.Press(Key.Right);
                Run(() => false, 0.1f);
                InputState.Release(Key.Right);
                InputState.Press(Key.D);
                Assert.True(Run(() => controller.State == STPlayerState.Dash, 0.2f), "no dash");
                InputState.Release(Key.D);
                break;
        }
    }

    /// <summary>Frames of a thirtieth of a second until <paramref name="done"/> holds, for at most that long.</summary>
    bool Run(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            if (done())
                return true;
            Host.Runtime.Tick(Frame);
        }
        return done();
    }
}
