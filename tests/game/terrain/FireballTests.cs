/*
 * Steps a test level frame by frame to pin down the leaping ball's rest, height and touch damage,
 * and the older bullet's flight, cost and end. Each of these tests loads the level first, then
 * watches positions and the static game models. The closing theory loads no level and puts a bare
 * component through a rule instead.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Level;
using Ombrix.Game.Tests.Services;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The leaping fireball and the older fire bullet of their path.</summary>
public sealed class FireballTests : ScriptedLevel
{
    [Fact]
    public async Task The_fireball_rests_leaps_its_height_and_falls_back_again_and_again()
    {
        await LoadScripted("level-test/fireballs");
        var ball = Level.FindDeep("leaper")!;
        var rest = ball.Position2;
        // The first delay and a rest: still in its spot.
        Seconds(1.5f);
        Assert.Equal(rest, ball.Position2);
        var top = 0f;
        // Keeps the highest rise over some 175 frames, since the peak may fall on any of them; the
        // ball must be back at rest when the loop ends.
        for (var t = 0f; t < 3.5f; t += 0.02f)
        {
            Host.Frame();
            top = MathF.Max(top, ball.Position2.Y - rest.Y);
        }
        Assert.Equal(4, top, 1);
        Assert.True(Vector2.Distance(ball.Position2, rest) < 0.01f, $"the ball is at {ball.Position2}");
        // The ball was just seen at rest, so a rise of over one unit here means a new leap.
        Assert.True(Host.Until(() => ball.Position2.Y > rest.Y + 1, 4), "it never leapt again");
    }

    [Fact]
    public async Task The_fireball_burns_the_hero_by_a_monsters_touch()
    {
        await LoadScripted("level-test/fireballs");
        STGameModel.m_armor = 0;
        var ball = Level.FindDeep("leaper")!;
        Body.Position = ball.Position2 + new Vector2(0, -0.4f);
        Assert.True(Host.Until(() => STGameModel.m_hp < Hp, 1), State());
        // With armour at zero the loss must equal the bonus formula's result for 14 exactly.
        Assert.Equal(Hp - STGameMonsterModel.CalculateDmgBonus(14), STGameModel.m_hp);
    }

    [Fact]
    public async Task The_older_fire_bullet_flies_to_the_hero_and_takes_a_point_of_the_level_health()
    {
        await LoadScripted("level-test/fireballs");
        var bullet = Level.FindDeep("bullet")!.Get<ObjectMonsterFireBullet>()!;
        InFrame.Run(Host, () => bullet.Init(40, 8, 0, "fire", false));
        Seconds(0.5f);
        Assert.True(bullet.Node.Position2.X < 20);
        Assert.True(Host.Until(() => bullet.Dead, 3), $"the bullet is at {bullet.Node.Position2}");
        // One point, whatever damage it was given.
        Assert.Equal(2, MainModel.gameInfo!.health);
        Assert.Equal(Hp, STGameModel.m_hp);
        // Dead comes first and the component outlives it while the burst plays, so the two are
        // awaited apart.
        Assert.True(Host.Until(() => bullet.IsDestroyed, 1), "its burst never ended");
    }

    [Theory]
    [InlineData("level-test/fireballs", 0)]
    [InlineData("level-1-2", 1)]
    public void The_compiler_keeps_the_older_fire_bullet_to_test_levels(string level, int problems)
    {
        // Both cases use the same component; only the level's name decides between no problem and
        // one.
        var bullet = RuleCases.C<ObjectMonsterFireBullet>("bullet");
        Assert.Equal(problems, RuleCases.Problems(level, [bullet], new OlderFireBulletRule()).Length);
    }
}
