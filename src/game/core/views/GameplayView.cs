using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Views;

/// <summary>The root of the gameplay view: when the view comes up, the level of the current record is started.</summary>
public sealed class GameplayView : Component
{
    protected override void FirstFrame() => GameController.Init();
}
