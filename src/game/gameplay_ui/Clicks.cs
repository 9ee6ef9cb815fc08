using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Controls;

namespace Ombrix.Game.GameplayUi;

/// <summary>Binds a button in a template to the handler that owns it; a node without a button is left alone.</summary>
public static class Clicks
{
    public static void Wire(Node? node, Action handler)
    {
        if (node?.Get<Button>() is { } button && !button.OnClick.Contains(handler))
            button.OnClick.Add(handler);
    }
}
