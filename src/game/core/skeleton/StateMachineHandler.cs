using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Skeleton;

/// <summary>
/// Beside an animator, clears every trigger on each state entered, except those that must outlive a change: a
/// trigger set while no transition could take it does not fire one later, out of its moment.
/// </summary>
public sealed class StateMachineHandler : Component
{
    [Field]
    public List<string> m_ignoreTriggerAutoClear = [];

    Animator? m_animator;

    protected override void Created()
    {
        m_animator = Get<Animator>();
        if (m_animator != null)
            m_animator.StateEntered += OnStateEnter;
    }

    protected override void Destroyed()
    {
        if (m_animator != null)
            m_animator.StateEntered -= OnStateEnter;
    }

    /// <summary>Resets every trigger of the animator whose name is not in <paramref name="keep"/>.</summary>
    public static void ClearTriggers(Animator animator, IReadOnlyCollection<string> keep)
    {
        foreach (var p in animator.Parameters)
            if (p.Kind == ParameterKind.Trigger && !keep.Contains(p.Name))
                animator.ResetTrigger(p.Name);
    }

    void OnStateEnter(AnimatorState state, int layer) => ClearTriggers(m_animator!, m_ignoreTriggerAutoClear);
}
