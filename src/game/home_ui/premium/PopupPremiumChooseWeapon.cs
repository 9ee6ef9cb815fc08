/*
 * Offers weapons on cards, pairing m_weaponDatas with m_weaponItems by index, and lets the player
 * try the tapped one. Created binds the taps, and each activation clears the choice and refills
 * the cards. ItemOnClick accepts a single choice and starts Pick, which takes the card out of its
 * container and moves it to the centre. The callback of the last tween gives the weapon, puts the
 * card back and asks the hub to close the popup.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.Premium;

/// <summary>
/// Inside a premium level: a few weapon cards, one of which the player takes to try for the rest of the level.
/// The chosen card rises to the middle, swells, and the weapon is in the hero's hands as the popup closes.
/// </summary>
public sealed class PopupPremiumChooseWeapon : Component
{
    /// <summary>One weapon on offer.</summary>
    [Record]
    public sealed class WeaponData
    {
        [Field]
        public WeaponName weaponName;

        [Field]
        public string name = "";

        [Field]
        public string description = "";

        [Field]
        public Sprite? icon;
    }

    [Field]
    public List<WeaponData> m_weaponDatas = [];

    /// <summary>The cards, one per weapon, each with "name", "icon", "des" and "highlight".</summary>
    [Field]
    public List<Node> m_weaponItems = [];

    [Field]
    public Node? m_title,
        m_weaponContainer;

    /// <summary>
    /// m_chooseIndex is 0 both before a choice and for the first card, so only m_choosed tells the
    /// two apart.
    /// </summary>
    bool m_choosed;
    int m_chooseIndex;
    Routine? m_pick;

    public bool Choosed => m_choosed;

    public int ChooseIndex => m_chooseIndex;

    protected override void Created()
    {
        for (var i = 0; i < m_weaponItems.Count; i++)
        {
            // A fresh copy per pass: the lambda would otherwise share the loop variable, and every
            // card would report its final value.
            var index = i;
            UiButtons.Bind(m_weaponItems[i], () => ItemOnClick(index));
        }
    }

    protected override void Activated()
    {
        m_choosed = false;
        m_chooseIndex = 0;
        m_title.Show(true);
        m_weaponContainer.Show(true);
        for (var i = 0; i < m_weaponDatas.Count && i < m_weaponItems.Count; i++)
        {
            var (data, card) = (m_weaponDatas[i], m_weaponItems[i]);
            card.Find("name")?.Get<Label>().SetText(data.name);
            if (card.Find("icon")?.Get<Image>() is { } icon)
            {
                icon.Sprite = data.icon?.Key;
                icon.SetNativeSize();
            }
            card.Find("des")?.Get<Label>().SetText(data.description);
            card.Find("highlight").Show(false);
        }
    }

    protected override void Deactivated() => m_pick?.Stop();

    public void ItemOnClick(int index)
    {
        // The flag stays set until the next activation, so a second tap during the animation
        // cannot start another Pick. The index must exist in both lists, which may differ in
        // length.
        if (m_choosed || index < 0 || index >= m_weaponItems.Count || index >= m_weaponDatas.Count)
            return;
        UiButtons.Click();
        var card = m_weaponItems[index];
        card.Find("highlight").Show(true);
        m_choosed = true;
        m_chooseIndex = index;
        m_pick = StartRoutine(Pick(card, m_weaponDatas[index]));
    }

    IEnumerator Pick(Node card, WeaponData data)
    {
        // The popup is pooled and shown again, so the card's place is noted before the card leaves
        // it and restored at the end.
        var (parent, position, scale) = (card.Parent, card.Position, card.LocalScale);
        Tweens.Kill(card, complete: true);
        // Placed beside the container, because hiding the container would hide a card still inside
        // it.
        card.SetParent(m_weaponContainer?.Parent ?? Node, true);
        m_title.Show(false);
        m_weaponContainer.Show(false);
        yield return Wait.RealSeconds(0.1f);
        card.Find("highlight").Show(false);
        var arrived = false;
        card.ScaleTo(1.25f, 0.35f).SetUnscaled();
        card.MoveTo(Vector3.Zero, 0.35f).SetEase(Ease.OutQuad).SetUnscaled().OnComplete(() => arrived = true);
        yield return Wait.Until(() => arrived);
        card.ScaleTo(1.2f, 0.3f)
            .SetUnscaled()
            .OnComplete(() =>
            {
                MainController.TryWeapon(data.weaponName);
                // Reads MainModel after TryWeapon has run, so the effect gets the state that call
                // left.
                GameController.ShowCollectWeaponEffect(MainModel.currentSkin, MainModel.CurrentWeapon);
                card.SetParent(parent, true);
                card.Position = position;
                card.LocalScale = scale;
                card.Find("highlight").Show(false);
                MainController.ClosePopup(PopupType.PremiumChooseWeapon);
            });
    }
}
