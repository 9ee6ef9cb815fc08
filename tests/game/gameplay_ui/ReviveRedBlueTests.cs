/*
 * Checks that the plain revive panel reports one outcome per opening, however often its handlers
 * are called. The panel sits on a bare node, and switching that node off and on stands for the
 * next opening. The ad callback is kept by the test, which grants it late and twice.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.GameplayUi.Panels;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>The plain revive panel: one outcome per opening, and each opening whole again.</summary>
public sealed class ReviveRedBlueTests : GameTest
{
    [Fact]
    public void Declined_it_shrinks_and_fails_once_and_the_next_opening_is_whole_and_counts_again()
    {
        var quits = new List<QuitGameReason>();
        GameController.quitEvent += (r, _) => quits.Add(r);
        MainModel.InitGameInfo(0, 0, PlayMode.Normal);
        var node = new Node("red-blue");
        var panel = node.Add<PanelReviveRedBlue>();
        panel.m_textTime = new Node("time").Add<Label>();
        Host.Stage.Add(node);
        // Three full seconds have gone from ten, so the label reads 7.
        Host.Seconds(3.1f);
        Assert.Equal("(7)", panel.m_textTime.Text);

        panel.CloseOnclick();
        panel.CloseOnclick();
        Assert.Equal([QuitGameReason.Fail], quits);
        Assert.Equal(Vector3.Zero with { Z = 1 }, node.LocalScale);

        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.Equal("(10)", panel.m_textTime.Text);
        Action? granted = null;
        AdCalls.RewardedStandIn = (_, g) => granted = g;
        panel.RiviveOnclick();
        // Twelve seconds outlast the whole count, yet no second Fail comes while the ad is
        // pending.
        Host.Seconds(12);
        Assert.Equal([QuitGameReason.Fail], quits);
        granted!();
        granted();
        Assert.Equal([QuitGameReason.Fail, QuitGameReason.Lose], quits);
    }
}
