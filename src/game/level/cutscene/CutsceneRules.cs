using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Level.Cutscene;

/// <summary>A cut-scene's runner names the signal that ends it: without one the controls never come back.</summary>
public sealed class CutsceneFinishRule : LevelRule<ObjectActions>
{
    protected override IEnumerable<string> Check(PlacedComponent runner, RuledLevel level)
    {
        if (runner.Text(nameof(ObjectActions.m_finishSignal)).Length == 0)
            yield return "this cut-scene names no m_finishSignal: the signal of its timeline that ends it must be bound to its end, or the controls never come back.";
    }
}
