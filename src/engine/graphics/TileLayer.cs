using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Graphics;

/// <summary>
/// A grid of tiles in the node's space: cell (0, 0) has its bottom-left corner at the node, rows go up. Each cell
/// holds an index into <see cref="Tiles"/>, or -1 for empty. A tile sits on its cell's bottom-left corner, scaled to
/// the cell's width, so a tile taller than its cell (grass, a ledge's lip) overhangs upwards. Only the cells in view
/// are drawn.
/// </summary>
public sealed class TileLayer : Renderer
{
    [Field]
    Sprite[] m_tiles = [];

    [Field]
    float m_cellSize = 1;

    [Field]
    Color m_color = Color.White;

    int[] _cells = [];

    public Sprite[] Tiles
    {
        get => m_tiles;
        set
        {
            m_tiles = value;
            BoundsChanged();
        }
    }

    public float CellSize
    {
        get => m_cellSize;
        set
        {
            m_cellSize = value;
            BoundsChanged();
        }
    }

    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Makes an empty grid.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        _cells = new int[Width * Height];
        Array.Fill(_cells, -1);
        BoundsChanged();
    }

    public int this[int x, int y]
    {
        get => x >= 0 && y >= 0 && x < Width && y < Height ? _cells[y * Width + x] : -1;
        set
        {
            if (x >= 0 && y >= 0 && x < Width && y < Height)
                _cells[y * Width + x] = value;
        }
    }

    protected internal override bool BoundsKept => true;

    public override bool GetBounds(out Bounds bounds)
    {
        var m = Node.WorldMatrix;
        var size = new Vector2(Width, Height) * m_cellSize;
        bounds = new Bounds(Vector2.Zero, size).Transformed(m);
        return Width > 0 && Height > 0 && m_tiles.Length > 0;
    }

    protected internal override void Emit(DrawList list, SortKey key)
    {
        var world = Node.WorldMatrix;
        // Cells under the view: the view's box brought into grid space.
        var view = list.View.Bounds.Grow(m_cellSize);
        Matrix4x4.Invert(world, out var toLocal);
        var local = view.Transformed(toLocal);
        var x0 = Math.Max(0, (int)MathF.Floor(local.Min.X / m_cellSize));
        var y0 = Math.Max(0, (int)MathF.Floor(local.Min.Y / m_cellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor(local.Max.X / m_cellSize));
        var y1 = Math.Min(Height - 1, (int)MathF.Floor(local.Max.Y / m_cellSize));
        var color = DrawColor.Pack(m_color);
        SpritePage? page = null;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var index = _cells[y * Width + x];
            if (index < 0 || index >= m_tiles.Length)
                continue;
            var sprite = m_tiles[index];
            if (sprite.Page != page)
            {
                list.Begin(key, sprite.Page, Stencil);
                page = sprite.Page;
            }
            var cell = new Vector2(x, y) * m_cellSize;
            var rect = new Bounds(cell, cell + sprite.Size * (m_cellSize / MathF.Max(sprite.Size.X, 1e-6f)));
            new QuadWriter(list, world, sprite, color, false, false, rect).Add(
                rect,
                new Bounds(Vector2.Zero, Vector2.One)
            );
        }
    }
}
