/*
 * Checks which weapon a flash sale offers, how its countdown is written and how its end time is
 * stored. The constructor opens in-memory settings and installs three sale rows, since
 * FlashSaleModel reads both from shared static state. Stars, shown positions and end times must
 * therefore be set before the model is asked.
 */
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Services;
using Ombrix.Game.Shop;

namespace Ombrix.Game.Tests.Shop;

public sealed class FlashSaleTests : GameTest
{
    public FlashSaleTests()
    {
        Settings.Open(new MemorySettingsBackend());
        // Each value is the largest gap between price and stars that the row covers, so position 2
        // accepts gaps from 1 to 4.
        RemoteConfig.showFlashSaleConfig = new()
        {
            data =
            [
                new() { weapon = 2, value = 4 },
                new() { weapon = 3, value = 10 },
                new() { weapon = 4, value = 15 },
            ],
        };
    }

    /// <summary>
    /// Positions count from 1 in list order, so the second price belongs to position 2.
    /// </summary>
    static List<DealItem> Weapons(params int[] prices) =>
        [.. prices.Select(p => new DealItem { itemGetType = ShopItemGetType.Weapon, price = p })];

    /// <summary>
    /// The gap is price minus stars. In the last case, gaps 3 and 8 would fit positions 2 and 3,
    /// but both are stored as shown.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { 6, 15, 40 }, "", 2)] // gap 3 within position 2's 4
    [InlineData(12, new[] { 6, 20, 40 }, "", -1)] // gap 8 over 4; position 3's gap 28 over 10
    [InlineData(12, new[] { 6, 17, 22 }, "", 3)] // gap 5 over 4 at 2; gap 10 exactly 3's value
    [InlineData(12, new[] { 6, 12, 22 }, "", 3)] // a gap of 0 never qualifies
    [InlineData(12, new[] { 13, 15, 20 }, "", 2)] // position 1 has no row
    [InlineData(12, new[] { 6, 15, 20 }, "2,3", -1)] // stored positions are skipped
    public void The_offer_is_the_first_unshown_position_whose_row_covers_the_gap(
        int stars,
        int[] prices,
        string shown,
        int position
    )
    {
        MainModel.totalStar = stars;
        if (shown.Length > 0)
            Settings.SetString(FlashSaleModel.KEY_WEAPON_INDEX_SHOWED, shown);
        // Select returns null when nothing qualifies, written as -1 in the cases.
        Assert.Equal(position, FlashSaleModel.Select(Weapons(prices))?.position ?? -1);
    }

    /// <summary>
    /// 3725 seconds is 1 h 2 min 5 s, giving "1:2"; 90061 is a day, an hour and more, giving "1:1".
    /// Only minutes with seconds are padded.
    /// </summary>
    [Theory]
    [InlineData(3725, "1:2")]
    [InlineData(125, "02:05")]
    [InlineData(9, "9")]
    [InlineData(90061, "1:1")]
    [InlineData(600, "10:00")]
    public void The_countdown_reads_its_largest_two_units(int seconds, string text) =>
        Assert.Equal(text, FlashSaleModel.FormatCountdown(seconds));

    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("99999999999999999999999")]
    [InlineData("-5")]
    public void An_end_time_that_cannot_be_read_is_no_sale(string stored)
    {
        Settings.SetString(FlashSaleModel.KEY_END_TIME, stored);
        // The long row of digits overflows a 64-bit number, while "-5" does parse but still must
        // not yield a running sale.
        Assert.True(FlashSaleModel.SecondsLeft <= 0);
    }

    [Fact]
    public void A_sale_runs_for_its_seconds_and_is_stored_as_a_file_time()
    {
        FlashSaleModel.SetEndTime(600);
        // Allows one second to be lost to whole-second rounding.
        Assert.InRange(FlashSaleModel.SecondsLeft, 599, 600);
        Assert.True(long.TryParse(Settings.GetString(FlashSaleModel.KEY_END_TIME), out _));
        Host.Clock.Advance(TimeSpan.FromSeconds(601));
        Assert.True(FlashSaleModel.SecondsLeft <= 0);
    }
}
