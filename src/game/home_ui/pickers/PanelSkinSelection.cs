/*
 * Fills the pages each time the bag opens and turns to the skin being worn. The page arrived at
 * goes out through skinSelectEvent, and a tapped item's index comes in through
 * selectPageSkinEvent. Deactivated hides the items, and the next Init shows again those it fills.
 */
using Ombrix.Game.Core;

namespace Ombrix.Game.HomeUi.Pickers;

/// <summary>The skins the player owns, one a page, and after them the skin being tried.</summary>
public sealed class PanelSkinSelection : PickerPages<SkinSelectionItem>
{
    public void Init()
    {
        var owned = MainModel.unlockedSkins;
        for (var i = 0; i < owned.Count; i++)
            ItemAt(i, true)?.Init(owned[i], i, false);
        // With three owned skins the trial one takes page 3; an empty or already owned trial adds
        // no page.
        var trial = MainModel.trySkin;
        if (trial.Length > 0 && !owned.Contains(trial))
            ItemAt(owned.Count, true)?.Init(trial, owned.Count, true);
        ListenToPages();
        // Hidden items are passed over, as they may still carry a skin name from an earlier
        // opening. No match gives -1, raised to page 0 below.
        var page = m_items.FindIndex(item => item.Node.ActiveSelf && item.SkinName == MainModel.currentSkin);
        StartRoutine(ChangePage(Math.Max(page, 0)));
    }

    public void ItemOnClick(string skin, bool isTrySkin) =>
        PopupSkinComboSelection.skinSelectEvent?.Invoke(skin, isTrySkin);

    protected override void Announce(SkinSelectionItem item) => ItemOnClick(item.SkinName, item.IsTrySkin);

    protected override void Activated() => PopupSkinComboSelection.selectPageSkinEvent += OnSelectPage;

    protected override void Deactivated()
    {
        PopupSkinComboSelection.selectPageSkinEvent -= OnSelectPage;
        base.Deactivated();
        foreach (var item in m_items)
            item.Node.SetActive(false);
    }
}
