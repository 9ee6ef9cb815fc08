/*
 * Checks how the home view's countdown is written out and how its remaining time comes from two
 * saved settings, without opening the view.
 */
using Ombrix.Engine.Storage;
using Ombrix.Game.HomeUi;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class KeepComboTests : GameTest
{
    /// <summary>
    /// 90000 is 86400 + 3600, a day and an hour. The half second in 86399.5 is dropped, not rounded
    /// up to a day.
    /// </summary>
    [Theory]
    [InlineData(90000, "1d 1h")]
    [InlineData(3599, "00:59:59")]
    [InlineData(86399.5, "23:59:59")]
    public void The_countdown_reads_hours_under_a_day_and_days_beyond(double remaining, string text) =>
        Assert.Equal(text, MainScene.CountdownText(remaining));

    [Fact]
    public void An_expired_or_unreadable_countdown_starts_afresh()
    {
        var now = (Host.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        Settings.SetString(
            MainScene.KEY_KEEP_SKIN_START,
            (now - 100).ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
        Settings.SetString(MainScene.KEY_KEEP_SKIN_COUNTDOWN, "60");
        // Started 100 seconds ago for 60, it has -40 left. This call also removes the start, so
        // the next one begins a full 86400.
        Assert.True(MainScene.KeepComboRemaining() <= 0);
        Assert.False(Settings.HasKey(MainScene.KEY_KEEP_SKIN_START));
        Assert.Equal(86400, MainScene.KeepComboRemaining(), 0.01);

        Settings.SetString(MainScene.KEY_KEEP_SKIN_START, "yesterday");
        Assert.Equal(86400, MainScene.KeepComboRemaining(), 0.01);
    }
}
