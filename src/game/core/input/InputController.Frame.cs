using Ombrix.Engine.Input;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.Core.Input;

public sealed partial class InputController
{
    static readonly Key[] GameKeys = [Key.Left, Key.Right, Key.Up, Key.Space, Key.S, Key.D, Key.E, Key.Q, Key.O, Key.P];

    protected override void Frame()
    {
        FollowPointer();
        if (m_stop)
            return;
        var keys = !CoveredForKeys();
        var fightKey = keys || m_fightLesson;
        LetGoOfFights(fightKey);

        var leftKey = keys && InputState.IsHeld(Key.Left);
        var rightKey = keys && InputState.IsHeld(Key.Right);
        if (m_leftEnter || leftKey)
            leftAction?.Invoke();
        else if (m_rightEnter || rightKey)
            rightAction?.Invoke();

        if (m_jumpEnter || keys && (InputState.WasPressed(Key.Space) || InputState.WasPressed(Key.Up)))
        {
            jumpAction?.Invoke();
            m_jumpEnter = false;
        }
        if (!m_leftEnter && !m_rightEnter && !leftKey && !rightKey)
            releaseMove?.Invoke();
        if (fightKey && InputState.WasPressed(Key.S))
        {
            m_fightKey = true;
            fightAction?.Invoke();
        }
        if (!keys)
            return;

        if (InputState.WasPressed(Key.O))
            GameController.DoTrigger(TestKey, true, null);
        if (InputState.WasPressed(Key.P))
            GameController.DoTrigger(TestKey, false, null);
        if (InputState.WasPressed(Key.D))
            dashAction?.Invoke();
        if (InputState.WasPressed(Key.E) && m_buttonInteract is { ActiveInHierarchy: true })
            interactAction?.Invoke();
        if (InputState.WasPressed(Key.Q) && m_buttonSwitchToPlayer is { ActiveInHierarchy: true })
            switchToPlayerAction?.Invoke();
    }

    /// <summary>
    /// A fight started by the button or by S ends once neither holds it any more, also when it was let go while input
    /// was stopped or covered, so that a charge never outlives the hold.
    /// </summary>
    void LetGoOfFights(bool fightKey)
    {
        if (m_fightEnter && !FightButtonHeld)
            FightExit();
        if (m_fightKey && fightKey && !InputState.IsHeld(Key.S))
        {
            m_fightKey = false;
            fightExitAction?.Invoke();
        }
    }

    /// <summary>
    /// Whether something over the controls (a popup's mask) takes the pointer from them; keys are then withheld as
    /// touches are. Only looked at while a game key is down or has just gone down.
    /// </summary>
    bool CoveredForKeys()
    {
        if (m_buttonJump?.Get<UiRect>() is not { } jump || !AnyGameKey())
            return false;
        var hit = UiSystem.HitTest(UiSpace.WorldToLayout(jump.WorldPoint(new(0.5f, 0.5f))));
        return hit != null && !hit.IsChildOf(Node);
    }

    static bool AnyGameKey()
    {
        foreach (var key in GameKeys)
            if (InputState.IsHeld(key) || InputState.WasPressed(key))
                return true;
        return false;
    }
}
