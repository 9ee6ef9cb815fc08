/*
 * Passes the player's answer to SystemController: one button starts the update under the loading
 * view, the other cancels it, and both close the popup.
 */
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.Panels;

/// <summary>Tells the player that a store update is available: update now, or later.</summary>
public sealed class PopupUpdate : Component
{
    [Field]
    public Node? m_updateButton,
        m_closeButton;

    protected override void Created()
    {
        UiButtons.Bind(m_updateButton, UpdateOnclick);
        UiButtons.Bind(m_closeButton, CloseOnclick);
    }

    public void UpdateOnclick()
    {
        // The popup makes way for the loading view before the update is started.
        MainController.ClosePopup(PopupType.Update);
        MainController.ActiveLoading(true, 0);
        SystemController.DoUpdate();
    }

    public void CloseOnclick()
    {
        SystemController.CancelUpdate();
        MainController.ClosePopup(PopupType.Update);
    }
}
