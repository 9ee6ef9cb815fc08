using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi.Endless;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Player.Combat;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>
/// The endless rooms as the game ships them. In the first, its opening slot set to a walking and a flying kind, the
/// hero walks into the yard, the monster comes out of its portal at full size and wakes, and its death clears the
/// wave. Every room starts the hero outside the area that starts the waves (a run resumed mid-room waits for him to
/// walk in) and names only kinds the configuration can make, since a slot it cannot make is never fought.
/// </summary>
public sealed class EndlessRoomFightTests : GameTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public async Task A_room_starts_the_hero_outside_its_area_and_names_only_kinds_with_a_template(int room)
    {
        var config = await ShippedConfig();
        var path = config.endlessModeLevels[room].level!.levelPath;
        var level = await OpenCompiledLevel("level-" + path);
        var manager = level.GetAllInChildren<EndlessModeWaveManager>().Single();
        var area = manager.Node.Get<Engine.Physics.Collider>()!.Bounds;
        var hero = level.FindDeep("hero")!.Position2;
        Assert.False(
            hero.X >= area.Min.X - 1 && hero.X <= area.Max.X + 1,
            $"{path}: the hero starts at {hero.X} in the area {area.Min.X}..{area.Max.X}"
        );
        var kinds = manager.m_waves.SelectMany(w => w.subwaves).SelectMany(s => s.monsters).ToList();
        Assert.All(kinds, slot => Assert.True(slot.ui != null, $"{path}: a {slot.monsterType} has no marker"));
        var missing = kinds.Select(s => s.monsterType).Where(k => config.GetMonsterConfig(k) == null).Distinct();
        Assert.Empty(missing);
    }

    async Task<EndlessModeConfig> ShippedConfig()
    {
        var assets = AssetStore.Current = await CompiledContent.Open();
        var handle = assets.Instantiate("endless-config");
        Assert.True(Host.Until(() => handle.IsDone, 10));
        var asset = handle.Result!.Get<EndlessModeConfigAsset>()!;
        asset.Install();
        return asset.config;
    }

    [Theory]
    [InlineData(MonsterType.BoneFly)]
    [InlineData(MonsterType.Skeleton)]
    public async Task A_wave_monster_comes_out_of_its_portal_wakes_and_its_death_clears_the_wave(MonsterType kind)
    {
        await ShippedConfig();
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
