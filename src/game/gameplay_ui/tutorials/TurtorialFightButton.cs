using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;

namespace Ombrix.Game.GameplayUi.Tutorials;

/// <summary>
/// The hold-to-charge hint of the axe: its own fight button over the real one, wired to the same presses, with a
/// hand that presses it again and again while the hint shows.
/// </summary>
public sealed class TurtorialFightButton : Component
{
    [Field]
    public Node? fightButton,
        content,
        buttonBG,
        hand;

    /// <summary>The hint button's picture, which takes the real button's: the weapon in hand, not a fixed one.</summary>
    [Field]
    public Image? icon;

    /// <summary>The controls whose fight this button presses and holds, as the real one does.</summary>
    [Field]
    public InputController? m_input;

    bool inTurtorial;
    bool m_held,
        m_wasDown;
    Tween m_loop;

    public bool Showing => content?.ActiveSelf ?? false;

    protected override void Created()
    {
        content?.SetActive(false);
        GameController.activateInputTutorialEvent += OnInputTutorial;
    }

    protected override void Destroyed()
    {
        GameController.activateInputTutorialEvent -= OnInputTutorial;
        m_loop.Kill();
    }

    void OnInputTutorial(InputTutorialType type, InputTutorialTarget target, bool toActive)
    {
        if (toActive)
        {
            inTurtorial = true;
            GameController.TurtorialInGame(TurtorialInGameType.WeaponAxe, true);
            content?.SetActive(true);
            if (icon != null && m_input != null)
                icon.Sprite = m_input.FightIconSprite;
            if (fightButton != null)
                Node.Position = fightButton.Position;
            PlayHand();
            return;
        }
        if (inTurtorial)
            GameController.TurtorialInGame(TurtorialInGameType.WeaponAxe, false);
        content?.SetActive(false);
        m_loop.Kill();
    }

    protected override void Frame()
    {
        var down = UiInput.Source.Down;
        if (content is not { ActiveInHierarchy: true } || m_input == null || buttonBG == null)
        {
            m_wasDown = down;
            return;
        }
        if (down && !m_wasDown && UiSystem.Hit is { } hit && hit.IsChildOf(buttonBG))
        {
            m_held = true;
            m_input.FightEnter();
        }
        else if (!down && m_held)
        {
            m_held = false;
            m_input.FightExit();
        }
        m_wasDown = down;
    }

    // The hand presses ("click4": the button sinks) and lets go ("click3": it comes back), a second apart.
    void PlayHand()
    {
        m_loop.Kill();
        if (buttonBG is not { } bg)
            return;
        var press = hand?.LocalPosition ?? Vector3.Zero;
        var sequence = Tweens.Sequence().Append(bg.ScaleTo(0.6f, 0.1f));
        if (hand != null)
            sequence.Join(hand.LocalMoveTo(press + new Vector3(-8, -14, 0), 0.1f));
        sequence.AppendInterval(1).Append(bg.ScaleTo(0.7f, 0.1f).SetDelay(0.1f));
        if (hand != null)
            sequence.Join(hand.LocalMoveTo(press, 0.1f));
        m_loop = sequence.AppendInterval(1).SetLoops(-1).SetUnscaled();
    }
}
