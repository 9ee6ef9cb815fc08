using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Graphics;

/// <summary>
/// Draws every renderer under its node together, at its own layer and order, so that a figure of many pieces
/// never interleaves with another's. Inside, the members keep their own layers and orders.
/// </summary>
public sealed class SortingGroup : Component
{
    static int s_nextId;

    [Field]
    string m_sortingLayer = "Default";

    [Field]
    int m_order;

    int _layerIndex = -1;

    public string SortingLayer
    {
        get => m_sortingLayer;
        set
        {
            m_sortingLayer = value;
            _layerIndex = -1;
        }
    }

    public int Order
    {
        get => m_order;
        set => m_order = value;
    }

    internal int LayerIndex =>
        _layerIndex >= 0 ? _layerIndex : _layerIndex = Math.Max(0, SortingLayers.IndexOf(m_sortingLayer));

    /// <summary>Keeps groups of equal layer and order apart; 0 is kept for renderers outside any group.</summary>
    internal int Id { get; } = Interlocked.Increment(ref s_nextId) % 0xffff + 1;

    /// <summary>
    /// The sort key of something drawn on <paramref name="node"/> at its own layer and order: inside the nearest
    /// live group above it (or on its own node), else as it stands.
    /// </summary>
    internal static SortKey KeyFor(Node node, int layerIndex, int order)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            var group = n.Get<SortingGroup>();
            if (group != null && group.IsActiveAndEnabled)
                return new SortKey(group.LayerIndex, group.Order, group.Id, layerIndex, order);
        }
        // A group's own node may carry renderers too; they sort inside it.
        var own = node.Get<SortingGroup>();
        if (own != null && own.IsActiveAndEnabled)
            return new SortKey(own.LayerIndex, own.Order, own.Id, layerIndex, order);
        return new SortKey(layerIndex, order);
    }
}
