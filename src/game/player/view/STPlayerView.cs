using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Player.View;

/// <summary>
/// The hero's look: his figure, and the animator's state changes turned into gameplay calls (the end of a hurt,
/// the body turning after a run-flip, facing away from a wall on a slide).
/// </summary>
public sealed partial class STPlayerView : Component
{
    public const string StateHurt = "Hurt-1";
    public const string StateDash = "Dash";
    public const string StateRun = "Run";
    public const string StateSlide = "Slide";
    public const string StateDead = "Dead";
    public const string StateFinish = "Finish";
    public const string StateFight = "Fight";
    public const string StateRunFlip = "Run-Flip";

    /// <summary>The hero's figure.</summary>
    [Field]
    public Figure? m_figure;

    [Field]
    public Animator? m_animator;

    /// <summary>Triggers that survive a state change; every other trigger not used by then is dropped.</summary>
    [Field]
    public List<string> m_keepTriggers = [];

    STPlayerStats m_stats = null!;

    protected override void Created()
    {
        m_stats = Get<STPlayerStats>() ?? throw new InvalidOperationException($"{Node.Path}: no hero stats.");
        m_animator ??= m_stats.m_animator;
        m_figure ??= GetInChildren<Figure>(true);
        m_ghost ??= m_figure?.Get<FigureGhostTrail>();
        m_baseGhostSpawnInterval = m_ghost?.Interval ?? 0;
        if (m_animator != null)
        {
            m_animator.StateEntered += OnStateEnter;
            m_animator.StateExited += OnStateExit;
        }
    }

    protected override void Destroyed()
    {
        if (m_animator == null)
            return;
        m_animator.StateEntered -= OnStateEnter;
        m_animator.StateExited -= OnStateExit;
    }

    void OnStateEnter(AnimatorState state, int layer)
    {
        if (layer != 0)
            return;
        ClearTriggers();
        switch (state.Name)
        {
            case StateHurt:
                GameController.ShakeCamera();
                SendMessage("OnHitStart");
                break;
            case StateRun:
                m_stats.isMove = true;
                break;
            case StateDash:
                OnDashEnter();
                break;
            case StateSlide:
                SendMessage("OnSlideStart");
                break;
        }
    }

    void OnStateExit(AnimatorState state, int layer)
    {
        if (layer != 0)
            return;
        switch (state.Name)
        {
            case StateHurt:
                Get<STPlayerController>()?.Transition(STPlayerState.Other);
                break;
            case StateRun:
                m_stats.isMove = false;
                break;
            case StateRunFlip:
                SendMessage("OnFlip");
                break;
            case StateDash:
                OnDashExit();
                break;
        }
    }

    /// <summary>A trigger the graph did not use by the time it changed state is stale and is dropped.</summary>
    void ClearTriggers()
    {
        var animator = m_animator!;
        foreach (var p in animator.Parameters)
            if (p.Kind == ParameterKind.Trigger && !m_keepTriggers.Contains(p.Name))
                animator.ResetTrigger(p.Name);
    }
}
