using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Level.Loot;

namespace Ombrix.Game.HomeUi.Weapons;

/// <summary>
/// The hero holding up a weapon across the whole screen. A newly collected weapon waits, looping, for the player
/// to equip it or close; an equipped or tried one plays once and closes by itself.
/// </summary>
public sealed class PopupCollectSkillEffect : Component
{
    /// <summary>How long an equipped or tried weapon stays before the popup closes itself.</summary>
    public const float ShortShowSeconds = 1.2f;

    [Field]
    public CollectWeaponEffect? m_effect;

    [Field]
    public Node? m_closeButton,
        m_equipButton;

    [Field]
    public Label? m_title,
        m_starText;

    bool _closed;

    protected override void Created()
    {
        UiButtons.Bind(m_equipButton, EquipOnClick);
        UiButtons.Bind(m_closeButton, CloseOnClick);
    }

    protected override void Activated()
    {
        _closed = false;
        if (m_effect != null)
            m_effect.m_showing = false;
        var collect = MainModel.collectWpEffectType == CollectWpEffectType.Collect;
        m_equipButton.Show(collect);
        m_closeButton.Show(collect);
        m_starText?.Node.Parent.Show(collect);
        if (collect)
        {
            SetTitle("NEW WEAPON UNLOCK");
            // Without a new weapon (nothing unlocked yet) the hero holds the one in hand.
            var weapon = MainModel.newWeapon.Length > 0 ? MainModel.newWeapon : MainModel.CurrentWeapon;
            m_effect?.Show(MainModel.currentSkin, weapon, true);
            var price = ConfigLoader.shopConfig?.GetDealItem(MainModel.newWeapon)?.price ?? 0;
            if (m_starText != null)
                m_starText.Text = MainModel.totalStar + "/" + price;
            return;
        }
        SetTitle(MainModel.collectWpEffectType == CollectWpEffectType.Equip ? "EQUIPPED" : "");
        m_effect?.Show(MainModel.currentSkin, MainModel.CurrentWeapon, false);
        StartRoutine(CloseAfterShow());
    }

    void SetTitle(string text)
    {
        if (m_title != null)
            m_title.Text = text;
    }

    IEnumerator CloseAfterShow()
    {
        yield return Wait.RealSeconds(ShortShowSeconds);
        Close();
    }

    public void EquipOnClick()
    {
        if (_closed)
            return;
        if (MainModel.newWeapon.Length > 0)
            MainController.SelectWeapon(MainModel.newWeapon);
        MainController.UpdateShopItem();
        Close();
    }

    public void CloseOnClick()
    {
        if (_closed)
            return;
        Close();
    }

    void Close()
    {
        _closed = true;
        MainController.ClosePopup(PopupType.CollectWeaponEffect);
    }
}
