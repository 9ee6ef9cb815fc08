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

/// <summary>
/// A cut-scene that asks a question cannot be skipped: a skip jumps past the board, and its answer never comes.
/// </summary>
public sealed class CutsceneBoardSkipRule : LevelRule<CutSceneBoardTrigger>
{
    protected override IEnumerable<string> Check(PlacedComponent board, RuledLevel level)
    {
        for (var path = board.Node; ; path = LevelPaths.Parent(path))
        {
            if (level.Find<ObjectActions>(path) is { } runner && runner.Text(nameof(ObjectActions.m_canSkip)) == "true")
                yield return $"this choice board is in the cut-scene on \"{runner.Node}\", which can be skipped past it; clear that runner's m_canSkip.";
            if (path.Length == 0)
                yield break;
        }
    }
}
