using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.GameplayUi.Panels;
using Ombrix.Game.Services;
using Ombrix.Game.Tests.Flow;
using Ombrix.Game.Tests.Services;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>The revive panel met as a player meets it: the hero falls into a pit with no heart left and the pointer
/// clicks the panel while it opens and once it stands.</summary>
public sealed class RevivePanelClickTests : FlowTest
{
    readonly List<QuitGameReason> _quits = [];
    int _adsAsked;

    PanelReviveStick FallWithNoHeart()
    {
        var hero = PlayLevelUnderKeys("test/pit");
        GameController.quitEvent += (reason, _) => _quits.Add(reason);
        AdCalls.RewardedStandIn = (_, granted) =>
        {
            _adsAsked++;
            granted();
        };
        MainModel.totalHeart = 0;
        hero.Position = new Vector3(17, 2, 0);
        Assert.True(
            Host.Until(() => FindInStages<PanelReviveStick>() is { Node.ActiveInHierarchy: true }, 10),
            "the revive panel never opened"
        );
        return FindInStages<PanelReviveStick>()!;
    }

    void ClickAt(Vector2 layout)
    {
        UiInput.State.Pointer = layout;
        UiInput.State.Down = true;
        Host.Frame();
        UiInput.State.Down = false;
        Host.Frame();
    }

    static Vector2 CentreOf(Engine.Scene.Node? node) =>
        UiSpace.WorldToLayout(node!.Get<UiRect>()!.WorldPoint(new Vector2(0.5f)));

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void A_click_on_Revive_revives_whenever_the_button_shows(float after)
    {
        var panel = FallWithNoHeart();
        Host.Seconds(after);
        ClickAt(CentreOf(panel.m_buttonReviveNormal));
        Host.Seconds(1.5f);

        Assert.Equal(1, _adsAsked);
        Assert.Equal([QuitGameReason.Lose], _quits);
    }

    // The screen's corner lies on the dim layer behind the panel, the panel's own face beside its buttons.
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(1f, false)]
    [InlineData(0.1f, true)]
    [InlineData(1.5f, true)]
    public void A_click_beside_the_buttons_does_nothing(float after, bool onTheFace)
    {
        var panel = FallWithNoHeart();
        Host.Seconds(after);
        var face = panel.m_window!.panel!.Get<UiRect>()!;
        ClickAt(
            onTheFace
                ? UiSpace.WorldToLayout(face.WorldPoint(new Vector2(0.12f, 0.5f)))
                : UiSpace.WorldToLayout(face.WorldPoint(new Vector2(0.5f))) + new Vector2(880, 500)
        );
        Host.Seconds(1.5f);

        Assert.Equal(0, _adsAsked);
        Assert.Empty(_quits);
        Assert.True(panel.Node.ActiveInHierarchy);
        Assert.InRange(panel.TimeLeft, 1, PanelReviveStick.CountdownSeconds - 1);
    }

    // The ad service in place of the stand-in, so the panel meets what a real video does to the keys and the clock.
    readonly FakeAds _ads = new();
    readonly List<string> _notices = [];

    (PanelReviveStick Panel, Engine.Scene.Node Hero) FallBesideASavePoint()
    {
        PlatformServices.ads = _ads;
        var hero = PlayLevelUnderKeys("test/pit");
        _ads.Listener!.SdkInitializationCompletedEvent();
        GameController.quitEvent += (reason, _) => _quits.Add(reason);
        MainController.noticeEvent += _notices.Add;
        MainModel.totalHeart = 0;
        GameController.SavePoint(new Vector2(4, 2));
        hero.Position = new Vector3(17, 2, 0);
        Assert.True(
            Host.Until(() => FindInStages<PanelReviveStick>() is { Node.ActiveInHierarchy: true }, 10),
            "the revive panel never opened"
        );
        return (FindInStages<PanelReviveStick>()!, hero);
    }

    // A new player mashes the keys while the video plays: the fallen hero stays where he fell, nothing asks for the
    // panel again, and the revive paid for brings him back at the save point.
    [Fact]
    public void The_keys_do_nothing_to_the_fallen_hero_while_the_revive_video_plays()
    {
        var (panel, hero) = FallBesideASavePoint();
        Host.Seconds(1);
        ClickAt(CentreOf(panel.m_buttonReviveNormal));
        Assert.Equal(["WATCH_AD_REVIVE"], _ads.Shown);
        var fallen = hero.Position;

        InputState.Press(Key.Right);
        for (var i = 0; i < 12; i++)
        {
            InputState.Press(Key.Space);
            Host.Seconds(0.2f);
            InputState.Release(Key.Space);
            Host.Seconds(0.3f);
        }
        InputState.Release(Key.Right);

        Assert.False(InputController.IsActive);
        Assert.InRange(Vector3.Distance(hero.Position, fallen), 0, 0.5f);
        Assert.Empty(_quits);
        _ads.Listener!.OnAdVideoRewarded();
        _ads.Listener.OnAdVideoClosed();
        Assert.True(Host.Until(() => Game.Player.Progression.STGameModel.m_hp > 0, 8), "the paid revive never came");
        Host.Seconds(2);

        Assert.Empty(_quits);
        Assert.False(panel.Node.ActiveInHierarchy);
        Assert.InRange(hero.Position.X, 2, 6);
        Assert.True(InputController.IsActive);
    }

    // A video closed before its end pays nothing: the player is told so and the countdown goes on from where it
    // stood, and a second try can still revive him.
    [Fact]
    public void A_video_closed_early_says_so_and_the_countdown_runs_on()
    {
        var (panel, _) = FallBesideASavePoint();
        Host.Seconds(2.5f);
        var left = panel.TimeLeft;
        ClickAt(CentreOf(panel.m_buttonReviveNormal));
        Host.Seconds(3);
        Assert.Equal(left, panel.TimeLeft);
        _ads.Listener!.OnAdVideoClosed();
        Host.Frames(2);

        Assert.Contains(GameConstant.MESSAGE_AD_CLOSED, _notices);
        Host.Seconds(2.2f);
        Assert.InRange(panel.TimeLeft, left - 3, left - 1);
        Assert.True(panel.Node.ActiveInHierarchy);
        Assert.Empty(_quits);

        ClickAt(CentreOf(panel.m_buttonReviveNormal));
        _ads.Listener.OnAdVideoRewarded();
        _ads.Listener.OnAdVideoClosed();
        Assert.True(Host.Until(() => Game.Player.Progression.STGameModel.m_hp > 0, 8), "the second try never revived");
        Assert.Empty(_quits);
    }
}
