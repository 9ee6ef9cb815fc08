using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Core.Startup;

/// <summary>Outlives the loading screen and starts the store's update check a second after the first home view.</summary>
public sealed class Loader : Component
{
    const float UpdateCheckDelay = 1;

    protected override void Created()
    {
        Keeper.KeepAlive(Node);
        MainController.readySceneEvent += OnSceneReady;
    }

    protected override void Destroyed() => MainController.readySceneEvent -= OnSceneReady;

    void OnSceneReady(SceneType sceneType)
    {
        if (sceneType != SceneType.Home)
            return;
        MainController.readySceneEvent -= OnSceneReady;
        StartRoutine(CheckForUpdate());
    }

    static IEnumerator CheckForUpdate()
    {
        yield return Wait.Seconds(UpdateCheckDelay);
        SystemController.InitInappUpdate();
    }
}
