/*
 * Relays commands and state changes for the hero as static events: callers use the methods, and
 * whatever has subscribed does the work. Handlers run on the caller's thread, in the order they
 * were added, before the method returns. With none attached the event is lost, since nothing is
 * kept for a later subscriber. The delegates are static, so a handler stays attached, and keeps
 * its object alive, until it is removed.
 */
using System.Numerics;
using Ombrix.Engine.Diagnostics;

namespace Ombrix.Game.Core;

public static partial class GameController
{
    public static Action<bool>? stopPlayerEvent;
    public static Action? resumePlayerEvent;
    public static Action<bool>? activeInputEvent;
    public static Action? readyPlayEvent;
    public static Action<string>? changeSkinEvent;
    public static Action<bool>? playerInvisibleEvent;
    public static Action? activeMagnetEvent;

    /// <summary>False while the player rides a wire, true when it leaves it.</summary>
    public static Action<bool>? electricSurfEvent;
    public static Action<Vector3, float>? exitElecalWireEvent;
    public static Action<bool>? furyEvent;
    public static Action<ScalePlayerType>? scalePlayerEvent;
    public static Action? activeScalePlayerEvent;
    public static Action<Vector3>? teleportEvent;
    public static Action<Vector3>? maskTeleClosedEvent;
    public static Action<bool>? activeButtonInteractEvent;
    public static Action<InputTutorialType, InputTutorialTarget, bool>? activateInputTutorialEvent;
    public static Action? startAnimFinishEvent;

    /// <summary>
    /// Finish passes true here after finishEvent, so the handlers of the finish run have already
    /// returned when the stop arrives.
    /// </summary>
    public static void StopPlayer(bool isFinish) => stopPlayerEvent?.Invoke(isFinish);

    public static void ResumePlayer() => resumePlayerEvent?.Invoke();

    public static void ActiveInput(bool active) => activeInputEvent?.Invoke(active);

    /// <summary>The hero has fallen and waits for a revive or the loss of the level; he has no control till then.</summary>
    public static bool PlayerFallen => MainModel.gameInfo != null && Player.Progression.STGameModel.m_hp <= 0;

    /// <summary>
    /// The log line is written even when no handler is attached, so it does not show that anything
    /// reacted.
    /// </summary>
    public static void ReadyPlay()
    {
        Log.Info("ready to play");
        readyPlayEvent?.Invoke();
    }

    /// <summary>
    /// TrySkin calls this once the model holds the lent skin; SelectSkin raises
    /// updateCharacterEvent instead, and the end of a trial raises neither.
    /// </summary>
    public static void ChangeSkin(string skin) => changeSkinEvent?.Invoke(skin);

    public static void PlayerInvisible(bool invisible) => playerInvisibleEvent?.Invoke(invisible);

    public static void ActiveMagnet() => activeMagnetEvent?.Invoke();

    /// <summary>Taking a wire switches the player's colliders and skeleton off; leaving it, on.</summary>
    public static void EnterElectricSurf(bool enter) => electricSurfEvent?.Invoke(!enter);

    /// <summary>
    /// Raises only the exit event; colliders and skeleton come back through a separate
    /// EnterElectricSurf(false).
    /// </summary>
    public static void ExitElectricalWire(Vector3 direction, float exitJumpSpeed) =>
        exitElecalWireEvent?.Invoke(direction, exitJumpSpeed);

    public static void EnterFury(bool enter) => furyEvent?.Invoke(enter);

    public static void ScalePlayer(ScalePlayerType type) => scalePlayerEvent?.Invoke(type);

    public static void ActiveScalePlayer() => activeScalePlayerEvent?.Invoke();

    public static void Teleport(Vector3 destination) => teleportEvent?.Invoke(destination);

    /// <summary>
    /// The destination is passed again because Teleport stores nothing.
    /// </summary>
    public static void MaskTeleClosed(Vector3 destination) => maskTeleClosedEvent?.Invoke(destination);

    public static void ActiveButtonInteract(bool active) => activeButtonInteractEvent?.Invoke(active);

    public static void ActivateInputTutorial(InputTutorialType type, InputTutorialTarget target, bool toActive) =>
        activateInputTutorialEvent?.Invoke(type, target, toActive);

    public static void StartAnimFinish() => startAnimFinishEvent?.Invoke();
}
