/*
 * Drives EndlessModeWaveManager through whole rooms without combat and checks what it counts,
 * saves, pays and announces, plus the arithmetic that adds rewards together. Room builds the waves
 * and hooks the static events, whose results collect in the fields; a test then calls
 * SpawnCurrentSubWave once and lets the host's time carry the manager from wave to wave. A hard
 * wave stops that flow until its reward popup is closed or the level quits. InitGameInfo comes
 * first in each run, so the counters start from a known state.
 */
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi.Endless;
using Ombrix.Game.Level.Endless;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>
/// The wave manager over a room of ten one-slot waves whose monster kind has no template, so each sub-wave is
/// counted as cleared as soon as its spawn fails: the counter, the rewards and the room's end can be followed
/// without a fight.
/// </summary>
public sealed class EndlessWaveManagerTests : GameTest, IDisposable
{
    /// <summary>
    /// Kept so that Dispose can destroy the room; it stays null in a test that builds none.
    /// </summary>
    Node? _room;

    /// <summary>The room goes with the test, and its waits with it.</summary>
    public new void Dispose()
    {
        if (_room != null)
            Component.DestroyNow(_room);
        // This method hides the base one rather than overriding it, so the base clean-up runs only
        // through this call. The class names IDisposable again so that disposal through the
        // interface arrives here.
        base.Dispose();
    }

    /// <summary>
    /// Filled by the handlers that Room subscribes. xUnit makes a new instance for each test, so
    /// the lists and the count start empty.
    /// </summary>
    readonly List<PopupType> _opened = [];
    readonly List<string> _keys = [];
    int _roomsComplete;

    /// <summary>
    /// The given types go to the first waves in order and the rest are Normal: Room(WaveType.Hard)
    /// makes wave 0 hard and waves 1 to 9 normal. Each wave pays 10 coins, and only the last
    /// carries the "room-clear" key.
    /// </summary>
    EndlessModeWaveManager Room(params WaveType[] hard)
    {
        // An empty configuration has no template for any kind, which is what makes each spawn
        // fail; it must be in place before the first sub-wave is spawned.
        ConfigLoader.endlessModeConfig = new EndlessModeConfig();
        MainController.openPopupEvent += (t, _) => _opened.Add(t);
        GameController.triggerEvent += (k, _, _) => _keys.Add(k);
        GameController.completeRoomEvent += () => _roomsComplete++;
        var node = _room = new Node("room");
        var manager = node.Add<EndlessModeWaveManager>();
        for (var i = 0; i < 10; i++)
            manager.m_waves.Add(
                new EndlessModeWaveData
                {
                    index = i,
                    waveType = i < hard.Length ? hard[i] : WaveType.Normal,
                    endWaveKey = i == 9 ? "room-clear" : "",
                    reward = new ShopInGameReward { rewartType = ShopInGameRewardType.Coin, coinAmount = 10 },
                    subwaves =
                    [
                        new EndlessModeSubWaveData
                        {
                            monsters = [new EndlessModeMonsterData { monsterType = MonsterType.Kagoru }],
                        },
                    ],
                }
            );
        Host.Stage.Add(node);
        // Gives the manager a frame on the stage before a test calls it.
        Host.Frame();
        return manager;
    }

    [Fact]
    public void Ten_waves_without_a_fight_advance_and_save_the_run_pay_each_reward_once_and_complete_the_room()
    {
        MainModel.InitGameInfo(0, 0, PlayMode.Endless);
        var manager = Room();
        manager.SpawnCurrentSubWave();
        Assert.True(
            Host.Until(() => manager.IsCompleteRoom, 10),
            $"wave {EndlessModeModel.currentWave}, sub-wave {manager.CurrentSubwaveIndex}"
        );
        // Runs on after the room is complete, so that a late second payment or completion would
        // show in the counts below.
        Host.Seconds(1);
        Assert.Equal(10, EndlessModeModel.currentWave);
        Assert.Equal(10, EndlessModeModel.highestWave);
        Assert.Equal(10, Engine.Storage.Settings.GetInt(EndlessModeModel.CurrentWaveKey, 0));
        // Ten waves at 10 coins each; a reward paid twice would give more than 100.
        Assert.Equal(100, MainModel.totalCoin);
        Assert.Equal(1, _roomsComplete);
        Assert.Equal(["room-clear"], _keys);
    }

    [Fact]
    public void A_hard_wave_waits_for_its_claim_and_a_repeated_close_pays_it_once()
    {
        MainModel.InitGameInfo(0, 0, PlayMode.Endless);
        var manager = Room(WaveType.Hard);
        manager.SpawnCurrentSubWave();
        Assert.True(Host.Until(() => manager.WaitsForReward, 5));
        // The wave is already counted as cleared, but a second later its coins are still unpaid:
        // only the claim releases them.
        Host.Seconds(1);
        Assert.Equal(1, EndlessModeModel.currentWave);
        Assert.Equal(0, MainModel.totalCoin);
        Assert.Contains(PopupType.ClaimRewardEndless, _opened);

        // The first close pays 10 and the second must add nothing. The nine normal waves then add
        // 90, which makes the 100 checked at the end.
        manager.OnClosePopup(PopupType.ClaimRewardEndless);
        manager.OnClosePopup(PopupType.ClaimRewardEndless);
        Assert.Equal(10, MainModel.totalCoin);
        Assert.True(Host.Until(() => manager.IsCompleteRoom, 10));
        Assert.Equal(100, MainModel.totalCoin);
    }

    [Fact]
    public void A_claim_left_open_when_the_level_quits_is_paid_then()
    {
        MainModel.InitGameInfo(0, 0, PlayMode.Endless);
        var manager = Room(WaveType.SuperHard);
        manager.SpawnCurrentSubWave();
        Assert.True(Host.Until(() => manager.WaitsForReward, 5));
        // Quitting stands in for closing the popup: the 10 coins are paid during the call and the
        // manager stops waiting.
        GameController.Quit(QuitGameReason.Back, true);
        Assert.Equal(10, MainModel.totalCoin);
        Assert.False(manager.WaitsForReward);
    }

    [Fact]
    public void Reward_sums_add_each_kind_and_a_full_weapon_pays_its_coins_beside_the_trial()
    {
        var sum = RewardSum.Of([
            new ShopInGameReward
            {
                rewartType = ShopInGameRewardType.Star | ShopInGameRewardType.Coin,
                starAmount = 3,
                coinAmount = 12,
            },
            new ShopInGameReward
            {
                rewartType = ShopInGameRewardType.Weapon,
                weaponName = WeaponName.OmbrixBow,
                isFullWeapon = true,
            },
            new ShopInGameReward
            {
                rewartType = ShopInGameRewardType.Heal | ShopInGameRewardType.Invisible,
                healAmount = 40,
            },
        ]);
        // The coins are the 12 listed plus 10000 for the full weapon, and the bow is still
        // reported as the weapon to try.
        Assert.Equal(
            (3, 10012, 40, true, WeaponName.OmbrixBow),
            (sum.stars, sum.coins, sum.heal, sum.invisible, sum.weapon)
        );
        // All must split into the same kinds, in the same order, as the Kinds list.
        Assert.Equal(
            ShopInGameReward.Kinds,
            new ShopInGameReward { rewartType = ShopInGameRewardType.All }.GetRewardsFlags()
        );
    }
}
