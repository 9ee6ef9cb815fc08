/*
 * Turns button presses into input actions along two paths. Directions and jump only set flags,
 * which the per-frame code reads to raise their actions, while fight, dash, interact and switch
 * raise theirs at once unless input is stopped. The interact button's pop-in animation and the
 * wiring of unwired buttons, done once at creation, also live here.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui.Controls;

namespace Ombrix.Game.Core.Input;

public sealed partial class InputController
{
    /// <summary>
    /// The running pop-in, kept so that a new one, hiding the button or destroying the component
    /// can stop it.
    /// </summary>
    Tween m_sequence;

    public void OnLeftPointerEnter()
    {
        m_leftEnter = true;
        FirstClick(FirstLeftKey, "FIRST_CLICK_MOVE_LEFT");
    }

    public void OnRightPointerEnter()
    {
        m_rightEnter = true;
        FirstClick(FirstRightKey, "FIRST_CLICK_MOVE_RIGHT");
    }

    public void OnJumpPointerEnter()
    {
        // Cleared by the frame code after one jump, so holding the button does not repeat it.
        m_jumpEnter = true;
        FirstClick(FirstJumpKey, "FIRST_CLICK_JUMP");
    }

    public void OnLeftPointerExit() => m_leftEnter = false;

    public void OnRightPointerExit() => m_rightEnter = false;

    public void OnJumpPointerExit() => m_jumpEnter = false;

    /// <summary>The fight button went down: one fight, held until <see cref="FightExit"/>.</summary>
    public void FightEnter()
    {
        if (m_stop || m_fightEnter)
            return;
        m_fightEnter = true;
        fightAction?.Invoke();
        FirstClick(FirstAttackKey, "FIRST_CLICK_ATTACK");
    }

    public void FightExit()
    {
        // While stopped, the flag stays set; the frame code calls this again after input resumes,
        // so the exit action is delayed, not lost.
        if (m_stop || !m_fightEnter)
            return;
        m_fightEnter = false;
        fightExitAction?.Invoke();
    }

    public void FightOnclick()
    {
        if (!m_stop)
            fightAction?.Invoke();
    }

    public void DashOnClick()
    {
        if (!m_stop)
            dashAction?.Invoke();
    }

    public void InteractOnClick()
    {
        if (!m_stop)
            interactAction?.Invoke();
    }

    public void SwitchToPlayerOnClick()
    {
        if (!m_stop)
            switchToPlayerAction?.Invoke();
    }

    /// <summary>Pops the interact button in (its icon grows, also while the game is paused) or takes it away.</summary>
    void OnActiveButtonInteract(bool active)
    {
        if (!active)
        {
            m_sequence.Kill(complete: true);
            m_buttonInteract?.SetActive(false);
            return;
        }
        m_buttonInteract?.SetActive(true);
        if (m_buttonInteractIcon is not { } icon)
            return;
        // Stops an earlier pop-in first, or two tweens would write the same scale.
        m_sequence.Kill();
        icon.LocalScale = new(0, 0, 1);
        m_sequence = Tweens
            .To(() => icon.LocalScale.X, s => icon.LocalScale = new(s, s, 1), 1, 0.2f, icon)
            .SetEase(Ease.InOutSine)
            .SetUnscaled()
            .OnComplete(() => icon.LocalScale = new(1, 1, 1));
    }

    /// <summary>Buttons whose clicks the template left unwired go to the handlers above.</summary>
    void WireButtons()
    {
        Click(m_buttonDash, DashOnClick);
        Click(m_buttonInteract, InteractOnClick);
        Click(m_buttonSwitchToPlayer, SwitchToPlayerOnClick);
    }

    static void Click(Node? button, Action handler)
    {
        // Adds the handler only to an empty click list, so one click cannot raise the action
        // twice.
        if (button?.Get<Button>() is { OnClick.Count: 0 } b)
            b.OnClick.Add(handler);
    }
}
