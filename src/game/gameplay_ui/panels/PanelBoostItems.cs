/*
 * Keeps two offer rows in step with boost events and counts the offers still open. An active offer
 * announced through OnActiveItem fills its row and raises the count. Buying with coins and earning
 * through an ad both end in GameController.UseBoostItem, while OnUseItem does the row's
 * bookkeeping when the use event arrives. Once the count reaches zero a short routine closes the
 * popup, and the close button cancels that routine and does the same work at once.
 */
using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Panels;

/// <summary>
/// Two level boosts on offer, more damage and more health, each for coins or a rewarded ad. It hears which are
/// offered from the hub and reports each one used; when all have been used it closes by itself.
/// </summary>
public sealed class PanelBoostItems : Component
{
    /// <summary>The rows: a "title", a "button-buy" with its price in "text", and a "button-get" for the ad.</summary>
    [Field]
    public Node? m_itemDamage,
        m_itemHealth,
        m_buttonClose;

    [Field]
    public BoostDamageItem m_damage = new();

    [Field]
    public BoostHealthItem m_health = new();

    /// <summary>
    /// Active offers not yet used: OnActiveItem adds one for each active announcement and OnUseItem
    /// takes one off.
    /// </summary>
    public int m_count;
    /// <summary>
    /// Non-null only while the delayed close is pending, which keeps a second one from starting.
    /// </summary>
    Routine? m_closing;

    protected override void Created()
    {
        // Subscribed from creation to destruction, not per opening, so the handlers don't depend
        // on the panel being activated.
        GameController.activeBoostItemEvent += OnActiveItem;
        GameController.useBoostItemEvent += OnUseItem;
        UiButtons.Bind(m_itemDamage, "button-buy", BuyItemDamageOnclick);
        UiButtons.Bind(m_itemDamage, "button-get", GetItemDamageOnclick);
        UiButtons.Bind(m_itemHealth, "button-buy", BuyItemHealthOnclick);
        UiButtons.Bind(m_itemHealth, "button-get", GetItemHealthOnclick);
        UiButtons.Bind(m_buttonClose, CloseOnclick);
    }

    protected override void Destroyed()
    {
        GameController.activeBoostItemEvent -= OnActiveItem;
        GameController.useBoostItemEvent -= OnUseItem;
    }

    public void OnActiveItem(object? item)
    {
        // The item's runtime type picks the Set overload, which stores the item and returns its
        // row; any other object gives a null row and is ignored below.
        var (row, word) = item switch
        {
            BoostDamageItem damage => (Set(damage), " DAMAGE"),
            BoostHealthItem health => (Set(health), " HEALTH"),
            _ => (null, ""),
        };
        if (item is not BoostItem boost || row == null)
            return;
        row.SetActive(boost.active);
        // Invariant culture keeps the decimal point on every system: a ratio of 1.5 for damage
        // reads "X1.5 DAMAGE".
        row.Find("title")
            ?.Get<Label>()
            .SetText("X" + boost.ratio.ToString(System.Globalization.CultureInfo.InvariantCulture) + word);
        Affordable(row, boost);
        row.Find("button-buy/text")?.Get<Label>().SetText(GameUtils.CoinToString(boost.price));
        if (boost.active)
            m_count++;
    }

    Node? Set(BoostDamageItem item)
    {
        m_damage = item;
        return m_itemDamage;
    }

    Node? Set(BoostHealthItem item)
    {
        m_health = item;
        return m_itemHealth;
    }

    static void Affordable(Node? row, BoostItem item)
    {
        // A balance exactly equal to the price is enough.
        if (row?.Find("button-buy")?.Get<Button>() is { } buy)
            buy.Interactable = MainModel.totalCoin >= item.price;
    }

    public void BuyItemDamageOnclick() => Buy(m_damage, m_itemHealth, m_health);

    public void BuyItemHealthOnclick() => Buy(m_health, m_itemDamage, m_damage);

    void Buy(BoostItem item, Node? otherRow, BoostItem other)
    {
        UiButtons.Click();
        // Checked again at the press because Interactable reflects the balance only as it was when
        // Affordable last ran.
        if (MainModel.totalCoin < item.price)
            return;
        MainController.UpdateCoin(-item.price, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
        GameController.UseBoostItem(item);
        // The purchase may leave too little for the other offer: with 100 coins and prices of 60
        // and 50, buying the first leaves 40 and the second button goes off.
        Affordable(otherRow, other);
    }

    public void GetItemDamageOnclick()
    {
        UiButtons.Click();
        // Captured before the ad, so the reward applies to the offer that was pressed even if
        // OnActiveItem replaces the field meanwhile.
        var item = m_damage;
        AdCalls.Rewarded("boost_item_damage", () => GameController.UseBoostItem(item));
    }

    public void GetItemHealthOnclick()
    {
        UiButtons.Click();
        var item = m_health;
        AdCalls.Rewarded("boost_item_health", () => GameController.UseBoostItem(item));
    }

    public void OnUseItem(object? item)
    {
        var row = item switch
        {
            BoostDamageItem => m_itemDamage,
            BoostHealthItem => m_itemHealth,
            _ => null,
        };
        if (row == null)
            return;
        m_count--;
        // Only the buttons go; the row and its title stay visible as a record of the boost taken.
        row.Find("button-buy")?.SetActive(false);
        row.Find("button-get")?.SetActive(false);
        if (m_count <= 0 && m_closing == null)
            m_closing = StartRoutine(CloseSoon());
    }

    IEnumerator CloseSoon()
    {
        // Leaves the used row on screen for half a second before the popup goes.
        yield return Wait.Seconds(0.5f);
        m_closing = null;
        GameController.BoostItem();
        MainController.ClosePopup(PopupType.BoostItems);
    }

    public void CloseOnclick()
    {
        UiButtons.Click();
        // Stops a pending CloseSoon, which would otherwise call BoostItem and ClosePopup a second
        // time.
        m_closing?.Stop();
        m_closing = null;
        GameController.BoostItem();
        MainController.ClosePopup(PopupType.BoostItems);
    }
}
