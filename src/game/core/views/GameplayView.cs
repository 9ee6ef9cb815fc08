using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Views;

/// <summary>
/// The root of the gameplay view: when the view comes up, the level of the current record is started. The very
/// first level hands the controls over as soon as its interface is set up; every other level waits for the hero
/// to appear.
/// </summary>
public sealed class GameplayView : Component
{
    protected override void Created() => GameController.initUIEvent += OnInitUI;

    protected override void Destroyed() => GameController.initUIEvent -= OnInitUI;

    protected override void FirstFrame() => GameController.Init();

    static void OnInitUI(int maxPoint)
    {
        if (MainModel.gameInfo is { world: 0, level: 0 })
            GameController.ReadyPlay();
    }
}
