using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Composed;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>
/// 1-9's vultures act from the start and follow a hero they have seen wherever he goes, so where each hangs decides
/// what it can reach: neither may see the places a hero starts or revives at, and each takes him up on firm ground.
/// </summary>
public sealed class BridgeVultureTests : HeroLevel
{
    [Theory]
    [InlineData("vulture-1", 11f, 4f, 30f, 4f)]
    [InlineData("vulture-2", 136f, 13f, 146f, 13f)]
    public async Task A_vulture_leaves_the_hero_be_where_he_comes_back_and_takes_him_up_on_firm_ground_beyond(
        string name,
        float safeX,
        float safeY,
        float metX,
        float metY
    )
    {
        await Load("level-1-9");
        var vulture = Level.FindDeep(name)!.Get<MonsterVulture>()!;
        var hp = STGameModel.m_hp;
        Put(new Vector2(safeX, safeY));
        Seconds(4);
        Assert.Equal(MonsterSkyEagle.MonsterState.Idle, vulture.CurrentState);
        Assert.Equal(hp, STGameModel.m_hp);

        Put(new Vector2(metX, metY));
        Assert.True(
            Host.Until(() => vulture.CurrentState != MonsterSkyEagle.MonsterState.Idle, 2),
            $"{name} never took up a hero at {metX}: {State()}"
        );
        // It comes down to him over the ground he stands on, not over a pit.
        Assert.True(Host.Until(() => vulture.CurrentState == MonsterSkyEagle.MonsterState.Attack, 6), State());
        Assert.InRange(vulture.Node.Position2.X, metX - 9, metX + 9);
    }

    /// <summary>How far under its middle the vulture is drawn at the most as it dives, and as it reels.</summary>
    const float DiveReach = 0.8f,
        ReelReach = 1.2f;

    // A hero standing still on the walk in takes the swoop and so keeps the bird's ground area from stunning it; one
    // who steps back out of its path lets the swoop miss and crash. Neither swoop may take the bird's middle closer to
    // the ground than its drawing reaches.
    [Theory]
    [InlineData(28f, false)]
    [InlineData(30f, true)]
    public async Task The_walk_in_vulture_stays_over_the_ground_it_swoops_at_and_crashes_on(float x, bool stepBack)
    {
        await Load("level-1-9");
        var vulture = Level.FindDeep("vulture-1")!.Get<MonsterVulture>()!;
        Put(new Vector2(x, 4));
        var lowest = float.MaxValue;
        var at = "";
        var crashed = false;
        var struck = false;
        Assert.True(
            Host.Until(
                () =>
                {
                    if (stepBack && vulture.CurrentState == MonsterSkyEagle.MonsterState.Attack)
                        Hero.Position = new Vector3(22, 4, 0);
                    crashed |= vulture.CurrentState == MonsterSkyEagle.MonsterState.Stun;
                    struck |= vulture.HitPlayer;
                    var reach = vulture.CurrentState == MonsterSkyEagle.MonsterState.Stun ? ReelReach : DiveReach;
                    if (vulture.Node.Position.Y - reach < lowest)
                    {
                        lowest = vulture.Node.Position.Y - reach;
                        at = $"{vulture.CurrentState} at {vulture.Node.Position2}";
                    }
                    return stepBack ? crashed : struck && vulture.CurrentState == MonsterSkyEagle.MonsterState.Idle;
                },
                10
            ),
            $"the swoop never {(stepBack ? "crashed" : "struck him")}: {State()}"
        );
        Assert.True(lowest >= 4 - 0.01f, $"drawn into the ground down to {lowest}, {at}");
    }

    void Put(Vector2 at)
    {
        Hero.Position = new Vector3(at, 0);
        Body.Velocity = Vector2.Zero;
        Assert.True(Host.Until(() => Stats.isGround, 1), State());
    }
}
