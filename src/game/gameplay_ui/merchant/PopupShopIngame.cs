/*
 * Sells the items in m_items for coins or rewarded ads. On its first activation the popup gives
 * each item its index and a reference to itself, which the item later uses to mark an ad as
 * watched and to aim its flying icons. A coin press takes the price and grants at once, then fills
 * the progress image; an ad press counts one watched ad, and the last one grants after any fill
 * has ended. Both ways finish in Claimed, which locks the item. The watched-ad flag decides
 * whether leaving the popup shows an interstitial.
 */
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Merchant;

/// <summary>What an item of the three-item shop gives.</summary>
public enum IngameShopItemType
{
    /// <summary>
    /// ShopIngameItem.Init uses the numbers of Heal and Heart as indexes into m_iconSprites, so
    /// renumbering them changes which icon is shown.
    /// </summary>
    Heal = 0,
    Heart = 1,
    Weapon = 2,
}

/// <summary>
/// The older merchant's shop: a fixed row of items (a heal, hearts, a weapon), each bought with coins or with a
/// number of rewarded ads, beside the hero's hearts and face. The items keep their state for the popup's lifetime.
/// </summary>
public sealed class PopupShopIngame : Component
{
    [Field]
    public List<ShopIngameItem> m_items = [];

    [Field]
    public Node? m_liveObj,
        m_destination,
        m_buttonBack;

    [Field]
    public Label? m_heartText;

    [Field]
    public Image? m_avatar;

    /// <summary>
    /// Set by an item once its rewarded ad has paid out; BackOnClick reads it.
    /// </summary>
    public bool m_watchedAds;
    bool m_initialised;

    public bool WatchedAds
    {
        get => m_watchedAds;
        set => m_watchedAds = value;
    }

    protected override void Created()
    {
        UiButtons.Bind(m_buttonBack, BackOnClick);
        // The subscription lasts from creation to destruction, not just while the popup is active,
        // so the heart label stays current even though later activations return early.
        GameController.updateHeartEvent += OnUpdateHeart;
    }

    protected override void Destroyed() => GameController.updateHeartEvent -= OnUpdateHeart;

    protected override void Activated()
    {
        // Running Init again would clear the ad counters and enable the button of an item already
        // claimed, so later activations stop here.
        if (m_initialised)
            return;
        m_initialised = true;
        for (var i = 0; i < m_items.Count; i++)
            m_items[i]?.Init(i, this);
        m_liveObj?.SetActive(false);
        m_heartText.SetText(MainModel.totalHeart);
        // Without an image, a loader or an avatar for the current skin, the face is left as it
        // was.
        if (m_avatar != null && ConfigLoader.instance?.config.GetPlayerAvatar(MainModel.currentSkin) is { } face)
        {
            m_avatar.Sprite = face.Key;
            m_avatar.SetNativeSize();
        }
    }

    void OnUpdateHeart(int total, Vector3? position) => m_heartText.SetText(total);

    public void UpdateSoldOut(int value) => m_liveObj?.SetActive(true);

    /// <summary>
    /// Where the claimed icons fly to; without a destination node they go to the popup's own
    /// position.
    /// </summary>
    public Vector3 GetEffDestination() => m_destination?.Position ?? Node.Position;

    public void BackOnClick()
    {
        SoundManager.PlaySound("click");
        MainController.ClosePopup(PopupType.ShopIngame);
        // A player who has watched a rewarded ad here is not shown the interstitial on leaving.
        if (!m_watchedAds)
            AdCalls.Interstitial("check_point_shop", () => { });
    }
}

/// <summary>One item of the three-item shop: its price in coins or ads, its fill as ads are watched, its grant.</summary>
public sealed class ShopIngameItem : Component
{
    [Field]
    public IngameShopItemType m_boosterType;

    [Field]
    public bool m_buyWithCoin;

    /// <summary>The coin price, or the number of ads.</summary>
    [Field]
    public int m_condition;

    /// <summary>The amount; for a weapon the number n of its skin "wn".</summary>
    [Field]
    public int m_value;

    [Field]
    public Image? m_iconImage,
        m_getProcess,
        m_mask;

    [Field]
    public Label? m_conditionText,
        m_valueText;

    [Field]
    public Node? m_getButton;

    /// <summary>Icons by kind: heal, heart, weapon.</summary>
    [Field]
    public List<string> m_iconSprites = [];

    [Field]
    public List<WeaponAndIcon> m_weaponAndIcons = [];

    [Field]
    public AudioClip? m_audioProcess,
        m_audioClaim;

    public int m_adsCounter,
        m_index;
    public PopupShopIngame? m_shopIngame;
    /// <summary>
    /// m_soldOut says only that the coins fell short when Init ran; m_claimed is set when the
    /// purchase has run to its end.
    /// </summary>
    public bool m_soldOut,
        m_claimed;
    /// <summary>
    /// Set by a coin purchase and not cleared again: it covers the second of fill during which
    /// m_claimed is still false.
    /// </summary>
    bool m_paying;
    SoundHandle m_soundProcess,
        m_soundClaim;

    Button? GetButton => m_getButton?.Get<Button>();

    protected override void Created() => UiButtons.Bind(m_getButton, OnClick);

    protected override void Destroyed()
    {
        m_soundProcess.Stop();
        m_soundClaim.Stop();
    }

    public void Init(int index, PopupShopIngame popup)
    {
        m_index = index;
        m_shopIngame = popup;
        // Only coin items can start greyed out: at a price of 100, 99 coins grey the item and 100
        // leave it open. This is not worked out again when the coins change.
        m_soldOut = m_buyWithCoin && MainModel.totalCoin < m_condition;
        m_valueText.SetText(
            m_boosterType == IngameShopItemType.Weapon
                ? ""
                : "x" + m_value.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
        if (m_iconImage != null)
        {
            // A weapon finds its icon by skin name, the other kinds by their enum number; no match
            // gives a null sprite.
            m_iconImage.Sprite =
                m_boosterType == IngameShopItemType.Weapon
                    ? m_weaponAndIcons.Find(w => w.weaponSkinName == WeaponSkin)?.icon
                : (int)m_boosterType < m_iconSprites.Count ? m_iconSprites[(int)m_boosterType]
                : null;
        }
        m_adsCounter = 0;
        if (m_getProcess != null)
            m_getProcess.FillAmount = 0;
        RefreshPrice();
        UpdateMaskColor(m_soldOut ? 0.5f : 0, 0);
        m_getButton?.SetActive(true);
        if (GetButton is { } button)
            button.Interactable = !m_soldOut;
        if (m_getButton?.Get<Image>() is { } look)
            look.Grey = m_soldOut;
    }

    /// <summary>
    /// With m_value 3 this is "w3", the key for both the icon lookup and the weapon grant.
    /// </summary>
    string WeaponSkin => "w" + m_value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Only a coin price of 2 or more is written out; ad items get an empty text.
    /// </summary>
    void RefreshPrice() =>
        m_conditionText.SetText(
            m_buyWithCoin && m_condition >= 2
                ? m_condition.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : ""
        );

    public void UpdateMaskColor(float alpha, float fadeTime)
    {
        if (m_mask == null)
            return;
        var mask = m_mask;
        var to = new Engine.Graphics.Color(0, 0, 0, alpha);
        // No fade time means set at once, as Init needs; a claim fades over one second instead.
        if (fadeTime <= 0)
            mask.Color = to;
        else
            Tweens.To(() => mask.Color, c => mask.Color = c, to, fadeTime, mask.Node);
    }

    public void OnClick()
    {
        // Since && binds before ||, the counter test applies to ad items only. It blocks presses
        // during the last fill, when the ads are complete but m_claimed is not yet set.
        if (m_claimed || m_paying || m_adsCounter >= m_condition && !m_buyWithCoin)
            return;
        if (m_buyWithCoin)
        {
            // Coins are checked again because they may have been spent since Init, for instance on
            // a neighbouring item.
            if (MainModel.totalCoin < m_condition)
            {
                MainController.OpenPopup(PopupType.WatchAds, true);
                return;
            }
            // Bought: the item stops taking presses at once, not after its fill, so it is never paid twice.
            m_paying = true;
            if (GetButton is { } button)
                button.Interactable = false;
            MainController.UpdateCoin(-m_condition, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
            m_liveObj?.SetActive(true);
            RefreshPrice();
            // The grant comes straight after the payment, so what was paid for does not depend on
            // the fill animation finishing.
            Grant();
            Fill(1, Claimed);
            return;
        }
        AdCalls.Rewarded(
            "shop_ingame",
            () =>
            {
                // The callback runs later than the press, so the claim is checked again before the
                // ad counts.
                if (m_claimed)
                    return;
                if (m_shopIngame != null)
                    m_shopIngame.WatchedAds = true;
                AdStep();
                if (m_index <= 2)
                    TrackingManager.BuyItemShopIngame(m_index);
            }
        );
    }

    Node? m_liveObj => m_shopIngame?.m_liveObj;

    void AdStep()
    {
        m_adsCounter++;
        RefreshPrice();
        if (m_condition > 1)
        {
            m_soundProcess.Stop();
            m_soundProcess = SoundManager.PlaySound(m_audioProcess, false, false);
            // The cast keeps the fraction: with m_condition 3 the fill goes to 0.33, 0.67 and then
            // exactly 1, where integer division would give 0 for the first two.
            var target = (float)m_adsCounter / m_condition;
            if (target >= 1)
                m_liveObj?.SetActive(true);
            // Off while the fill runs, so that the next ad cannot start a second tween on the same
            // image; a partial fill turns it on again.
            if (GetButton is { } button)
                button.Interactable = false;
            Fill(
                target,
                () =>
                {
                    if (target < 1)
                    {
                        if (GetButton is { } again)
                            again.Interactable = true;
                        return;
                    }
                    Grant();
                    Claimed();
                }
            );
        }
        else if (m_adsCounter >= m_condition)
        {
            // An item that needs a single ad has no partial progress to show and is granted
            // without a fill.
            Grant();
            Claimed();
            m_liveObj?.SetActive(true);
        }
    }

    void Fill(float target, Action then)
    {
        // Without a progress image the follow-up still has to run, or the item would never be
        // granted or locked.
        if (m_getProcess == null)
        {
            then();
            return;
        }
        var fill = m_getProcess;
        Tweens.To(() => fill.FillAmount, f => fill.FillAmount = f, target, 1, fill.Node).SetUnscaled().OnComplete(then);
    }

    /// <summary>Gives the item once.</summary>
    void Grant()
    {
        switch (m_boosterType)
        {
            case IngameShopItemType.Heal:
                // The heal passes a fixed 100; for this kind m_value only sets the label and the
                // number of flying icons.
                STGameController.UpdatePlayerHp(100);
                break;
            case IngameShopItemType.Heart:
                GameController.UpdateHeart(
                    m_value,
                    null,
                    ResourceLocation.None,
                    ResourceCategory.None,
                    BoosterTypeN.None
                );
                break;
            case IngameShopItemType.Weapon:
                GameController.CollectWeapon(WeaponSkin);
                break;
        }
    }

    void Claimed()
    {
        m_claimed = true;
        m_soundClaim.Stop();
        m_soundClaim = SoundManager.PlaySound(m_audioClaim, false, false);
        if (GetButton is { } button)
            button.Interactable = false;
        if (m_getButton?.Get<Image>() is { } look)
            look.Grey = true;
        UpdateMaskColor(0.5f, 1);
        if (m_boosterType is IngameShopItemType.Heal or IngameShopItemType.Heart)
            FlyIcons();
    }

    void FlyIcons()
    {
        if (m_iconImage == null || m_shopIngame == null)
            return;
        // One copy of the icon per unit of m_value: a heart item of 3 sends three. Each first
        // scatters up to 200 units either way around the item.
        for (var i = 0; i < m_value; i++)
        {
            var copy = Node.Instantiate(m_iconImage.Node, Node);
            copy.LocalScale = Vector3.One;
            if (copy.Get<UiRect>() is not { } rect)
                continue;
            rect.AnchoredPosition = Vector2.Zero;
            var to = new Vector2(Rng.Range(-200, 200), Rng.Range(-200, 200));
            var shop = m_shopIngame;
            Tweens
                .To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, Rng.Range(0.5f, 1.5f), copy)
                .OnComplete(() =>
                {
                    // Moved under the popup before the second flight, which runs in Position
                    // because the destination lies outside this item.
                    copy.SetParent(shop.Node, true);
                    Tweens
                        .To(() => copy.Position, p => copy.Position = p, shop.GetEffDestination(), 1, copy)
                        .OnComplete(() => IconFlight.GrowAndFade(copy, 1.5f, unscaled: false));
                });
        }
    }
}

/// <summary>A weapon's skin and the icon the three-item shop shows for it.</summary>
[Engine.Scene.Record]
public sealed class WeaponAndIcon
{
    /// <summary>
    /// Has to equal "w" plus the item's m_value, such as "w5", for Init to find the icon.
    /// </summary>
    [Field]
    public string weaponSkinName = "";

    [Field]
    public string icon = "";
}
