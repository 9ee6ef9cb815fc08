/*
 * Announces what happens to bosses, pets, controlled monsters and endless waves, so that the code
 * causing it need not know who reacts. Each method raises one event on the spot and does nothing
 * when it has no listeners; BossAppear and BossReady also switch the player's input first. No
 * announcement is kept, so a listener added late misses the earlier ones. The callbacks are static
 * and outlive a level, so a listener that is not removed goes on being called.
 */
using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core;

public static partial class GameController
{
    /// <summary>
    /// These are plain delegate fields, so listeners must use += and -=; a bare assignment would
    /// drop the callbacks added before it.
    /// </summary>
    public static Action? bossAppearEvent;
    public static Action? bossReadyEvent;
    public static Action? bossDeadEvent;

    /// <summary>The boss's maximum and current hp.</summary>
    public static Action<int, int>? updateBossHpEvent;
    public static Action<CutsceneBossType>? displayCutsceneBossEvent;

    /// <summary>Raised by the boss itself when a cut-scene starts during its fight.</summary>
    public static Action? deactiveUIBossWhenPlayCutsceneInBossFightEvent;

    public static Action? petUpdateEvent;
    public static Action? petTryEvent;
    /// <summary>
    /// One event serves both ends of a pet's stay: SpawnPet sends true, DestroyPet false, each with
    /// the position.
    /// </summary>
    public static Action<bool, Vector3>? petAppearEvent;

    /// <summary>Control taken (true) or given back, the monster, and whether the player died meanwhile.</summary>
    public static Action<bool, Node, bool>? controllMonsterEvent;
    public static Action<bool>? activeButtonSwitchToPlayerEvent;
    public static Action<bool>? activeControlMonsterEvent;
    public static Action<int>? bonusTimeControlMonsterEvent;
    public static Action? turtorialControlMonsterEvent;
    public static Action<Node>? completeTurtorialControlMonsterEvent;
    public static Action<Node, Node>? addMonsterTurtorialEvent;

    // Endless waves travel as the wave records of the endless mode; the hub hands them on unread.
    public static Action? readyPlayEndlessModeEvent;
    /// <summary>
    /// The waves travel as object, so a wrong type compiles and shows up only where a listener
    /// casts it.
    /// </summary>
    public static Action<IReadOnlyList<object>>? initEndlessBarEvent;
    public static Action<object>? updateEndlessBarEvent;
    public static Action<object>? startWaveEndlessEvent;
    public static Action<object, int>? completeWaveEndlessEvent;
    public static Action? completeRoomEvent;
    public static Action<bool>? displayNotiShopInHomeEvent;
    public static Action? checkNotiShopInHomeEvent;
    public static Action<bool>? onDisableIngameNativeAd;

    /// <summary>The player's input closes before the boss shows itself.</summary>
    public static void BossAppear()
    {
        // Closing comes first so that a handler which calls BossReady at once leaves the input
        // open; after the raise, this line would shut it again.
        ActiveInput(false);
        bossAppearEvent?.Invoke();
    }

    /// <summary>The player's input opens before the fight starts.</summary>
    public static void BossReady()
    {
        // Handlers run with the input already open, so one that closes it again has the last word.
        ActiveInput(true);
        bossReadyEvent?.Invoke();
    }

    /// <summary>
    /// Unlike the two calls above, this leaves the player's input as it is.
    /// </summary>
    public static void BossDead() => bossDeadEvent?.Invoke();

    /// <summary>
    /// Both are ints, so swapped arguments still compile: a boss with 30 of 100 hp left is (100,
    /// 30).
    /// </summary>
    public static void UpdateBossHp(int max, int current) => updateBossHpEvent?.Invoke(max, current);

    public static void DisplayCutsceneBoss(CutsceneBossType type) => displayCutsceneBossEvent?.Invoke(type);

    public static void UpdatePet() => petUpdateEvent?.Invoke();

    public static void TryPet() => petTryEvent?.Invoke();

    public static void SpawnPet(Vector3 position) => petAppearEvent?.Invoke(true, position);

    public static void DestroyPet(Vector3 position) => petAppearEvent?.Invoke(false, position);

    public static void ControllMonster(bool value, Node monster, bool playerDead) =>
        controllMonsterEvent?.Invoke(value, monster, playerDead);

    public static void ActiveButtonSwitchToPlayer(bool value) => activeButtonSwitchToPlayerEvent?.Invoke(value);

    public static void ActiveControlMonster(bool active) => activeControlMonsterEvent?.Invoke(active);

    public static void BonusTimeControlMonster(int timeBonus) => bonusTimeControlMonsterEvent?.Invoke(timeBonus);

    public static void TurtorialControlMonster() => turtorialControlMonsterEvent?.Invoke();

    public static void CompleteTurtorialControlMonster(Node monster) =>
        completeTurtorialControlMonsterEvent?.Invoke(monster);

    /// <summary>
    /// The monster goes first and the switch position second; both are Nodes, so the compiler
    /// cannot catch a swap.
    /// </summary>
    public static void AddMonsterTutorial(Node monster, Node switchPos) =>
        addMonsterTurtorialEvent?.Invoke(monster, switchPos);

    public static void ReadyPlayEndlessMode() => readyPlayEndlessModeEvent?.Invoke();

    public static void InitEndlessBar(IReadOnlyList<object> data) => initEndlessBarEvent?.Invoke(data);

    public static void UpdateEndlessBar(object data) => updateEndlessBarEvent?.Invoke(data);

    public static void StartWaveEndless(object config) => startWaveEndlessEvent?.Invoke(config);

    /// <summary>
    /// Only the first letter's case sets this method apart from its field; calling the field
    /// directly would throw when there are no listeners.
    /// </summary>
    public static void CompleteWaveEndlessEvent(object nextWave, int index) =>
        completeWaveEndlessEvent?.Invoke(nextWave, index);

    public static void CompleteRoom() => completeRoomEvent?.Invoke();

    public static void DisplayNotiShopInHome(bool value) => displayNotiShopInHomeEvent?.Invoke(value);

    public static void CheckNotiShopInHome() => checkNotiShopInHomeEvent?.Invoke();

    public static void DisableIngameNativeAd(bool disable) => onDisableIngameNativeAd?.Invoke(disable);
}
