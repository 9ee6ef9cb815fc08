using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.HomeUi.Popups;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi.Ads;

/// <summary>
/// One rewarded video for a handful of coins or stars. The window stays open while no video is there to watch;
/// a granted one pays, closes the window and then does what the kind adds (the stars fly to their counter).
/// </summary>
public abstract class WatchAdsPopupBase : Component
{
    [Field]
    public Node? m_watchButton,
        m_closeButton;

    PopupWindow? _window;
    bool _paid;

    protected abstract PopupType Type { get; }

    /// <summary>Where the ad facade files the video.</summary>
    protected abstract string Location { get; }

    protected abstract int Amount { get; }

    protected abstract Label? AmountText { get; }

    protected abstract void Pay();

    /// <summary>Runs once the window has been asked to close.</summary>
    protected virtual void AfterClose() { }

    protected override void Created()
    {
        _window = Node.Get<PopupWindow>();
        UiButtons.Bind(m_watchButton, WatchAdsOnclick);
        UiButtons.Bind(m_closeButton, CloseOnclick);
    }

    protected override void Activated()
    {
        _paid = false;
        if (AmountText != null)
            AmountText.Text = "+" + Amount;
    }

    public void WatchAdsOnclick()
    {
        UiButtons.Click();
        AdCalls.Rewarded(
            Location,
            () =>
            {
                if (_paid || _window is { IsHiding: true })
                    return;
                _paid = true;
                Pay();
                Close();
                AfterClose();
            }
        );
    }

    public void CloseOnclick()
    {
        UiButtons.Click();
        Close();
    }

    void Close()
    {
        if (_window != null)
            _window.Hide();
        else
            MainController.ClosePopup(Type);
    }
}

/// <summary>Coins for a video, offered wherever a coin price is not covered.</summary>
public sealed class PopupWatchAds : WatchAdsPopupBase
{
    [Field]
    public Label? m_txtCoin;

    protected override PopupType Type => PopupType.WatchAds;
    protected override string Location => "bonus_coin";
    protected override int Amount => RemoteConfig.adsGetCoins;
    protected override Label? AmountText => m_txtCoin;

    protected override void Pay() =>
        MainController.UpdateCoin(
            RemoteConfig.adsGetCoins,
            ResourceLocation.PopupWatchAds,
            ResourceCategory.WatchAd,
            BoosterTypeN.None
        );
}

/// <summary>Stars for a video; they fly to the star counter once the window closes.</summary>
public class PopupWatchAdsStars : WatchAdsPopupBase
{
    [Field]
    public Label? m_txtStar;

    protected override PopupType Type => PopupType.WatchAdsStars;
    protected override string Location => "get_stars";
    protected override int Amount => RemoteConfig.adsGetStars;
    protected override Label? AmountText => m_txtStar;

    protected override void Pay() =>
        MainController.UpdateStar(
            RemoteConfig.adsGetStars,
            ResourceLocation.PopupWatchAds,
            ResourceCategory.WatchAd,
            BoosterTypeN.None
        );

    protected override void AfterClose()
    {
        GameController.GetStars(RemoteConfig.adsGetStars);
        TrackingManager.WatchAdGetStars();
    }
}

/// <summary>The stars offer of the weapon shop, with the picture of the weapon the shop shows.</summary>
public sealed class PopupWatchAdsStarsWeapon : PopupWatchAdsStars
{
    /// <summary>The weapon pictures in weapon order, from the first weapon that has one.</summary>
    [Field]
    public List<Node> m_weaponGraphics = [];

    /// <summary>The first weapon that has a picture here; the ones before it have none.</summary>
    const int FirstPictured = (int)WeaponName.OmbrixScythe;

    protected override PopupType Type => PopupType.WatchAdsStarsWeapon;

    protected override void Activated()
    {
        base.Activated();
        var weapon = (int)Game.Shop.ShopModel.shopWeapon;
        for (var i = 0; i < m_weaponGraphics.Count; i++)
            m_weaponGraphics[i].SetActive(weapon >= FirstPictured && i == weapon - FirstPictured);
    }
}
