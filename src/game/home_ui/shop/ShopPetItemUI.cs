/*
 * Shows one pet of the shop and lends it in return for a rewarded ad. Init looks up the pet's
 * record and settles whether the row is locked, open or already being tried, and ShowFigure swaps
 * picture and preview to match. A press runs OnClickButton, whose ad callback has TryPet store the
 * loan in MainModel and then calls onClick. Init has to come first, since the other methods do
 * nothing useful without its config and pet record.
 */
using System.Globalization;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Player.Pets;
using Ombrix.Game.Services;
using Ombrix.Game.Shop;

namespace Ombrix.Game.HomeUi.Shop;

/// <summary>One pet of the pet shop: locked until its level, then tried for a rewarded ad.</summary>
public sealed class ShopPetItemUI : Component
{
    [Field]
    public Label? m_textName,
        m_textUnlockAt;

    [Field]
    public Image? m_imagePet,
        m_imageButton;

    [Field]
    public Node? m_tryingImage,
        m_buttonTry,
        m_buttonLock,
        m_lockMask;

    [Field]
    public Sprite? m_buttonGreen,
        m_buttonGray;

    PetShopItemConfig? m_config;
    PetItem? m_petItem;
    Node? m_petFigure;

    /// <summary>Run once a trial has been granted; the shop refreshes its rows.</summary>
    public Action? onClick;

    public PetShopItemConfig? config => m_config;
    /// <summary>
    /// Read from the lock button's node, so what Init last showed there is also what makes
    /// OnClickButton refuse a press.
    /// </summary>
    public bool Locked => m_buttonLock?.ActiveSelf == true;
    public bool Trying => m_tryingImage?.ActiveSelf == true;
    public Node? Preview => m_petFigure;

    protected override void Created()
    {
        UiButtons.Bind(m_buttonTry, OnClickButton);
        UiButtons.Bind(m_buttonLock, OnClickButton);
    }

    public void Init(PetShopItemConfig config)
    {
        m_config = config;
        m_petItem = ConfigLoader.petConfig?.GetPetItem(config.petId);
        // With no pet record the visuals stay as they were, and the null m_petItem makes presses
        // end without an ad.
        if (m_petItem is not { } pet)
            return;
        m_textName.SetText(pet.petName);
        m_imagePet.SetSprite(pet.petIcon);
        // The unlock level itself counts as open: with levelUnlock 10, level 9 is locked and level
        // 10 is not.
        var locked = ShopLevels.Running() < config.levelUnlock;
        m_lockMask.Show(locked);
        if (locked)
            m_textUnlockAt.SetText(
                string.Format(CultureInfo.InvariantCulture, "UNLOCK AT\nLV {0}", config.levelUnlock)
            );
        var trying = MainModel.currentPet == config.petId;
        m_imageButton.SetSprite(locked || trying ? m_buttonGray : m_buttonGreen);
        m_buttonLock.Show(locked);
        m_buttonTry.Show(!locked);
        m_tryingImage.Show(trying);
        ShowFigure();
    }

    /// <summary>The pet being tried shows a freshly made animated preview in place of its picture.</summary>
    public void ShowFigure()
    {
        if (m_config == null)
            return;
        if (MainModel.currentPet != m_config.petId)
        {
            m_petFigure.Show(false);
            m_imagePet?.Node.SetActive(true);
            return;
        }
        m_petFigure.Show(true);
        m_imagePet?.Node.SetActive(false);
        // The previous preview is destroyed before another is made, so repeated calls leave one
        // figure under the first child instead of a pile.
        if (m_petFigure != null)
            Destroy(m_petFigure);
        m_petFigure = null;
        if (m_petItem?.petFigure is { } figure && Node.ChildCount > 0)
            m_petFigure = figure.Instantiate(Node.GetChild(0));
    }

    public void OnClickButton()
    {
        UiButtons.Click();
        if (Locked || m_petItem == null || m_config == null || MainModel.currentPet == m_config.petId)
            return;
        var petId = m_config.petId;
        AdCalls.Rewarded(
            "shop_try_pet",
            () =>
            {
                // The loan is stored before onClick runs, so rows refreshed by it already see the
                // new MainModel.currentPet.
                TryPet();
                TrackingManager.WatchAdsTryPetShop(petId);
                onClick?.Invoke();
            }
        );
    }

    /// <summary>Lends the pet for its time; trying another replaces the one lent before.</summary>
    public void TryPet()
    {
        if (m_config == null || m_petItem == null)
            return;
        MainModel.SetCurrentPet(m_config.petId);
        // Set before SavePetRemainingTime, so the save that follows covers this pet's time and not
        // that of the one lent before.
        MainModel.currentPetRemainingTime = m_petItem.petTime;
        MainModel.SavePetRemainingTime();
        MainController.UpdatePet();
    }
}
