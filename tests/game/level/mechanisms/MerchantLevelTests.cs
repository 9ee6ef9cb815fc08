using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Npc;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Services;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level.Mechanisms;

/// <summary>The merchants' test level inside the real game: two sellers on one walk, each opening his own shop.</summary>
public sealed class MerchantLevelTests : FlowTest
{
    [Fact]
    public void A_merchant_greets_once_opens_his_shop_once_and_only_he_leaves_when_it_closes()
    {
        var hero = PlayTestLevel<ObjectNPCSaler>("test/merchants").Hero;
        var first = FindNamed("first-merchant").Get<ObjectNPCSaler>()!;
        var last = FindNamed("last-merchant").Get<ObjectNPCSaler>()!;
        var opened = new List<PopupType>();
        MainController.openPopupEvent += (type, _) => opened.Add(type);

        // Walking up he greets the hero, once however often the hero comes; the stall opens his shop once.
        hero.Position2 = new Vector2(12, 3.1f);
        Host.Frames(3);
        Assert.True(first.isActived);
        Assert.Equal("hello", first.figure!.Current(0)?.Name);
        Assert.True(Host.Until(() => first.figure.Current(0)?.Name == "idle", 3), "back to idling after the greeting");
        Assert.Empty(opened);
        hero.Position2 = new Vector2(7, 3.1f);
        Host.Frames(3);
        hero.Position2 = new Vector2(12, 3.1f);
        Host.Frames(3);
        Assert.Equal("idle", first.figure.Current(0)?.Name); // no second greeting
        hero.Position2 = new Vector2(15, 3.1f);
        Host.Frames(3);
        Assert.Equal([PopupType.ShopIngame], opened);
        hero.Position2 = new Vector2(17, 3.1f);
        Host.Frames(3);
        hero.Position2 = new Vector2(15, 3.1f);
        Host.Frames(3);
        Assert.Equal([PopupType.ShopIngame], opened);
        Assert.Equal(first.Node.Position, MainModel.npcSellerPos);
        Assert.False(last.isActived || last.m_opened);

        // Another popup closing leaves him; his own shop closing takes him alone, in a puff, on the first levels at once.
        MainController.ClosePopup(PopupType.Pause);
        Host.Frames(2);
        Assert.False(first.Node.IsDestroyed);
        MainController.ClosePopup(PopupType.ShopIngame);
        Host.Frames(2);
        Assert.True(first.Node.IsDestroyed);
        Assert.False(last.Node.IsDestroyed, "the seller whose shop was not open stays");
        Assert.NotNull(FindInStages<ObjectNPCSaler>());

        // The second one sells in turn and goes when his shop closes.
        hero.Position2 = new Vector2(25, 3.1f);
        Host.Frames(3);
        hero.Position2 = new Vector2(28, 3.1f);
        Assert.True(Host.Until(() => opened.Count == 2, 2));
        Assert.True(last.isActived);
        MainController.ClosePopup(PopupType.ShopIngame);
        Assert.True(Host.Until(() => last.Node.IsDestroyed, 2));
    }

    [Fact]
    public void A_traveller_bound_to_a_zone_plays_one_funny_turn_at_a_time_and_says_his_bubbles_in_turn()
    {
        var hero = PlayTestLevel<ObjectNPC>("test/merchants").Hero;
        var traveller = FindNamed("traveller").Get<ObjectNPC>()!;
        var (first, second) = (traveller.chatBubbles[0], traveller.chatBubbles[1]);
        Assert.False(first.ActiveSelf || second.ActiveSelf);
        Assert.Equal("idle", traveller.figure!.Current(0)?.Name);

        hero.Position2 = new Vector2(5.5f, 3.1f);
        Host.Frames(3);
        var turn = traveller.figure.Current(0);
        Assert.Contains(turn?.Name, traveller.funnyAnimations);
        Assert.True(first.ActiveSelf && !second.ActiveSelf);
        Assert.True(first.LocalScale.X < 0.2f, "the bubble grows from nothing");
        traveller.PlayFunnyAnim(); // one still playing: no other starts
        Assert.Same(turn, traveller.figure.Current(0));

        Host.Seconds(1.6f);
        Assert.Equal(1, first.LocalScale.X, 2);
        Assert.Equal("idle", traveller.figure.Current(0)?.Name);
        Host.Seconds(0.5f);
        Assert.True(!first.ActiveSelf && second.ActiveSelf);
        Host.Seconds(2.1f);
        Assert.False(first.ActiveSelf || second.ActiveSelf);
    }
}
