using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Input;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Level;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The cannon on its rise: its barrel follows the hero, and it fires only within reach, winding up first.</summary>
public sealed class CannonTests : ScriptedLevel
{
    CannonShots Shots => Level.FindDeep("cannon")!.Get<CannonShots>()!;

    Figure Look => Level.FindDeep("cannon")!.Get<ObjectCanonBallRotate>()!.m_skeleton!;

    int Balls => Live().Count;

    List<STEnemyBullet> Live() => [.. Level.GetAllInChildren<STEnemyBullet>().Where(b => !b.IsDestroyed)];

    /// <summary>How far, in degrees, the line from the barrel's joint to its muzzle is off the hero's chest, where the level points it.</summary>
    float AimError()
    {
        var from = Look.Bone("barrel")!.WorldPosition;
        var along = Look.Bone("muzzle")!.WorldPosition - from;
        var to = Hero.Find("hit-point")!.Position2 - from;
        var cos = Vector2.Dot(Vector2.Normalize(along), Vector2.Normalize(to));
        return MathF.Acos(Math.Clamp(cos, -1, 1)) * 180 / MathF.PI;
    }

    [Fact]
    public async Task The_barrel_follows_the_hero_and_fires_at_him_within_reach_after_its_wind_up()
    {
        await LoadScripted("level-test/cannon");
        STGameModel.m_armor = 0;
        Assert.True(AimError() < 1, $"off by {AimError()}");
        // Out of reach it only watches.
        Seconds(4);
        Assert.Equal(0, Balls);
        Assert.False(Shots.Firing);

        Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2.X > 15, 3), State());
        Release(Key.Right);
        Assert.True(AimError() < 1, $"off by {AimError()}");

        // The fuse flares and the barrel draws back for more than half a second before the ball comes.
        Assert.True(Host.Until(() => !Shots.Firing, 1.5f));
        var before = Live();
        Assert.True(Host.Until(() => Shots.Firing, 3.5f), "the cannon never fired");
        Assert.Equal(CannonShots.ANIM_FIRE, Look.Current(0)?.Name);
        Seconds(0.5f);
        Assert.Empty(Live().Except(before));
        Assert.True(Host.Until(() => Live().Except(before).Any(), 0.3f), "no ball left the muzzle");
        var ball = Live().Except(before).Single();
        Assert.True(Vector2.Distance(ball.Node.Position2, Look.Bone("muzzle")!.WorldPosition) < 0.6f);
        Assert.True(Host.Until(() => STGameModel.m_hp < Hp, 3), "the ball never reached the hero");
        Assert.True(Host.Until(() => !Shots.Firing && Look.Current(0)?.Name == CannonShots.ANIM_IDLE, 1));
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("hero/hit-point", 0)]
    public void The_compiler_turns_away_a_cannon_that_follows_nothing(string target, int problems)
    {
        var cannon = RuleCases.C<ObjectCanonBallRotate>("cannon", ("m_target", target));
        Assert.Equal(problems, RuleCases.Problems("level-1-1", [cannon], new CannonTargetRule()).Length);
    }
}
