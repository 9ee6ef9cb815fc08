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
    [InlineData("vulture-1", 5f, 4f, 30f, 4f)]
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

    void Put(Vector2 at)
    {
        Hero.Position = new Vector3(at, 0);
        Body.Velocity = Vector2.Zero;
        Assert.True(Host.Until(() => Stats.isGround, 1), State());
    }
}
