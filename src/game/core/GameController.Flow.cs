using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core;

public static partial class GameController
{
    public static Action? loadMapEvent;

    /// <summary>The number of stars placed in the level.</summary>
    public static Action<int>? initUIEvent;
    public static Action? levelLoadedEvent;
    public static Action? readyEvent;
    public static Action? showProgressLevelEvent;

    /// <summary>Where the finish run starts and where it ends.</summary>
    public static Action<Vector2, Vector2>? finishEvent;
    public static Action<QuitGameReason, bool>? quitEvent;
    public static Action<int>? updateHealthEvent;

    /// <summary>True when the hit left the level's health below 1.</summary>
    public static Action<bool>? ballHurtEvent;
    public static Action? checkedPointEvent;
    public static Action<Vector2?>? loadSavePointEvent;
    public static Action<Vector2>? buffHeartEvent;

    /// <summary>A key, its new state and the object that switched it; listeners react to their own keys.</summary>
    public static Action<string, bool, Node?>? triggerEvent;

    /// <summary>The number of door keys held after the change.</summary>
    public static Action<int>? keyPickupEvent;
    public static Action<string, Vector2>? keyActiveEvent;
    public static Action<Node>? monsterDeadEvent;
    public static Action<Node>? objectDestroyedEvent;
    public static Action? skipCutsceneEvent;
    public static Action? maskSkipCutsceneClosedEvent;
    public static Action<bool>? activateUIGameSceneEvent;
    public static Action<bool>? updateMusicBgStatusEvent;
    public static Action<TurtorialInGameType, bool>? turtorialInGameEvent;
    public static Action? playerWinEvent;

    public static void ShowProgressLevel() => showProgressLevelEvent?.Invoke();

    /// <summary>The player reached the exit: the finish run, then the player stops for good.</summary>
    public static void Finish(Vector3 startFinishPoint, Vector3 finishPoint)
    {
        finishEvent?.Invoke(
            new Vector2(startFinishPoint.X, startFinishPoint.Y),
            new Vector2(finishPoint.X, finishPoint.Y)
        );
        StopPlayer(true);
    }

    public static void DoTrigger(string key, bool state, Node? triggerSource) =>
        triggerEvent?.Invoke(key, state, triggerSource);

    public static void MonsterDead(Node monster) => monsterDeadEvent?.Invoke(monster);

    public static void ObjectDestroyed(Node obj) => objectDestroyedEvent?.Invoke(obj);

    public static void SkipCutscene() => skipCutsceneEvent?.Invoke();

    public static void MaskSkipCutsceneClosed() => maskSkipCutsceneClosedEvent?.Invoke();

    public static void ActivateUI(bool toActive) => activateUIGameSceneEvent?.Invoke(toActive);

    public static void UpdateMusicBgStatus(bool status) => updateMusicBgStatusEvent?.Invoke(status);

    public static void TurtorialInGame(TurtorialInGameType type, bool active) =>
        turtorialInGameEvent?.Invoke(type, active);

    public static void PlayerWin() => playerWinEvent?.Invoke();
}
