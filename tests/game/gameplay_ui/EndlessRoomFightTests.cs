using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi.Endless;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Player.Combat;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>
/// The first endless room as the game ships it, its opening slot set to a walking and a flying kind: the hero walks
/// into the yard, the monster comes out of its portal at full size and wakes, and its death clears the wave.
/// </summary>
public sealed class EndlessRoomFightTests : GameTest
{
    [Theory]
    [InlineData(MonsterType.BoneFly)]
    [InlineData(MonsterType.Skeleton)]
    public async Task A_wave_monster_comes_out_of_its_portal_wakes_and_its_death_clears_the_wave(MonsterType kind)
    {
        var assets = AssetStore.Current = await CompiledContent.Open();
        var config = assets.Instantiate("endless-config");
        Assert.True(Host.Until(() => config.IsDone, 10));
        config.Result!.Get<EndlessModeConfigAsset>()!.Install();
        var room = await OpenCompiledLevel("level-endless-1");
        MainModel.InitGameInfo(0, 0, PlayMode.Endless);
        var manager = room.GetAllInChildren<EndlessModeWaveManager>().Single();
        manager.m_waves[0].subwaves[0].monsters[0].monsterType = kind;

        var hero = room.FindDeep("hero")!;
        hero.Position2 = new Vector2(18, 2);
        Assert.True(Host.Until(() => manager.Monsters.Count > 0, 5), "nothing was made");
        var node = manager.Monsters[0];
        var monster = node.Get<STObjectMonster>()!;
        var scale = node.LocalScale;
        Host.Seconds(2.5f);
        Assert.True(
            node.ActiveInHierarchy && node.LocalScale == scale && monster.startBehaviour,
            $"{kind}: active {node.ActiveInHierarchy}, scale {node.LocalScale} of {scale}, awake {monster.startBehaviour}"
        );

        // Struck until it falls (a bone fly's shield turns some blows).
        for (var blow = 0; blow < 20 && !monster.isDead; blow++)
        {
            node.SendMessage("OnHit", new DamageDealerInfo { damage = 1000, attacker = hero });
            Host.Seconds(0.7f);
        }
        Assert.True(monster.isDead, $"{kind} never died");
        Assert.True(Host.Until(() => EndlessModeModel.currentWave == 1, 3), "the wave was not cleared");
    }
}
