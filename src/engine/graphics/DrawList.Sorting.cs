using System.Numerics;

namespace Ombrix.Engine.Graphics;

public sealed partial class DrawList
{
    /// <summary>
    /// Ends the list: its items are sorted back to front (stable for equal keys), their triangles laid out in that
    /// order and neighbours that share a page and mask state joined into batches. Text items end a batch. The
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
        GroupRuns();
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

    // Longer runs keep the order they were added in rather than pay for comparing every pair.
    const int LongestGroupedRun = 2048;

    Bounds[] _boxes = new Bounds[256];

    /// <summary>
    /// Items of one key have no order among them but the one they were added in, and that order shows only where
    /// they overlap. So in each run of one key an item moves as early as the items it overlaps allow, one step
    /// later than any of another page or mask state, and there joins the others of its page: the interface's
    /// lettering and its pictures, or a row of pickups among their glows, become a few batches instead of many.
    /// Overlapping items never change places.
    /// </summary>
    void GroupRuns()
    {
        var start = 0;
        while (start < _itemCount)
        {
            var end = start + 1;
            while (end < _itemCount && _items[end].Key == _items[start].Key)
                end++;
            if (end - start > 2 && end - start <= LongestGroupedRun)
                Group(start, end);
            start = end;
        }
    }

    void Group(int start, int end)
    {
        var count = end - start;
        Grow(ref _boxes, count);
        var changes = 0;
        for (var i = 0; i < count; i++)
        {
            ref var item = ref _items[start + i];
            _boxes[i] = BoxOf(item);
            var depth = 0;
            for (var j = 0; j < i; j++)
            {
                ref readonly var before = ref _items[start + j];
                if (!_boxes[j].Overlaps(_boxes[i]))
                    continue;
                var step = SameState(before, item) ? 0 : 1;
                depth = Math.Max(depth, before.Depth + step);
            }
            item.Depth = depth;
            if (i > 0 && !SameState(_items[start + i - 1], item))
                changes++;
        }
        if (changes == 0)
            return;
        // Insertion sort: in place, without the comparer a library sort would allocate, and near linear on runs that
        // are nearly in order already.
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

    static int ByDepth(in DrawItem a, in DrawItem b)
    {
        var c = a.Depth.CompareTo(b.Depth);
        if (c == 0)
            c = a.PageId.CompareTo(b.PageId);
        if (c == 0)
            c = ((byte)a.Stencil).CompareTo((byte)b.Stencil);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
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
