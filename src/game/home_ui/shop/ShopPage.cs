using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.Shop;

/// <summary>A view of one row of a shop table.</summary>
public interface IShopRowView<in TRow>
{
    void InitUI(TRow row);
}

/// <summary>A row view with a notification mark; true when it shows.</summary>
public interface IShopRowMark
{
    bool CheckNoti();
}

/// <summary>
/// A row view whose notification mark shows while its row is one the player can take now; buying or pressing it
/// puts the mark out.
/// </summary>
public abstract class MarkedShopRow : Component, IShopRowMark
{
    [Field]
    public Node? m_noti;

    bool m_notiActive;

    public bool checkNotiActive => m_notiActive;

    /// <summary>Whether the row shown is one the player can take now.</summary>
    protected abstract bool MarkDue { get; }

    public bool CheckNoti()
    {
        var on = MarkDue;
        DisplayNoti(on);
        return on;
    }

    public void DisplayNoti(bool value)
    {
        m_notiActive = value;
        m_noti.Show(value);
    }
}

/// <summary>
/// A page of the shop: one view a row of its table, in order, grown from the page's item template as rows come in;
/// views beyond the rows are hidden.
/// </summary>
public abstract class ShopPage<TItem, TRow> : Component
    where TItem : Component, IShopRowView<TRow>
{
    [Field]
    public Node? m_pageContent,
        m_itemTemplate;

    protected readonly List<TItem> m_items = [];

    public IReadOnlyList<TItem> items => m_items;

    /// <summary>Shows <paramref name="rows"/>, each through its view, and tells <paramref name="each"/> of it.</summary>
    protected void Fill(IReadOnlyList<TRow> rows, Action<TItem>? each = null)
    {
        for (var k = 0; k < rows.Count; k++)
        {
            if (ShopItemViews.At(m_items, k, m_itemTemplate, m_pageContent) is not { } view)
                break;
            view.Node.SetActive(true);
            view.InitUI(rows[k]);
            each?.Invoke(view);
        }
        for (var k = rows.Count; k < m_items.Count; k++)
            m_items[k].Node.SetActive(false);
    }
}

/// <summary>A shop page whose views carry notification marks, checked again whenever the home asks.</summary>
public abstract class MarkedShopPage<TItem, TRow> : ShopPage<TItem, TRow>
    where TItem : Component, IShopRowView<TRow>, IShopRowMark
{
    protected override void Created() => GameController.checkNotiShopInHomeEvent += OnCheckNoti;

    protected override void Destroyed() => GameController.checkNotiShopInHomeEvent -= OnCheckNoti;

    /// <summary>Shows the rows; with <paramref name="checkMarks"/> each view checks its mark too.</summary>
    protected void Fill(IReadOnlyList<TRow> rows, bool checkMarks) =>
        Fill(rows, checkMarks ? view => view.CheckNoti() : null);

    public void OnCheckNoti()
    {
        foreach (var view in m_items)
            view.CheckNoti();
    }
}

/// <summary>The row views a shop page grows from its item template as its rows come in.</summary>
static class ShopItemViews
{
    /// <summary>
    /// The view for row <paramref name="index"/>: the one already made, or a fresh active copy of
    /// <paramref name="template"/> under <paramref name="content"/>; null when none can be made.
    /// </summary>
    public static T? At<T>(List<T> items, int index, Node? template, Node? content)
        where T : Component
    {
        if (index < items.Count)
            return items[index];
        if (template == null || content == null)
            return null;
        var node = Node.Instantiate(template, content);
        node.SetActive(true);
        if (node.Get<T>() is not { } made)
            return null;
        items.Add(made);
        return made;
    }
}
