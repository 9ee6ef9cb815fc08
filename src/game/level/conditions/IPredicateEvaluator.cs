namespace Ombrix.Game.Level.Conditions;

/// <summary>Answers named questions of the level's conditions: true, false, or no answer (null).</summary>
public interface IPredicateEvaluator
{
    bool? Evaluate(string predicate, string[] parameters);
}
