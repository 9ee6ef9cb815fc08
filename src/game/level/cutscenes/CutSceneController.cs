namespace Ombrix.Game.Level.Cutscenes;

/// <summary>The cut-scenes' hub: a cut-scene takes the screen over, or hands it back.</summary>
public static class CutSceneController
{
    /// <summary>Full screen or not, the transition's seconds, and false as it takes over, true as it hands back.</summary>
    public static Action<bool, float, bool>? transitionEvent;

    public static void DoCutSceneTransition(bool isFull, float duration, bool finish) =>
        transitionEvent?.Invoke(isFull, duration, finish);
}
