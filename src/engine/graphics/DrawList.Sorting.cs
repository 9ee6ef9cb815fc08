using System.Numerics;

namespace Ombrix.Engine.Graphics;

public sealed partial class DrawList
{
    /// <summary>
    /// Ends the list: its items are sorted back to front (stable for equal keys), moved together by page where
    /// nothing they overlap comes between (see <see cref="GroupRuns"/>), their triangles laid out in that order and
    /// neighbours that share a page and mask state joined into batches. Text items end a batch. The
    /// sorting is done when the order is first read (<see cref="Batches"/>, <see cref="Indices"/>,
    /// <see cref="Items"/>), so a list reopened before that is sorted only once.
    /// </summary>
    public void Finish()
    {
        End();
        _scene ??= (_vertexCount, _indexCount, _itemCount, _textCount, _pageCount);
        _batchCount = 0;
        _unsorted = true;
        Version = Interlocked.Increment(ref s_generations);
    }

    /// <summary>This list, its order worked out if it was finished since.</summary>
    DrawList Sorted()
    {
        if (_unsorted)
        {
            _unsorted = false;
            Sort();
        }
        return this;
    }

    void Sort()
    {
        _items.AsSpan(0, _itemCount).Sort();
        for (var i = 0; i < _itemCount; i++)
            _items[i].Place = i;
        Grow(ref _keyBoxes, _itemCount);
        for (var i = 0; i < _itemCount; i++)
            _keyBoxes[i] = BoxOf(_items[i]);
        if (!RepeatLastOrder())
        {
            GroupRuns();
            KeepOrder();
        }
        Grow(ref _sorted, _indexCount);
        var at = 0;
        var open = false;
        DrawBatch current = default;
        for (var i = 0; i < _itemCount; i++)
        {
            ref var item = ref _items[i];
            if (item.Text >= 0)
            {
                if (open)
                    AddBatch(current with { IndexCount = at - current.FirstIndex });
                open = false;
                item.FirstIndex = at;
                AddBatch(new DrawBatch(0, StencilMode.None, at, 0, item.Text));
                continue;
            }
            // A typed copy: most items are a quad or two, where the untyped one's checks cost more than the copy.
            _indices.AsSpan(item.Source, item.IndexCount).CopyTo(_sorted.AsSpan(at));
            item.FirstIndex = at;
            if (!open || current.PageId != item.PageId || current.Stencil != item.Stencil)
            {
                if (open)
                    AddBatch(current with { IndexCount = at - current.FirstIndex });
                current = new DrawBatch(item.PageId, item.Stencil, at, 0);
                open = true;
            }
            at += item.IndexCount;
        }
        if (open)
            AddBatch(current with { IndexCount = at - current.FirstIndex });
    }

    // A list longer than this is grouped in runs of this many, each apart, rather than pay for one grid over all.
    const int LongestGroupedRun = 2048;

    Bounds[] _boxes = new Bounds[256];
    Bounds[] _runBoxes = new Bounds[256];
    DrawItem[] _best = new DrawItem[256];

    /// <summary>
    /// The order of keys shows only where items overlap: two that do not may draw in either order and the picture is
    /// the same. So an item may move as early as the items it overlaps allow, one step later than any of another page
    /// or mask state, and there join the others of its page: the interface's lettering and its pictures, a row of
    /// pickups among their glows, or the props of a level's layers become a few batches instead of many. Overlapping
    /// items never change places, and world text, whose size only its drawer knows, overlaps everything.
    /// </summary>
    void GroupRuns()
    {
        for (var start = 0; start < _itemCount; start += LongestGroupedRun)
        {
            var end = Math.Min(_itemCount, start + LongestGroupedRun);
            if (end - start > 2)
                Group(start, end);
        }
    }

    /// <summary>
    /// Groups one run three ways and keeps the one with the fewest changes of state, the first on a tie: each run of
    /// one key by itself, the keys kept in their order; across the keys, each item as early as what it overlaps
    /// allows (a prop joins the others of its page right after the layer behind it); and each as late (it joins them
    /// right before what covers it). All three keep every overlapping pair in its order.
    /// </summary>
    void Group(int start, int end)
    {
        var count = end - start;
        Grow(ref _runBoxes, count);
        Grow(ref _best, 2 * count);
        _keyBoxes.AsSpan(start, count).CopyTo(_runBoxes);

        for (var from = start; from < end; )
        {
            var to = from + 1;
            while (to < end && _items[to].Key == _items[from].Key)
                to++;
            if (to - from > 2 && Depths(from, to, start, reversed: false) > 0)
                SortByDepth(from, to);
            from = to;
        }
        var best = Changes(start, end);
        if (best == 0)
            return;
        _items.AsSpan(start, count).CopyTo(_best);

        foreach (var late in (ReadOnlySpan<bool>)[false, true])
        {
            InKeyOrder(start, count);
            if (late)
            {
                // From the end: an item's depth below every later one it overlaps, counted from the deepest.
                _items.AsSpan(start, count).Reverse();
                Depths(start, end, start, reversed: true);
                _items.AsSpan(start, count).Reverse();
                var deepest = 0;
                for (var i = start; i < end; i++)
                    deepest = Math.Max(deepest, _items[i].Depth);
                for (var i = start; i < end; i++)
                    _items[i].Depth = deepest - _items[i].Depth;
            }
            else
                Depths(start, end, start, reversed: false);
            SortByDepth(start, end);
            var changes = Changes(start, end);
            if (changes < best)
            {
                best = changes;
                _items.AsSpan(start, count).CopyTo(_best);
            }
        }
        _best.AsSpan(0, count).CopyTo(_items.AsSpan(start));
    }

    /// <summary>Puts a run back in the order of keys, where each item's place is its index.</summary>
    void InKeyOrder(int start, int count)
    {
        _items.AsSpan(start, count).CopyTo(_best.AsSpan(count, count));
        for (var i = 0; i < count; i++)
            _items[_best[count + i].Place] = _best[count + i];
    }

    /// <summary>Gives the items from <paramref name="from"/> to <paramref name="to"/> their depths, their boxes taken
    /// from the run's that starts at <paramref name="run"/>, in reverse where the items are; counts the changes of
    /// state along them.</summary>
    int Depths(int from, int to, int run, bool reversed)
    {
        var count = to - from;
        Grow(ref _boxes, count);
        _runBoxes.AsSpan(from - run, count).CopyTo(_boxes);
        if (reversed)
            _boxes.AsSpan(0, count).Reverse();
        return count > PairwiseUpTo ? DepthsByCells(from, count) : DepthsByPairs(from, count);
    }

    /// <summary>Insertion sort: in place, without the comparer a library sort would allocate, and near linear on runs
    /// that are nearly in order already.</summary>
    void SortByDepth(int start, int end)
    {
        for (var i = start + 1; i < end; i++)
        {
            var item = _items[i];
            var j = i - 1;
            while (j >= start && ByDepth(_items[j], item) > 0)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = item;
        }
    }

    int Changes(int start, int end)
    {
        var changes = 0;
        for (var i = start + 1; i < end; i++)
            if (!SameState(_items[i - 1], _items[i]))
                changes++;
        return changes;
    }

    /// <summary>Gives each item its depth from every earlier one it overlaps; counts the changes of state along the
    /// run.</summary>
    int DepthsByPairs(int start, int count)
    {
        var changes = 0;
        for (var i = 0; i < count; i++)
        {
            ref var item = ref _items[start + i];
            var depth = 0;
            for (var j = 0; j < i; j++)
                depth = Deeper(depth, start, j, i, ref item);
            item.Depth = depth;
            if (i > 0 && !SameState(_items[start + i - 1], item))
                changes++;
        }
        return changes;
    }

    /// <summary>The depth <paramref name="i"/> needs below earlier item <paramref name="j"/>, if they overlap.</summary>
    int Deeper(int depth, int start, int j, int i, ref DrawItem item)
    {
        ref readonly var before = ref _items[start + j];
        if (before.Depth + 1 <= depth || !_boxes[j].Overlaps(_boxes[i]))
            return depth;
        return Math.Max(depth, before.Depth + (SameState(before, item) ? 0 : 1));
    }

    // Runs up to this long compare every pair; longer ones, as a busy interface's, look only at the items that share
    // a cell with each.
    const int PairwiseUpTo = 48;
    const int CellsAcross = 16;

    // Boxes over more cells than this are tried against every item after them.
    const int MostCells = 16;

    readonly int[] _cellHeads = new int[CellsAcross * CellsAcross];
    int[] _entryItem = new int[256];
    int[] _entryNext = new int[256];
    int[] _triedFor = new int[256];
    readonly List<int> _wideItems = [];

    /// <summary>
    /// The same depths as <see cref="DepthsByPairs"/>, from a grid laid over the run's boxes: two boxes that overlap
    /// share at least one cell, so an item is tried only against the earlier ones in its cells and those too wide
    /// for cells, and a run of a few hundred pictures and labels costs about as many tries as it has overlaps.
    /// </summary>
    int DepthsByCells(int start, int count)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < count; i++)
            if (_items[start + i].Text < 0)
            {
                min = Vector2.Min(min, _boxes[i].Min);
                max = Vector2.Max(max, _boxes[i].Max);
            }
        var span = max - min;
        var perCell = new Vector2(span.X > 0 ? CellsAcross / span.X : 0, span.Y > 0 ? CellsAcross / span.Y : 0);
        Array.Fill(_cellHeads, -1);
        _wideItems.Clear();
        Grow(ref _triedFor, count);
        Array.Fill(_triedFor, -1, 0, count);
        var entries = 0;
        var changes = 0;
        for (var i = 0; i < count; i++)
        {
            ref var item = ref _items[start + i];
            var (x0, y0) = (Cell(_boxes[i].Min.X, min.X, perCell.X), Cell(_boxes[i].Min.Y, min.Y, perCell.Y));
            var (x1, y1) = (Cell(_boxes[i].Max.X, min.X, perCell.X), Cell(_boxes[i].Max.Y, min.Y, perCell.Y));
            var wide = item.Text >= 0 || (x1 - x0 + 1) * (y1 - y0 + 1) > MostCells;
            var depth = 0;
            foreach (var j in _wideItems)
                depth = Deeper(depth, start, j, i, ref item);
            if (wide)
            {
                // A wide box is tried against every earlier item.
                for (var j = 0; j < i; j++)
                    depth = Deeper(depth, start, j, i, ref item);
            }
            else
                for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                for (var e = _cellHeads[y * CellsAcross + x]; e >= 0; e = _entryNext[e])
                {
                    var j = _entryItem[e];
                    if (_triedFor[j] == i)
                        continue;
                    _triedFor[j] = i;
                    depth = Deeper(depth, start, j, i, ref item);
                }
            item.Depth = depth;
            if (i > 0 && !SameState(_items[start + i - 1], item))
                changes++;
            if (wide)
            {
                _wideItems.Add(i);
                continue;
            }
            Grow(ref _entryItem, entries + MostCells);
            Grow(ref _entryNext, entries + MostCells);
            for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var cell = y * CellsAcross + x;
                _entryItem[entries] = i;
                _entryNext[entries] = _cellHeads[cell];
                _cellHeads[cell] = entries++;
            }
        }
        return changes;
    }

    /// <summary>The grid column (or row) of a coordinate, held to the grid.</summary>
    static int Cell(float at, float from, float perCell)
    {
        var cell = (at - from) * perCell;
        return cell >= CellsAcross - 1 ? CellsAcross - 1
            : cell > 0 ? (int)cell
            : 0;
    }

    static int ByDepth(in DrawItem a, in DrawItem b)
    {
        var c = a.Depth.CompareTo(b.Depth);
        if (c == 0)
            c = a.PageId.CompareTo(b.PageId);
        if (c == 0)
            c = ((byte)a.Stencil).CompareTo((byte)b.Stencil);
        return c != 0 ? c : a.Place.CompareTo(b.Place);
    }

    static bool SameState(in DrawItem a, in DrawItem b) =>
        a.Text < 0 && b.Text < 0 && a.PageId == b.PageId && a.Stencil == b.Stencil;

    /// <summary>The box around an item's triangles; world text, whose size only its drawer knows, covers all.</summary>
    Bounds BoxOf(in DrawItem item)
    {
        if (item.Text >= 0)
            return new Bounds(new Vector2(float.MinValue), new Vector2(float.MaxValue));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var k = item.Source; k < item.Source + item.IndexCount; k++)
        {
            var p = _vertices[_indices[k]].Position;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Bounds(min, max);
    }

    void AddBatch(DrawBatch batch)
    {
        if (batch.IndexCount == 0 && batch.Text < 0)
            return;
        Grow(ref _batches, _batchCount + 1);
        _batches[_batchCount++] = batch;
    }
}
