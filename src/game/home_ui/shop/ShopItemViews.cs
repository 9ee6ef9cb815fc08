using Ombrix.Engine.Scene;

namespace Ombrix.Game.HomeUi.Shop;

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
