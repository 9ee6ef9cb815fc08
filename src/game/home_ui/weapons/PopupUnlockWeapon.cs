/*
 * Fills the popup from the shop row of MainModel.newWeapon at each activation, then starts the
 * entrance and a burst of light and sparkles. Equip and the close button share one exit: Equip
 * selects the weapon and then calls Hide, which clears newWeapon, animates out and closes the
 * popup after the animation's 0.3 seconds. The _hiding flag, reset at each activation, lets just
 * one of these exits through.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.Weapons;

/// <summary>Presents the weapon that the star total has just unlocked, and offers to equip it unless it is held.</summary>
public sealed class PopupUnlockWeapon : Component
{
    [Field]
    public UiGroup? m_canvasGroup;

    [Field]
    public Node? m_panel;

    [Field]
    public Label? m_weaponName;

    /// <summary>One character and one weapon picture per weapon, each named by its weapon id.</summary>
    [Field]
    public List<Node> m_chars = [],
        m_weapons = [];

    /// <summary>The burst of light behind the weapon, and what sparkles after it.</summary>
    [Field]
    public Node? m_light;

    [Field]
    public List<Node> m_particles = [];

    [Field]
    public Node? m_equipButton,
        m_closeButton;

    bool _hiding;

    protected override void Activated()
    {
        _hiding = false;
        UiButtons.Bind(m_equipButton, Equip);
        UiButtons.Bind(m_closeButton, Hide);
        var deal = ConfigLoader.shopConfig?.GetDealItem(MainModel.newWeapon);
        if (m_weaponName != null)
            m_weaponName.Text = deal?.itemDescription ?? "";
        // Without a shop row the name stays empty, but the pictures are still matched, by the raw
        // id; a picture shows when its node name equals the id.
        var id = deal?.valueWeapon ?? MainModel.newWeapon;
        foreach (var each in m_weapons)
            each.SetActive(each.Name == id);
        foreach (var each in m_chars)
            each.SetActive(each.Name == id);
        // A weapon already in hand has nothing to equip: the close is the only way on.
        m_equipButton?.SetActive(id != MainModel.currentWeapon);
        Show();
        StartRoutine(Burst());
    }

    protected override void Deactivated()
    {
        m_light.Show(false);
        foreach (var each in m_particles)
            each.SetActive(false);
        // Activated binds the buttons again at each opening, so their handlers go here. Clear
        // empties the button's whole list, including anything bound elsewhere.
        Unbind(m_equipButton);
        Unbind(m_closeButton);
    }

    static void Unbind(Node? node) => node?.Get<Button>()?.OnClick.Clear();

    void Show()
    {
        Tweens.Kill(Node);
        if (m_panel != null)
        {
            Tweens.Kill(m_panel);
            m_panel.LocalScale = new Vector3(0, 0, 1);
            Tweens.Delay(0.05f, () => m_panel.ScaleTo(1, 0.3f).SetEase(Ease.OutBack).SetUnscaled(), true, Node);
        }
        if (m_canvasGroup is { } group)
        {
            group.Alpha = 0;
            group.Interactable = true;
            Tweens.Delay(
                0.05f,
                () =>
                    Tweens
                        .To(() => group.Alpha, a => group.Alpha = a, 1, 0.3f, Node)
                        .SetEase(Ease.OutCirc)
                        .SetUnscaled(),
                true,
                Node
            );
        }
    }

    IEnumerator Burst()
    {
        yield return Wait.EndOfFrame;
        if (m_light != null)
        {
            m_light.SetActive(true);
            m_light.LocalScale = new Vector3(0.2f, 0.2f, 1);
            m_light.ScaleTo(1, 0.4f).SetEase(Ease.OutBack).SetUnscaled();
            m_light.LocalRotateTo(new Vector3(0, 0, 360), 8).SetRelative().SetLoops(-1).SetUnscaled();
        }
        yield return Wait.RealSeconds(0.15f);
        foreach (var each in m_particles)
            each.SetActive(true);
    }

    /// <summary>Wields the new weapon, then hides.</summary>
    public void Equip()
    {
        if (_hiding)
            return;
        // Has to run before Hide, which empties newWeapon; with an empty id there is nothing to
        // select.
        if (MainModel.newWeapon.Length > 0)
            MainController.SelectWeapon(MainModel.newWeapon);
        MainController.UpdateShopItem();
        Hide();
    }

    public void Hide()
    {
        if (_hiding)
            return;
        _hiding = true;
        MainModel.newWeapon = "";
        // Drops entrance steps still waiting on Node, so a press within the first 0.05 seconds is
        // not followed by the panel growing back.
        Tweens.Kill(Node);
        if (m_canvasGroup is { } group)
        {
            group.Interactable = false;
            // A close during the entrance jumps to full opacity first, so the fade runs from 1 to
            // 0.
            group.Alpha = 1;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 0, 0.3f, Node).SetEase(Ease.InCirc).SetUnscaled();
        }
        if (m_panel != null)
        {
            Tweens.Kill(m_panel);
            m_panel.LocalScale = Vector3.One;
            m_panel.ScaleTo(0, 0.3f).SetEase(Ease.InBack).SetUnscaled();
        }
        // Started after the Kill above, since it is tied to Node as well and would be cancelled by
        // it, leaving the popup open. Its delay equals the exit's length.
        Tweens.Delay(0.3f, () => MainController.ClosePopup(PopupType.UnlockWeapon), true, Node);
    }
}
