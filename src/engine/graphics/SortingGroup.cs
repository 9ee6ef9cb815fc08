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
}
