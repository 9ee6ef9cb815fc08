/*
 * Checks where the pointing hand goes on the home, with its offset, angle and scale.
 * ActiveHandOnButton puts Home.m_hand on the play button or hides it, depending on the popup type,
 * and GuideFindStar uses the child named hand of the play button. After a win the play button is
 * hidden, so that hand moves over to the no-thanks text.
 */
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class GuideHandTests : HomeTest
{
    [Fact]
    public void The_guide_hand_taps_the_shown_play_button_and_goes_when_told()
    {
        OpenHome();
        var hand = Home.m_hand!;
        MainController.ActiveHandOnButton(PopupType.Treasure, true);
        Host.Frame();
        Assert.True(hand.ActiveInHierarchy);
        Assert.Same(Home.m_buttonPlay, hand.Parent);
        Assert.Equal((new Vector2(80, -100), 45f), (hand.Get<UiRect>()!.AnchoredPosition, hand.LocalAngle));
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), hand.LocalScale);
        Assert.Equal("click1", hand.Get<Figure>()!.Current(0)?.Name);

        // For the shop the hand is put out of sight, even though the call asks to show it.
        MainController.ActiveHandOnButton(PopupType.Shop, true);
        Assert.False(hand.ActiveSelf);
    }

    [Fact]
    public void Sent_for_stars_the_play_buttons_hand_takes_the_buttons_offset_or_the_no_thanks_button_after_a_win()
    {
        OpenHome();
        var hand = Home.m_buttonPlay!.Find("hand")!;
        MainController.GuideFindStar();
        Assert.True(hand.ActiveSelf);
        Assert.Equal((45f, new Vector3(0.7f, 0.7f, 1)), (hand.LocalAngle, hand.LocalScale));
        // The hand takes over the button's own anchored position as its offset, although it is a
        // child of that button.
        Assert.Equal(Home.m_buttonPlay.Get<UiRect>()!.AnchoredPosition, hand.Get<UiRect>()!.AnchoredPosition);

        Finished(won: true, level: 0, coin: 1, point: 1);
        ReopenHome(1);
        Assert.False(Home.m_buttonPlay!.ActiveSelf);
        MainController.GuideFindStar();
        // The hand may have changed parents, so it is looked up in both places; the next check
        // settles which one holds it.
        var moved = Home.m_buttonPlay.Find("hand") ?? Right("text-nothanks-win").Find("hand")!;
        Assert.Same(Right("text-nothanks-win"), moved.Parent);
        Assert.Equal(new Vector2(0, -100), moved.Get<UiRect>()!.AnchoredPosition);
    }
}
