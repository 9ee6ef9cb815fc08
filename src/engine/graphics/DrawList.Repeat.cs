using System.Numerics;

namespace Ombrix.Engine.Graphics;

public sealed partial class DrawList
{
    // The boxes of this sort's items, in the order of keys.
    Bounds[] _keyBoxes = new Bounds[256];

    // What the last grouped order was worked out from, in the order of keys: each item's key, page, mask state and
    // box; and the order it gave, as each drawn item's place in the order of keys.
    Shape[] _lastShapes = new Shape[256];
    Bounds[] _lastBoxes = new Bounds[256];
    int[] _lastOrder = new int[256];
    int _lastCount = -1;
    int[] _moved = new int[64];
    Bounds[] _sweeps = new Bounds[64];

    readonly record struct Shape(ulong Key, int PageId, StencilMode Stencil, bool Text);

    static Shape ShapeOf(in DrawItem item) => new(item.Key, item.PageId, item.Stencil, item.Text >= 0);

    /// <summary>Pairs of boxes compared at most to find that the last order still holds, before grouping anew.</summary>
    const int MostPairsCompared = 32768;

    /// <summary>
    /// The grouped order depends only on the items' keys, pages and mask states in the order of keys and on which of
    /// them overlap. A frame much like the last (an interface where one figure breathes, a level where a few things
    /// move) has the same items, and the few that moved overlap the same others as before: the last order is then
    /// the order grouping would give again, and it is taken instead. False when anything else changed, or when too
    /// many moved to compare them cheaply; the list is then grouped anew.
    /// </summary>
    bool RepeatLastOrder()
    {
        var count = _itemCount;
        if (count != _lastCount || count < 3)
            return false;
        var moved = 0;
        for (var i = 0; i < count; i++)
        {
            if (ShapeOf(_items[i]) != _lastShapes[i])
                return false;
            if (_keyBoxes[i] == _lastBoxes[i])
                continue;
            if ((moved + 1) * (long)count > MostPairsCompared)
                return false;
            Grow(ref _moved, moved + 1);
            _moved[moved++] = i;
        }
        // An item that overlaps neither box of a moved one, where it was and where it is, overlaps it as before.
        Grow(ref _sweeps, moved);
        for (var m = 0; m < moved; m++)
        {
            var (now, was) = (_keyBoxes[_moved[m]], _lastBoxes[_moved[m]]);
            _sweeps[m] = new Bounds(Vector2.Min(now.Min, was.Min), Vector2.Max(now.Max, was.Max));
        }
        for (var j = 0; j < count; j++)
        {
            var (now, was) = (_keyBoxes[j], _lastBoxes[j]);
            for (var m = 0; m < moved; m++)
            {
                var i = _moved[m];
                if (i == j || !_sweeps[m].Overlaps(now) && !_sweeps[m].Overlaps(was))
                    continue;
                if (_keyBoxes[i].Overlaps(now) != _lastBoxes[i].Overlaps(was))
                    return false;
            }
        }
        Grow(ref _best, count);
        _items.AsSpan(0, count).CopyTo(_best);
        for (var k = 0; k < count; k++)
            _items[k] = _best[_lastOrder[k]];
        _keyBoxes.AsSpan(0, count).CopyTo(_lastBoxes);
        return true;
    }

    /// <summary>Keeps what this grouped order was worked out from, for <see cref="RepeatLastOrder"/>.</summary>
    void KeepOrder()
    {
        var count = _itemCount;
        Grow(ref _lastShapes, count);
        Grow(ref _lastBoxes, count);
        Grow(ref _lastOrder, count);
        _keyBoxes.AsSpan(0, count).CopyTo(_lastBoxes);
        for (var k = 0; k < count; k++)
        {
            _lastOrder[k] = _items[k].Place;
            _lastShapes[_items[k].Place] = ShapeOf(_items[k]);
        }
        _lastCount = count;
    }
}
