using Ombrix.Engine.Physics;

namespace Ombrix.Engine.Tests.Physics;

/// <summary>Lists of what moved put in the world's order, whichever way the list is spread.</summary>
public sealed class WorldOrderTests
{
    sealed class Item(int place)
    {
        public readonly int Place = place;
    }

    readonly struct ItemPlace : IWorldPlace<Item>
    {
        public static int Of(Item item) => item.Place;
    }

    public static TheoryData<string, int[]> Lists =>
        new()
        {
            { "in order", [0, 1, 2, 3, 4, 5] },
            { "one pair swapped", [0, 2, 1, 3] },
            { "reversed", [9, 8, 7, 6, 5, 4, 3, 2, 1, 0] },
            { "marked movers ahead of a crowd", [50, 51, 7, .. Enumerable.Range(8, 40), 3] },
            { "spread thinly over a long world", [100000, 5, 70000, 3, 250] },
            { "two", [41, 40] },
            // A body or collider that has left the world keeps its last place, which another may take.
            { "two of one place", [30, 12, 30, 11, 12] },
            { "two of one place in order", [3, 3, 4] },
        };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_list_comes_out_in_the_order_of_its_places_with_every_item_once_and_none_left_over(
        string _,
        int[] places
    )
    {
        var order = new WorldOrder<Item, ItemPlace>();
        // A wide list first, so that the row it leaves behind must not leak into the list under test.
        order.Sort([.. Enumerable.Range(0, 200).Reverse().Select(p => new Item(p))]);
        var items = places.Select(p => new Item(p)).ToList();
        // As a sort by comparison of the list as it stands orders it, items of one place too.
        var expected = items.ToList();
        expected.Sort((a, b) => a.Place.CompareTo(b.Place));

        order.Sort(items);

        Assert.Equal(expected, items);
    }
}
