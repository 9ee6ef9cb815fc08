/*
 * Gives each owned weapon a page when the bag opens, turns to the current one and passes the page
 * arrived at to weaponSelectEvent, while a tapped item's index comes back through
 * selectPageWeaponEvent.
 */
using Ombrix.Engine.Diagnostics;
using Ombrix.Game.Core;

namespace Ombrix.Game.HomeUi.Pickers;

/// <summary>The weapons the player owns, one a page, each with its level.</summary>
public sealed class PanelWeaponSelection : PickerPages<WeaponSelectionItem>
{
    public void Init()
    {
        var owned = MainModel.unlockedWeapons;
        for (var i = 0; i < owned.Count; i++)
            ItemAt(i, false)?.Init(owned[i], i);
        ListenToPages();
        // Gives -1 when no item carries the current weapon; ChangePage then ends without turning
        // or announcing.
        var page = m_items.FindIndex(item => item.WeaponSkinName == MainModel.currentWeapon);
        Log.Info("pageWeapon: " + page);
        StartRoutine(ChangePage(page));
    }

    public void ItemOnClick(string weaponSkinName) => PopupSkinComboSelection.weaponSelectEvent?.Invoke(weaponSkinName);

    protected override void Announce(WeaponSelectionItem item) => ItemOnClick(item.WeaponSkinName);

    protected override void Activated() => PopupSkinComboSelection.selectPageWeaponEvent += OnSelectPage;

    protected override void Deactivated()
    {
        PopupSkinComboSelection.selectPageWeaponEvent -= OnSelectPage;
        base.Deactivated();
    }
}
