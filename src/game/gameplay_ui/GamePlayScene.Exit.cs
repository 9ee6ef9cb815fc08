using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi;

public sealed partial class GamePlayScene
{
    /// <summary>The hub's quit: the first unforced one and every forced one leave the level.</summary>
    public void OnShowHome(QuitGameReason reason, bool force)
    {
        if (force || !m_stop)
            SceneOut(reason);
        m_stop = true;
    }

    /// <summary>Leaves the level: the curtain closes, an interstitial may show, then the next view opens.</summary>
    public void SceneOut(QuitGameReason reason)
    {
        GameController.StopPlayer(false);
        MainController.DoSceneGameTransition(
            reason is QuitGameReason.Back or QuitGameReason.Fail or QuitGameReason.Win
        );
        MainController.DoSceneTrasition(false, () => Leave(reason));
    }

    /// <summary>Runs once the curtain has closed, so the mode read is that of the level to play next.</summary>
    static void Leave(QuitGameReason reason)
    {
        var (placement, scene) = ExitOf(reason, MainModel.gameInfo?.playMode ?? PlayMode.Normal);
        if (placement == null)
            MainController.OpenScene(scene);
        else
            AdCalls.Interstitial(placement, () => MainController.OpenScene(scene));
    }

    /// <summary>The interstitial placement tried on the way out (none for none) and the view opened after it.</summary>
    public static (string? placement, SceneType scene) ExitOf(QuitGameReason reason, PlayMode mode) =>
        reason switch
        {
            QuitGameReason.Back => ("back_home", SceneType.Home),
            QuitGameReason.Fail => (RemoteConfig.showIntersNextLevel ? null : "fail_level", SceneType.Home),
            QuitGameReason.Win when !RemoteConfig.showInterOnCompleteLevel => (null, SceneType.Home),
            QuitGameReason.Win => (mode == PlayMode.Boss ? "win_boss" : "win_level", SceneType.Home),
            QuitGameReason.Restart => (
                RemoteConfig.showInterOnLevelAutoStart && mode == PlayMode.Normal ? "restart_level" : null,
                SceneType.Game
            ),
            QuitGameReason.Skip => (mode == PlayMode.Endless ? "next_room" : null, SceneType.Game),
            QuitGameReason.Lose => ("lose", SceneType.Game),
            _ => (null, SceneType.Home),
        };
}
