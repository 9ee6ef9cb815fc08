using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Shop;

namespace Ombrix.Game.HomeUi.Shop;

/// <summary>
/// The weapon shop's rows: the star packs first in their configured order, then the weapons from the lowest star
/// price up. The rows of the first opening are kept and refreshed at every later one.
/// </summary>
public sealed class WeaponShopPage : Component
{
    [Field]
    public Node? m_pageContent,
        m_itemTemplate;

    readonly List<KeyValuePair<DealItem, DealShopItemUI>> m_items = [];
    bool firstOpen = true;

    /// <summary>Every row made so far, in the order they were added.</summary>
    public IReadOnlyList<KeyValuePair<DealItem, DealShopItemUI>> items => m_items;

    public bool initialized { get; private set; }

    protected override void Activated()
    {
        initialized = false;
        if (m_pageContent.Rect() is { } content)
            content.AnchoredPosition = Vector2.Zero;
        var rows = ConfigLoader.shopConfig?.DealItems ?? [];
        if (firstOpen)
        {
            var weapons = new List<DealItem>();
            foreach (var row in rows)
                if (row.itemGetType == ShopItemGetType.Weapon)
                    weapons.Add(row);
                else
                    Make(row);
            foreach (var row in weapons.OrderBy(w => w.price))
                Make(row);
            firstOpen = false;
        }
        else
            foreach (var row in rows)
                if (Find(row) is { } view)
                    view.InitUI(row);
                else
                    Make(row);
        initialized = true;
    }

    public DealShopItemUI? Find(DealItem row) => m_items.Find(p => p.Key == row).Value;

    /// <summary>A row's place among all rows, star packs first; -1 when it has none.</summary>
    public int IndexOf(DealItem row) => m_items.FindIndex(p => p.Key == row);

    void Make(DealItem row)
    {
        if (m_itemTemplate == null || m_pageContent == null)
            return;
        var node = Node.Instantiate(m_itemTemplate, m_pageContent);
        node.SetActive(true);
        if (node.Get<DealShopItemUI>() is not { } view)
            return;
        view.InitUI(row);
        m_items.Add(new(row, view));
    }
}

/// <summary>The home shop's deal page: the star packs alone, in configured order.</summary>
public sealed class DealShopPage : Component
{
    [Field]
    public Node? m_pageContent,
        m_itemTemplate;

    readonly List<KeyValuePair<DealItem, DealShopItemUI>> m_items = [];

    public IReadOnlyList<KeyValuePair<DealItem, DealShopItemUI>> items => m_items;

    public bool initialized { get; private set; }

    protected override void Activated()
    {
        initialized = false;
        foreach (var row in ConfigLoader.shopConfig?.DealItems ?? [])
        {
            if (row.itemGetType == ShopItemGetType.Weapon)
                continue;
            var view = m_items.Find(p => p.Key == row).Value;
            if (view == null)
            {
                if (m_itemTemplate == null || m_pageContent == null)
                    break;
                var node = Node.Instantiate(m_itemTemplate, m_pageContent);
                view = node.Get<DealShopItemUI>();
                if (view == null)
                    break;
                m_items.Add(new(row, view));
            }
            view.Node.SetActive(true);
            view.InitUI(row);
        }
        initialized = true;
    }
}
