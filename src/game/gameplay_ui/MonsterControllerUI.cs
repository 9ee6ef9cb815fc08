using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Game.GameplayUi;

/// <summary>
/// The widget over a monster the hero can take control of: the button that switches to it and the clock of the
/// time left. The monster-control feature places it, binds the click and drives both parts.
/// </summary>
public sealed class MonsterControllerUI : Component
{
    [Field]
    public Node? switchButton;

    [Field]
    public Node? clock;

    [Field]
    public Label? timeText;

    [Field]
    public UiRect? rectTransform;

    Action? clickAction;

    protected override void Created()
    {
        if (switchButton?.Get<Button>() is { OnClick.Count: 0 } button)
            button.OnClick.Add(OnClick);
    }

    public void SetTextTime(string time)
    {
        if (timeText != null)
            timeText.Text = time;
    }

    public void SetClickAction(Action action) => clickAction = action;

    /// <summary>Where the control tutorial points its hand.</summary>
    public Node? GetSwitchButtonTransform() => switchButton;

    public void DisplaySwitchButton(bool value) => switchButton?.SetActive(value);

    public void DisplayClock(bool value) => clock?.SetActive(value);

    /// <summary>Where the widget stands over its monster's origin, in the monster's units. A widget that is a world
    /// canvas of its own is placed by its transform, which a canvas's anchored position does not move.</summary>
    public void SetPosition(Vector2 position)
    {
        if (rectTransform == null || rectTransform.Node.Get<Canvas>() != null)
            Node.LocalPosition2 = position;
        else
            rectTransform.AnchoredPosition = position;
    }

    /// <summary>The switch button's handler.</summary>
    public void OnClick() => clickAction?.Invoke();
}
