namespace Ombrix.Engine.Graphics;

public sealed partial class DrawList
{
    /// <summary>
    /// Sorts the items back to front (stable for equal keys), lays their triangles out in that order and joins
    /// neighbours that share a page and mask state into batches. Text items end a batch.
    /// </summary>
    public void Finish()
    {
        End();
        _scene ??= (_vertexCount, _indexCount, _itemCount, _textCount, _pageCount);
        _batchCount = 0;
        _items.AsSpan(0, _itemCount).Sort();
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
            Array.Copy(_indices, item.Source, _sorted, at, item.IndexCount);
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

    void AddBatch(DrawBatch batch)
    {
        if (batch.IndexCount == 0 && batch.Text < 0)
            return;
        Grow(ref _batches, _batchCount + 1);
        _batches[_batchCount++] = batch;
    }
}
