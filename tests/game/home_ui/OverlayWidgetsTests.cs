/*
 * Checks the overlays of the popup layer: the panel that stops the game when the network is lost,
 * the notice that drops in, and the loading circle.
 */
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class OverlayWidgetsTests : HomeTest
{
    /// <summary>
    /// A network whose state the test switches by hand; it starts out reachable.
    /// </summary>
    sealed class Network : INetworkStatus
    {
        public bool IsReachable { get; set; } = true;
    }

    [Fact]
    public void Losing_the_network_over_a_check_stops_the_game_until_a_later_check_finds_it()
    {
        var network = new Network();
        // Put in place before the home opens, so the checks ask this network from the first one
        // on.
        PlatformServices.network = network;
        MainModel.readyToCheckInternet = true;
        OpenHome();
        var panel = Popups.Node.Find("internet/panel")!;
        network.IsReachable = false;
        Host.Seconds(2); // between two checks: nothing yet
        Assert.Equal((1f, false), (Time.Scale, panel.ActiveSelf));
        Host.Seconds(3.5f);
        Assert.Equal((0f, true), (Time.Scale, panel.ActiveSelf));
        // The time scale is 0 here, yet the game must start again by itself, so the checks have to
        // go on while the game is stopped.
        network.IsReachable = true;
        Host.Seconds(5);
        Assert.Equal((1f, false), (Time.Scale, panel.ActiveSelf));
    }

    [Fact]
    public void A_notice_drops_in_and_the_loading_circle_hides_itself()
    {
        OpenHome();
        var toast = Popups.Node.Find("toast/drop/content")!;
        MainController.ShowNotice(GameConstant.MESSAGE_NO_ADS);
        Host.Seconds(0.6f);
        Assert.True(toast.ActiveSelf);
        Assert.Equal(GameConstant.MESSAGE_NO_ADS, toast.Find("text")!.Get<Engine.Ui.Text.Label>()!.Text);
        Host.Seconds(3);
        Assert.False(toast.ActiveSelf);

        var fader = Popups.Node.Find("loading/fader")!;
        MainController.ActiveLoading(true, 0);
        Assert.True(fader.ActiveSelf);
        // Nobody switches the circle off; it must go within 5.2 seconds on its own.
        Host.Seconds(5.2f);
        Assert.False(fader.ActiveSelf);
    }
}
