/*
 * Fills a weapon card and gives its two buttons the same action, so the caller of InitUI decides
 * what a press does.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Game.HomeUi.Weapons;

/// <summary>One card of the in-level weapon choice: the weapon's name, picture and stats, and its button.</summary>
public sealed class SelectWeaponItemUI : Component
{
    [Field]
    public Label? m_name,
        m_info;

    [Field]
    public Image? m_icon;

    [Field]
    public Node? m_buttonContinue,
        m_buttonTry;

    public void InitUI(PopupSelectWeaponIngame.WeaponData? data, Action action)
    {
        // Null data empties the name, picture and stats, yet the buttons are still bound.
        if (m_name != null)
            m_name.Text = data?.name ?? "";
        if (m_icon != null)
            m_icon.Sprite = data?.icon;
        if (m_info != null)
            m_info.Text = data == null ? "" : PopupSelectWeaponIngame.InfoOf(data.weaponSkinName);
        Rebind(m_buttonContinue, action);
        Rebind(m_buttonTry, action);
    }

    static void Rebind(Node? node, Action action)
    {
        if (node?.Get<Button>() is not { } button)
            return;
        // The card is set up again at each opening of the popup; without this a press would also
        // run the earlier actions.
        button.OnClick.Clear();
        button.OnClick.Add(action);
    }
}
