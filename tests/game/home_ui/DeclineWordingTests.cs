/*
 * Instantiates each popup from the compiled content and checks that its label for declining reads
 * exactly NO, THANKS. The labels are found by the word "thank" in any case, so a differently
 * worded variant is caught as well.
 */
using Ombrix.Engine.Ui.Text;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.HomeUi;

/// <summary>Every popup that lets the player turn an offer down words it the same way.</summary>
public sealed class DeclineWordingTests : GameTest
{
    [Theory]
    [InlineData("popup-daily-reward")]
    [InlineData("popup-revive")]
    [InlineData("popup-revive-red-blue")]
    public async Task A_popups_decline_reads_as_the_ad_free_offers_does(string popup)
    {
        var open = CompiledContent.Open();
        Assert.True(Host.Until(() => open.IsCompleted, 60));
        var made = (await open).Instantiate(popup);
        Assert.True(Host.Until(() => made.IsDone, 10));
        // Inactive children count too, since a decline button may start hidden.
        var declines = made.Result!.GetAllInChildren<Label>(includeInactive: true)
            .Where(l => l.Text.Contains("thank", StringComparison.OrdinalIgnoreCase))
            .Select(l => l.Text)
            .ToList();
        // Assert.All passes on an empty list, so a popup without such a label has to fail here.
        Assert.NotEmpty(declines);
        Assert.All(declines, text => Assert.Equal("NO, THANKS", text));
    }
}
