using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui.Controls;

namespace Ombrix.Game.HomeUi.Pickers;

/// <summary>
/// What the two pickers of the bag share: a snapping page view of items, the item on the current page drawn full
/// size and announced, the others drawn smaller.
/// </summary>
public abstract class PickerPages<TItem> : Component
    where TItem : Component
{
    [Field]
    public Node? m_skinItem;

    [Field]
    public Node? m_itemContainer;

    [Field]
    public PagingView? m_scrollSnap;

    public readonly List<TItem> m_items = [];
    bool _pagesHeard;

    /// <summary>The item of a page, made from the template the first time that page is needed.</summary>
    protected TItem? ItemAt(int index, bool activate)
    {
        if (index < m_items.Count)
        {
            if (activate)
                m_items[index].Node.SetActive(true);
            return m_items[index];
        }
        if (m_skinItem == null)
            return null;
        var node = Node.Instantiate(m_skinItem, m_itemContainer ?? Node);
        node.SetActive(true);
        if (node.Get<TItem>() is not { } item)
            return null;
        m_items.Add(item);
        return item;
    }

    protected void ListenToPages()
    {
        if (_pagesHeard || m_scrollSnap == null)
            return;
        _pagesHeard = true;
        m_scrollSnap.OnPageChanged.Add(OnPageChange);
    }

    protected override void Deactivated()
    {
        if (_pagesHeard && m_scrollSnap != null)
            m_scrollSnap.OnPageChanged.Remove(OnPageChange);
        _pagesHeard = false;
    }

    public void OnSelectPage(int page) => StartRoutine(ChangePage(page));

    /// <summary>Pages there a few frames on, once the items are laid out; a page out of range leaves the view.</summary>
    protected IEnumerator ChangePage(int page)
    {
        yield return Wait.Frames(3);
        if (m_scrollSnap == null || page < 0 || page >= m_scrollSnap.PageCount)
            yield break;
        if (page == m_scrollSnap.Page)
            OnPageChange(page);
        m_scrollSnap.GoTo(page);
    }

    public void OnPageChange(int page)
    {
        for (var i = 0; i < m_items.Count; i++)
        {
            var item = m_items[i];
            if (item.Node.ChildCount > 0)
                item.Node.GetChild(0).LocalScale = new System.Numerics.Vector3(
                    i == page ? 1 : 0.8f,
                    i == page ? 1 : 0.8f,
                    1
                );
            if (i == page)
                Announce(item);
        }
    }

    protected abstract void Announce(TItem item);
}
