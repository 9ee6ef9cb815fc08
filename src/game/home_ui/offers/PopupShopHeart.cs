using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.Offers;

/// <summary>
/// The heart store: a row of heart packs, each for coins or for a run of rewarded ads. The stock is renewed at every
/// opening, so a pack sold out or half watched is whole again the next time.
/// </summary>
public sealed class PopupShopHeart : Component
{
    /// <summary>The packs whose ad progress a renewal clears.</summary>
    const int RenewedPacks = 3;

    [Field]
    public List<HeartItemUI> m_items = [];

    [Field]
    public Node? m_liveObj;

    [Field]
    public Label? m_heartText;

    [Field]
    public Node? m_destination;

    [Field]
    public Image? m_avatar;

    [Field]
    public Node? m_backButton;

    public List<int> m_soldOut = [];

    public bool hasToRenew
    {
        set
        {
            if (!value)
                return;
            Settings.DeleteKey("sold-out-heart");
            for (var i = 0; i < RenewedPacks; i++)
                SettingsController.SetAdsWatchedHeartItem(i, 0);
            Settings.Flush();
        }
    }

    protected override void Created() => UiButtons.Bind(m_backButton, BackOnClick);

    protected override void Activated()
    {
        hasToRenew = true;
        m_soldOut = SettingsController.GetSoldOutHeartList();
        for (var i = 0; i < m_items.Count; i++)
            m_items[i].Init(m_soldOut.Contains(i), i);
        m_liveObj.Show(false);
        OnUpdateHeart(MainModel.totalHeart);
        if (m_avatar != null && ConfigLoader.Config.GetPlayerAvatar(MainModel.currentSkin) is { } face)
        {
            m_avatar.Sprite = face.Key;
            m_avatar.SetNativeSize();
        }
        MainController.updateHeartEvent += OnUpdateHeart;
    }

    protected override void Deactivated() => MainController.updateHeartEvent -= OnUpdateHeart;

    void OnUpdateHeart(int hearts) => m_heartText.SetText(hearts);

    public void UpdateSoldOut(int claimedIndex)
    {
        m_soldOut.Add(claimedIndex);
        SettingsController.SetSoldOutHeartList(m_soldOut);
        m_liveObj.Show(true);
    }

    public void BackOnClick()
    {
        UiButtons.Click();
        MainController.ClosePopup(PopupType.HeartStore);
    }

    public Vector3 GetEffDestination() => m_destination?.Position ?? Node.Position;
}
