using Ombrix.Game.Core;
using Stateless;

namespace Ombrix.Game.Player.Controller;

public sealed partial class STPlayerController
{
    /// <summary>The name of the move between two states: the two names written together.</summary>
    public static string TransitionName(STPlayerState from, STPlayerState to) => $"{from}{to}";

    /// <summary>
    /// Moves the state machine to <paramref name="to"/> when the current state declares that move; otherwise
    /// nothing happens. The old state's exit action runs before the new one's enter action, inside this call.
    /// </summary>
    public void Transition(STPlayerState to)
    {
        if (m_stats.fsm is { } fsm)
            fsm.Fire(TransitionName(fsm.State, to));
    }

    void BuildStateMachine()
    {
        var fsm = new StateMachine<STPlayerState, string>(STPlayerState.Other, FiringMode.Immediate);
        fsm.OnUnhandledTrigger((_, _) => { });

        Declare(fsm.Configure(STPlayerState.Other), STPlayerState.Other)
            .OnEntry(() => m_canRepeatFight = true)
            .Permits(STPlayerState.Fight, STPlayerState.Hurt, STPlayerState.Dash, STPlayerState.Lock);
        Declare(fsm.Configure(STPlayerState.Fight), STPlayerState.Fight)
            .OnEntry(OnFsmFightEnter)
            .OnExit(OnFsmFightExit)
            .Permits(STPlayerState.Other, STPlayerState.Hurt, STPlayerState.Lock);
        Declare(fsm.Configure(STPlayerState.Hurt), STPlayerState.Hurt)
            .OnEntry(OnFsmHurtEnter)
            .OnExit(OnHurtExit)
            .Permits(STPlayerState.Other, STPlayerState.Lock);
        Declare(fsm.Configure(STPlayerState.Dash), STPlayerState.Dash)
            .OnEntry(OnDashEnter)
            .OnExit(OnDashExit)
            .Permits(STPlayerState.Other, STPlayerState.Hurt, STPlayerState.Lock);
        Declare(fsm.Configure(STPlayerState.Lock), STPlayerState.Lock)
            .OnEntry(OnLockEnter)
            .OnExit(OnLockExit)
            .Permits(STPlayerState.Other);

        m_stats.fsm = fsm;
        m_canRepeatFight = true;
    }

    static Declared Declare(StateMachine<STPlayerState, string>.StateConfiguration config, STPlayerState from) =>
        new(config, from);

    /// <summary>One state's configuration, with moves declared by their target.</summary>
    readonly struct Declared(StateMachine<STPlayerState, string>.StateConfiguration config, STPlayerState from)
    {
        public Declared OnEntry(Action action)
        {
            config.OnEntry(action);
            return this;
        }

        public Declared OnExit(Action action)
        {
            config.OnExit(action);
            return this;
        }

        public void Permits(params ReadOnlySpan<STPlayerState> targets)
        {
            foreach (var to in targets)
                config.Permit(TransitionName(from, to), to);
        }
    }

    /// <summary>
    /// Leaving a hurt stops the run it interrupted entirely: the direction, the running velocity and the animator's
    /// speed, so that the hero does not run on by himself; a held key starts him again on the next frame.
    /// </summary>
    void OnHurtExit()
    {
        m_stats.isHurt = false;
        m_moveDirection = MoveDirection.None;
        m_baseVelocX = 0;
        m_stats.speedX = 0;
    }

    void OnLockEnter()
    {
        m_baseVelocX = 0;
        PhysicBody.VelocityX = 0;
    }

    void OnLockExit()
    {
        if (m_moveInput == MoveDirection.None)
            return;
        m_moveDirection = m_moveInput;
        UpdateMove(true);
    }
}
