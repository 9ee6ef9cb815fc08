using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.Core.Input;

public sealed partial class InputController
{
    bool m_overLeft,
        m_overRight,
        m_overJump,
        m_fightHeld,
        m_wasDown;

    /// <summary>
    /// Follows the pointer over the hold buttons. A direction or the jump is entered while the pointer is on it with
    /// its button down (going down on it or sliding onto it held) and left when it leaves or comes up; the fight
    /// button is held from going down on it until the pointer comes up. Whatever covers the buttons takes the pointer
    /// from them. This runs whether or not input is stopped.
    /// </summary>
    void FollowPointer()
    {
        var down = UiInput.Source.Down;
        var hit = down ? UiSystem.Hit : null;
        Follow(ref m_overLeft, On(hit, m_buttonLeft), OnLeftPointerEnter, OnLeftPointerExit);
        Follow(ref m_overRight, On(hit, m_buttonRight), OnRightPointerEnter, OnRightPointerExit);
        Follow(ref m_overJump, On(hit, m_buttonJump), OnJumpPointerEnter, OnJumpPointerExit);
        if (down && !m_wasDown && On(hit, m_buttonFight))
        {
            m_fightHeld = true;
            FightEnter();
        }
        else if (!down && m_fightHeld)
        {
            m_fightHeld = false;
            FightExit();
        }
        m_wasDown = down;
    }

    static bool On(Node? hit, Node? button) => hit != null && button != null && hit.IsChildOf(button);

    static void Follow(ref bool over, bool now, Action enter, Action exit)
    {
        if (now == over)
            return;
        over = now;
        if (now)
            enter();
        else
            exit();
    }

    bool FightButtonHeld => m_fightHeld && m_buttonFight is { ActiveInHierarchy: true };
}
