using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.HomeUi;

/// <summary>Wiring of the buttons that a screen's layout names to the screen's operations.</summary>
public static class UiButtons
{
    /// <summary>The button on <paramref name="node"/> runs <paramref name="handler"/>; nothing without a button.</summary>
    public static void Bind(Node? node, Action handler)
    {
        if (node?.Get<Button>() is { } button)
            button.OnClick.Add(handler);
    }

    /// <summary>Binds the named child of <paramref name="parent"/>.</summary>
    public static void Bind(Node? parent, string child, Action handler) => Bind(parent?.Find(child), handler);

    public static void Click() => SoundManager.PlaySound(GameConstant.AUDIO_CLICK);

    /// <summary>Shows or hides a node that may be missing.</summary>
    public static void Show(this Node? node, bool shown) => node?.SetActive(shown);
}
