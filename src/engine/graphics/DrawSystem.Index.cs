using System.Runtime.InteropServices;

namespace Ombrix.Engine.Graphics;

/// <summary>Where the draw system keeps a live renderer between frames.</summary>
internal enum IndexPlace : byte
{
    /// <summary>Not placed yet: looked at in the next frame whatever its box.</summary>
    None,

    /// <summary>Its box is in the grid (or in the list of boxes too wide for it, or it has none) and stays right
    /// until the renderer or its node reports a change.</summary>
    Grid,

    /// <summary>Its box changes on its own: looked at every frame.</summary>
    Loose,
}

public sealed partial class DrawSystem
{
    /// <summary>The side of a grid cell in world units: a view is a handful of cells across.</summary>
    internal const float CellSize = 8;

    // A box over more cells than this is kept in a list looked at every frame instead.
    const int MostCells = 512;

    readonly Dictionary<long, List<Renderer>> _cells = [];
    readonly List<Renderer> _loose = [];
    readonly List<Renderer> _wide = [];
    readonly List<Renderer> _dirty = [];

    /// <summary>The renderer's box or node changed: it is filed again before the next frame looks at the grid.</summary>
    internal void Moved(Renderer r)
    {
        if (r.Place != IndexPlace.Grid || r.Dirty)
            return;
        r.Dirty = true;
        _dirty.Add(r);
    }

    /// <summary>Files a renderer just looked at by where its box is now, or among those looked at every frame.</summary>
    void Place(Renderer r, bool has, in Bounds bounds)
    {
        var kept = r.BoundsKept;
        switch (r.Place)
        {
            case IndexPlace.Grid:
                // Its box has been filed already and any change since was reported.
                if (!kept)
                {
                    Unplace(r);
                    AddLoose(r);
                }
                return;
            case IndexPlace.Loose:
                if (!kept)
                    return;
                Unplace(r);
                break;
            default:
                if (!kept)
                {
                    AddLoose(r);
                    return;
                }
                break;
        }
        File(r, has, bounds);
    }

    /// <summary>Files again the renderers whose box or node changed since the last frame.</summary>
    void Reindex()
    {
        for (var i = 0; i < _dirty.Count; i++)
        {
            var r = _dirty[i];
            if (!r.Dirty || r.Place != IndexPlace.Grid || r.SystemIndex < 0)
                continue;
            r.Dirty = false;
            var has = r.GetBounds(out var bounds);
            if (!r.BoundsKept)
            {
                Unplace(r);
                AddLoose(r);
                continue;
            }
            if (has && r.InCells && SameCells(r, bounds))
            {
                r.Box = bounds;
                continue;
            }
            Unplace(r);
            File(r, has, bounds);
        }
        _dirty.Clear();
    }

    void File(Renderer r, bool has, in Bounds bounds)
    {
        r.Place = IndexPlace.Grid;
        r.Dirty = false;
        r.Box = bounds;
        r.InCells = false;
        if (!has)
            return;
        if (!CellRange(bounds, out var x0, out var y0, out var x1, out var y1))
        {
            r.ListAt = _wide.Count;
            _wide.Add(r);
            return;
        }
        (r.CellX0, r.CellY0, r.CellX1, r.CellY1) = (x0, y0, x1, y1);
        r.InCells = true;
        for (var x = x0; x <= x1; x++)
        for (var y = y0; y <= y1; y++)
        {
            ref var cell = ref CollectionsMarshal.GetValueRefOrAddDefault(_cells, Key(x, y), out _);
            (cell ??= []).Add(r);
        }
    }

    /// <summary>Takes a renderer out of wherever it is filed.</summary>
    void Unplace(Renderer r)
    {
        switch (r.Place)
        {
            case IndexPlace.Loose:
                RemoveAt(_loose, r);
                break;
            case IndexPlace.Grid when r.InCells:
                for (var x = r.CellX0; x <= r.CellX1; x++)
                for (var y = r.CellY0; y <= r.CellY1; y++)
                    if (_cells.TryGetValue(Key(x, y), out var cell))
                        RemoveFrom(cell, r);
                r.InCells = false;
                break;
            case IndexPlace.Grid when r.ListAt >= 0:
                RemoveAt(_wide, r);
                break;
        }
        r.Place = IndexPlace.None;
        r.Dirty = false;
    }

    void AddLoose(Renderer r)
    {
        r.Place = IndexPlace.Loose;
        r.ListAt = _loose.Count;
        _loose.Add(r);
    }

    static void RemoveAt(List<Renderer> list, Renderer r)
    {
        var at = r.ListAt;
        var last = list.Count - 1;
        if (at != last)
        {
            list[at] = list[last];
            list[at].ListAt = at;
        }
        list.RemoveAt(last);
        r.ListAt = -1;
    }

    static void RemoveFrom(List<Renderer> cell, Renderer r)
    {
        var at = cell.IndexOf(r);
        if (at < 0)
            return;
        cell[at] = cell[^1];
        cell.RemoveAt(cell.Count - 1);
    }

    /// <summary>Adds the filed renderers whose boxes overlap <paramref name="seen"/>.</summary>
    void GatherCells(in Bounds seen, int stamp)
    {
        if (_cells.Count == 0)
            return;
        if (!CellRange(seen, out var x0, out var y0, out var x1, out var y1, _cells.Count))
        {
            // A view wider than the whole grid: look at every cell there is.
            foreach (var cell in _cells.Values)
                GatherCell(cell, seen, stamp);
            return;
        }
        for (var x = x0; x <= x1; x++)
        for (var y = y0; y <= y1; y++)
            if (_cells.TryGetValue(Key(x, y), out var cell))
                GatherCell(cell, seen, stamp);
    }

    void GatherCell(List<Renderer> cell, in Bounds seen, int stamp)
    {
        for (var i = 0; i < cell.Count; i++)
        {
            var r = cell[i];
            if (r.Stamp != stamp && r.Box.Overlaps(seen))
                Consider(r, stamp);
        }
    }

    static bool SameCells(Renderer r, in Bounds bounds) =>
        CellRange(bounds, out var x0, out var y0, out var x1, out var y1)
        && (x0, y0, x1, y1) == (r.CellX0, r.CellY0, r.CellX1, r.CellY1);

    /// <summary>The cells a box covers; false for a box over more than <paramref name="most"/> of them, or one that
    /// is not a number.</summary>
    static bool CellRange(in Bounds b, out int x0, out int y0, out int x1, out int y1, int most = MostCells)
    {
        x0 = y0 = x1 = y1 = 0;
        var min = b.Min / CellSize;
        var max = b.Max / CellSize;
        // Also false for NaN, which fails every comparison.
        const float Far = 1 << 24;
        if (!(min.X > -Far && min.Y > -Far && max.X < Far && max.Y < Far && max.X >= min.X && max.Y >= min.Y))
            return false;
        x0 = (int)MathF.Floor(min.X);
        y0 = (int)MathF.Floor(min.Y);
        x1 = (int)MathF.Floor(max.X);
        y1 = (int)MathF.Floor(max.Y);
        return (long)(x1 - x0 + 1) * (y1 - y0 + 1) <= most;
    }

    static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
