/*
 * Checks that the startup events in SystemController can be raised with nobody listening, and that
 * cancelling an update clears the shared updateReady flag.
 */
using Ombrix.Game.Core;

namespace Ombrix.Game.Tests;

public class StartupHubTests : GameTest
{
    [Fact]
    public void Raising_without_listeners_does_nothing_and_a_double_subscriber_hears_twice()
    {
        SystemController.InitAppOpen();
        SystemController.InitBundle();
        var heard = 0;
        void Count() => heard++;
        SystemController.initAdsEvent += Count;
        // The same handler is added a second time, so one InitAds call brings heard to 2.
        SystemController.initAdsEvent += Count;
        SystemController.InitAds();
        Assert.Equal(2, heard);
    }

    [Fact]
    public void Cancelling_the_update_stops_the_offer_until_a_new_report()
    {
        SystemVariable.updateReady = true;
        SystemController.CancelUpdate();
        Assert.False(SystemVariable.updateReady);
    }
}
