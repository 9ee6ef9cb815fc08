using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Skeleton;

/// <summary>
/// Beside an animator, passes each state change to the <see cref="AnimationHandler"/> of the same node, and on each
/// state entered clears every trigger except those that must outlive a change.
/// </summary>
public sealed class StateMachineHandler : Component
{
    [Field]
    public List<string> m_ignoreTriggerAutoClear = [];

    Animator? m_animator;
    AnimationHandler? m_animationHandler;

    protected override void Created()
    {
        m_animator = Get<Animator>();
        if (m_animator == null)
            return;
        m_animator.StateEntered += OnStateEnter;
        m_animator.StateExited += OnStateExit;
    }

    protected override void Destroyed()
    {
        if (m_animator == null)
            return;
        m_animator.StateEntered -= OnStateEnter;
        m_animator.StateExited -= OnStateExit;
    }

    /// <summary>A stable hash of a state's name (FNV-1a), the same on every run.</summary>
    public static int StringToHash(string s)
    {
        var hash = 2166136261u;
        foreach (var ch in s)
            hash = (hash ^ ch) * 16777619u;
        return unchecked((int)hash);
    }

    void OnStateEnter(AnimatorState state, int layer)
    {
        Handler()?.OnStateEnter(StringToHash(state.Name), layer);
        foreach (var p in m_animator!.Parameters)
            if (p.Kind == ParameterKind.Trigger && !m_ignoreTriggerAutoClear.Contains(p.Name))
                m_animator.ResetTrigger(p.Name);
    }

    void OnStateExit(AnimatorState state, int layer) => Handler()?.OnStateExit(StringToHash(state.Name), layer);

    AnimationHandler? Handler() => m_animationHandler ??= Get<AnimationHandler>();
}
