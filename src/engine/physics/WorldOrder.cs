using System.Runtime.InteropServices;

namespace Ombrix.Engine.Physics;

/// <summary>A body's or a collider's place in its world's list.</summary>
internal interface IWorldPlace<T>
{
    static abstract int Of(T item);
}

internal readonly struct ColliderPlace : IWorldPlace<Collider>
{
    public static int Of(Collider c) => c.Index;
}

internal readonly struct BodyPlace : IWorldPlace<Body>
{
    public static int Of(Body b) => b.Index;
}

/// <summary>
/// Puts lists of a world's bodies or colliders in the order of the world's own list. What moved in a step spans
/// about as many places in the world's list as there are movers (a crowd's bodies and their colliders), so such a
/// list is dealt into a row of the places it spans and read back in order, which costs the list's length and span,
/// where a sort by comparison costs a crowd's size times its logarithm in every step. A list spread thinly over a
/// long world's list, or one that holds two items of one place (a body or collider that has left the world keeps
/// its last place), is sorted by comparison as it stands, so the order is the same either way.
/// </summary>
internal sealed class WorldOrder<T, TPlace>
    where T : class
    where TPlace : IWorldPlace<T>
{
    T?[] _row = [];

    /// <summary>A list that spans more places than this many times its length is sorted by comparison.</summary>
    const int Spread = 4;

    static readonly Comparison<T> ByPlace = static (a, b) => TPlace.Of(a).CompareTo(TPlace.Of(b));

    public void Sort(List<T> list)
    {
        var items = CollectionsMarshal.AsSpan(list);
        if (items.Length < 2)
            return;
        int min = int.MaxValue,
            max = int.MinValue,
            last = int.MinValue;
        var sorted = true;
        foreach (var item in items)
        {
            var place = TPlace.Of(item);
            sorted &= place >= last;
            last = place;
            min = Math.Min(min, place);
            max = Math.Max(max, place);
        }
        if (sorted)
            return;
        var span = max - min + 1;
        if (span > Spread * items.Length + 64 || !Deal(items, min, span))
        {
            list.Sort(ByPlace);
            return;
        }
        var n = 0;
        for (var i = 0; i < span; i++)
        {
            if (_row[i] is { } item)
            {
                items[n++] = item;
                _row[i] = null;
            }
        }
    }

    /// <summary>Deals the items into the row by place; false, with the row left empty, if two share a place.</summary>
    bool Deal(Span<T> items, int min, int span)
    {
        if (_row.Length < span)
            _row = new T?[Math.Max(span, _row.Length * 2)];
        for (var i = 0; i < items.Length; i++)
        {
            ref var slot = ref _row[TPlace.Of(items[i]) - min];
            if (slot != null)
            {
                for (var j = 0; j < i; j++)
                    _row[TPlace.Of(items[j]) - min] = null;
                return false;
            }
            slot = items[i];
        }
        return true;
    }
}
