/*
 * Checks the doubled-reward offer without opening a screen: when a level draws one, how long it
 * runs, how damaged saved values are read, and how its quantity is written. X2Offer keeps its
 * state in Settings, so the tests write there or move the host's clock, then call Check.
 */
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class X2OfferTests : GameTest
{
    [Fact]
    public void A_listed_level_draws_an_offer_that_lasts_its_time_then_ends()
    {
        Game.Services.RemoteConfig.levelChangeAdsX2Reward = ["8"];
        var drawn = X2Offer.Check(8);
        Assert.True(drawn.Has);
        // Level 9 is not listed, so an equal result means the running offer was returned, not a
        // new one drawn.
        Assert.Equal(drawn, X2Offer.Check(9));
        Host.Clock.Advance(TimeSpan.FromSeconds(301));
        Assert.False(X2Offer.Check(10).Has);
        // The expired offer is also cleared from storage.
        Assert.Equal(0, Settings.GetInt(X2Offer.KEY_HAS));
    }

    [Theory]
    [InlineData("not a time", 1, 2)]
    [InlineData("99999999999999999999", 1, 2)]
    [InlineData("-5", 1, 2)]
    [InlineData("", 1, 9)] // a kind that is none of them
    public void A_damaged_saved_offer_counts_as_none(string end, int has, int type)
    {
        // An empty `end` stands for a valid time an hour ahead, which leaves the kind, 9, as the
        // only thing wrong in that row.
        if (end.Length > 0)
            Settings.SetString(X2Offer.KEY_TIME_END, end);
        else
            Settings.SetString(
                X2Offer.KEY_TIME_END,
                Host.Clock.UtcNow.AddHours(1)
                    .ToFileTimeUtc()
                    .ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
        Settings.SetInt(X2Offer.KEY_HAS, has);
        Settings.SetInt(X2Offer.KEY_TYPE, type);
        Assert.False(X2Offer.Check(3).Has);
    }

    [Theory]
    [InlineData(X2RewardType.Star, true, "x2")]
    [InlineData(X2RewardType.Heart, false, "2")]
    [InlineData(X2RewardType.Coin, true, "1000")]
    [InlineData(X2RewardType.Invisible, true, "x1")]
    [InlineData(X2RewardType.Invisible, false, "1")]
    public void The_special_look_names_its_quantity(X2RewardType type, bool ad, string text) =>
        Assert.Equal(text, X2Offer.Quantity(type, ad));
}
