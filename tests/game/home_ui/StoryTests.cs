/*
 * Checks the story book popup from opening to close: its pages, its arrow and close buttons, and
 * the pause it puts on the game. OpenStory sets the page order and the look in MainModel before
 * asking for the popup, since the popup takes both from there. The tests then step through time
 * and presses and compare the buttons shown with the current page.
 */
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi.Story;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class StoryTests : HomeTest
{
    PopupStory OpenStory(AnimAppearType look, params int[] order)
    {
        // Both values must be set before the request; set afterwards, they would come too late for
        // this opening.
        MainModel.pageOrder = [.. order];
        MainModel.storyAnimAppear = look;
        MainController.OpenPopup(PopupType.Story, true);
        Assert.True(Host.Until(() => Showing(PopupType.Story), 10));
        return Popups.Shown(PopupType.Story)!.Get<PopupStory>()!;
    }

    // Which of the left arrow, the right arrow and the close button show.
    static (bool, bool, bool) Buttons(PopupStory story) =>
        (story.m_leftButton!.ActiveSelf, story.m_rightButton!.ActiveSelf, story.m_closeButton!.ActiveSelf);

    [Fact]
    public void The_book_stands_the_game_still_and_closes_only_from_its_last_page()
    {
        OpenHome();
        var story = OpenStory(AnimAppearType.ScaleAndFadeIn, 2, 0, 5);
        Press(story.m_closeButton); // pressed before the pictures are in: nothing, it is hidden
        // The time scale is 0 from here on, yet the waits below still move the book, so its
        // animations cannot depend on scaled time.
        Assert.Equal((0f, 3, false), (Time.Scale, story.m_pageList.Count, story.m_closeButton!.ActiveSelf));
        // Each page tells its own words under its picture, in the story's order.
        Assert.Equal([story.words[2], story.words[0], story.words[5]], story.m_pageList.Select(p => p.m_words!.Text));
        Assert.All(story.m_pageList, p => Assert.True(p.m_caption!.ActiveSelf));
        // A page number picks both a picture and its words, so the two lists must be equally long.
        Assert.Equal(story.pages.Count, story.words.Count);
        Assert.All(story.words, w => Assert.False(string.IsNullOrWhiteSpace(w)));

        Host.Seconds(1.3f); // the band widens, then the pages fade in and the arrows show, only where a page is
        Assert.Equal((false, true, false), Buttons(story));
        Press(story.m_rightButton);
        Host.Seconds(0.5f);
        Assert.Equal((true, true, false), Buttons(story));
        Press(story.m_rightButton);
        Host.Seconds(0.5f);
        Assert.Equal(2, story.m_horizontalScrollSnap!.Page);
        Assert.Equal((true, false, true), Buttons(story));
        Press(story.m_leftButton);
        Host.Seconds(0.5f);
        // Going back from the last page hides the close button again; having reached the end once
        // is not enough.
        Assert.Equal((1, (true, true, false)), (story.m_horizontalScrollSnap.Page, Buttons(story)));
        Press(story.m_rightButton);
        Host.Seconds(0.5f);

        Press(story.m_closeButton);
        Host.Seconds(0.5f);
        // Closing is animated: the book still shows after 0.5 seconds and is gone by 0.7.
        Assert.True(Showing(PopupType.Story));
        Host.Seconds(0.2f);
        Assert.False(Showing(PopupType.Story));
        // The close must set the time scale back to 1, or the game would stay frozen, and must
        // empty the page list for the next story.
        Assert.Equal((1f, 0), (Time.Scale, story.m_pageList.Count));
        Assert.DoesNotContain(story.m_content!.Node.Children, c => c.ActiveSelf);
    }

    [Fact]
    public void A_one_page_story_offers_its_close_at_once_and_a_fade_keeps_the_band_shut()
    {
        OpenHome();
        var story = OpenStory(AnimAppearType.FadeIn, 0);
        // The only page is also the last one, so the close button does not wait for the fade.
        Assert.True(story.m_closeButton!.ActiveSelf);
        Host.Seconds(0.7f);
        Assert.Equal((false, false, true), Buttons(story));
        // With this look the band is never widened, so its X scale stays 0 while the pages reach
        // full alpha.
        Assert.Equal(0f, story.m_background!.Node.LocalScale.X);
        Assert.Equal(1f, story.m_viewportCanvasGroup!.Alpha);
    }
}
