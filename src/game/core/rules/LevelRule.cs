using System.Reflection;

namespace Ombrix.Game.Core.Rules;

/// <summary>A fault a rule finds: the component it is reported at, and one sentence that says what to change.</summary>
public readonly record struct Fault(PlacedComponent At, string Problem);

/// <summary>
/// A check the content compiler makes of every level, which stops the build at the component that breaks it.
/// The compiler runs every concrete rule of the game; a rule lives beside the code whose content it checks.
/// </summary>
public abstract class LevelRule
{
    /// <summary>The faults of one level.</summary>
    public abstract IEnumerable<Fault> Check(RuledLevel level);

    /// <summary>One of each concrete rule the assemblies hold, in a stable order.</summary>
    public static IReadOnlyList<LevelRule> In(IEnumerable<Assembly> assemblies) =>
        [
            .. assemblies
                .Distinct()
                .SelectMany(a => a.GetTypes())
                .Where(t =>
                    t.IsSubclassOf(typeof(LevelRule))
                    && !t.IsAbstract
                    && !t.ContainsGenericParameters
                    && t.GetConstructor(Type.EmptyTypes) != null
                )
                .OrderBy(t => t.FullName, StringComparer.Ordinal)
                .Select(t => (LevelRule)Activator.CreateInstance(t)!),
        ];
}

/// <summary>
/// A rule about one kind of component: it is asked about every <typeparamref name="T"/> the level places (kinds
/// that derive from it too) and reports its problems at that component.
/// </summary>
public abstract class LevelRule<T> : LevelRule
    where T : class
{
    public sealed override IEnumerable<Fault> Check(RuledLevel level)
    {
        foreach (var component in level.All<T>())
        foreach (var problem in Check(component, level))
            yield return new Fault(component, problem);
    }

    /// <summary>The problems of one component, each a sentence.</summary>
    protected abstract IEnumerable<string> Check(PlacedComponent component, RuledLevel level);
}
