using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Conditions;

/// <summary>
/// A condition written as an AND of ORs of named predicates, which the level's evaluators answer. A condition with
/// no clauses holds; a clause with no predicates does not.
/// </summary>
[Record]
public sealed class Condition
{
    [Field]
    public Disjunction[] and = [];

    public bool Check(IEnumerable<IPredicateEvaluator> evaluators)
    {
        foreach (var clause in and)
            if (!clause.Check(evaluators))
                return false;
        return true;
    }

    /// <summary>Holds when any of its predicates passes.</summary>
    [Record]
    public sealed class Disjunction
    {
        [Field]
        public Predicate[] or = [];

        public bool Check(IEnumerable<IPredicateEvaluator> evaluators)
        {
            foreach (var predicate in or)
                if (predicate.Check(evaluators))
                    return true;
            return false;
        }
    }

    /// <summary>
    /// One named question. It fails as soon as an evaluator answers it the wrong way (false for a plain predicate,
    /// true for a negated one); one that nobody answers passes.
    /// </summary>
    [Record]
    public sealed class Predicate
    {
        [Field]
        public string predicate = "";

        [Field]
        public string[] parameters = [];

        [Field]
        public bool negate;

        public bool Check(IEnumerable<IPredicateEvaluator> evaluators)
        {
            foreach (var evaluator in evaluators)
                if (evaluator.Evaluate(predicate, parameters) is { } answer && answer == negate)
                    return false;
            return true;
        }
    }
}
