/*
 * Subscribes lambdas to the static input events of InputController, so that the caller's list
 * holds the actions in the order they were raised. Nothing here unsubscribes, so a second call
 * with the same list would record each action twice.
 */
using Ombrix.Game.Core.Input;

namespace Ombrix.Game.Tests;

/// <summary>Writes down every input action the hub raises, by a short name, for tests to compare.</summary>
static class InputJournal
{
    public static void Listen(List<string> heard, bool releases = false)
    {
        InputController.leftAction += () => heard.Add("left");
        InputController.rightAction += () => heard.Add("right");
        InputController.jumpAction += () => heard.Add("jump");
        InputController.fightAction += () => heard.Add("fight");
        InputController.fightExitAction += () => heard.Add("fight-exit");
        InputController.dashAction += () => heard.Add("dash");
        InputController.interactAction += () => heard.Add("interact");
        InputController.switchToPlayerAction += () => heard.Add("switch");
        if (releases)
            InputController.releaseMove += () => heard.Add("release");
    }
}
