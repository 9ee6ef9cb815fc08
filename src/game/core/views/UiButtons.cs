using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Core.Views;

/// <summary>Wiring of the buttons that a screen's layout names to the screen's operations.</summary>
public static class UiButtons
{
    /// <summary>
    /// The button on <paramref name="node"/> runs <paramref name="handler"/>; nothing without a button. A screen
    /// that binds again as it reopens adds no second handler, so one click never runs it twice.
    /// </summary>
    public static void Bind(Node? node, Action handler)
    {
        if (node?.Get<Button>() is { } button && !button.OnClick.Contains(handler))
            button.OnClick.Add(handler);
    }

    /// <summary>Binds the named child of <paramref name="parent"/>.</summary>
    public static void Bind(Node? parent, string child, Action handler) => Bind(parent?.Find(child), handler);

    public static void Click() => SoundManager.PlaySound(GameConstant.AUDIO_CLICK);

    /// <summary>Shows or hides a node that may be missing.</summary>
    public static void Show(this Node? node, bool shown) => node?.SetActive(shown);

    /// <summary>Sets the text of a label that a layout may leave out.</summary>
    public static void SetText(this Label? label, string text)
    {
        if (label != null)
            label.Text = text;
    }

    public static void SetText(this Label? label, int value) =>
        label.SetText(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
