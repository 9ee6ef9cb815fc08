/*
 * Checks the static events of GameController and MainController: raising with no listener, a
 * handler leaving during a raise, and the order of events in operations that raise several.
 * Handlers write a line into _heard, which is new for each test, so one list comparison covers
 * both content and order.
 */
using System.Numerics;
using Ombrix.Game.Core;

namespace Ombrix.Game.Tests;

public class GameplayHubTests : GameTest
{
    readonly List<string> _heard = [];

    [Fact]
    public void Every_raise_without_listeners_is_quiet()
    {
        GameController.ShakeCamera();
        GameController.Finish(Vector3.Zero, Vector3.One);
        GameController.BossAppear();
        GameController.UpdatePointMonster(5);
        GameController.Quit(QuitGameReason.Back, true);
        MainController.OpenPopup(PopupType.Pause, true);
        Assert.Empty(_heard);
    }

    [Fact]
    public void A_handler_that_removes_itself_runs_in_that_raise_only()
    {
        void Once()
        {
            _heard.Add("once");
            // Delegates are immutable, so the raise under way still runs its full list and
            // "always" is heard in the first raise. The removal takes effect from the second one.
            GameController.shakeCameraEvent -= Once;
        }
        GameController.shakeCameraEvent += Once;
        GameController.shakeCameraEvent += () => _heard.Add("always");
        GameController.ShakeCamera();
        GameController.ShakeCamera();
        Assert.Equal(["once", "always", "always"], _heard);
    }

    [Fact]
    public void Composite_operations_raise_in_their_order()
    {
        GameController.activeInputEvent += on => _heard.Add($"input {on}");
        GameController.bossAppearEvent += () => _heard.Add("appear");
        GameController.bossReadyEvent += () => _heard.Add("ready");
        GameController.finishEvent += (a, b) => _heard.Add($"finish {a.X},{a.Y} {b.X},{b.Y}");
        GameController.stopPlayerEvent += done => _heard.Add($"stop {done}");
        GameController.electricSurfEvent += v => _heard.Add($"surf {v}");
        GameController.updateScoreEvent += () => _heard.Add("score");

        // The order matters to listeners: input is already off when the boss appears and back on
        // when it is ready.
        GameController.BossAppear();
        GameController.BossReady();
        GameController.Finish(new Vector3(1, 2, 9), new Vector3(3, 4, 9));
        // The two calls together raise one stop and two surf events, with surf False heard before
        // surf True.
        GameController.EnterElectricSurf(true);
        GameController.EnterElectricSurf(false);
        GameController.UpdatePointMonster(40);

        Assert.Equal(
            [
                "input False",
                "appear",
                "input True",
                "ready",
                "finish 1,2 3,4",
                "stop True",
                "surf False",
                "surf True",
                "score",
            ],
            _heard
        );
    }
}
