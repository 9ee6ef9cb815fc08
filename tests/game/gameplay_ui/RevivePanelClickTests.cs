using System.Numerics;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi.Panels;
using Ombrix.Game.Services;
using Ombrix.Game.Tests.Flow;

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
}
