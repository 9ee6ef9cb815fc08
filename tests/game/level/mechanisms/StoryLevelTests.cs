using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.HomeUi.Story;
using Ombrix.Game.Level.Story;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Services;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level.Mechanisms;

/// <summary>The story test level inside the real game: two books on the walk home, read and closed in turn.</summary>
public sealed class StoryLevelTests : FlowTest
{
    [Fact]
    public void A_book_opens_the_story_once_at_its_pages_with_its_music_and_only_it_goes_when_the_story_closes()
    {
        var hero = PlayTestLevel<ObjectStory>("test/story").Hero;
        var first = FindNamed("first-book");
        var last = FindNamed("last-book");
        var opened = new List<PopupType>();
        MainController.openPopupEvent += (type, _) => opened.Add(type);
        Assert.True(SoundManager.IsMusicOn());

        hero.Position2 = new Vector2(10.5f, 3.1f);
        Host.Seconds(0.5f);
        hero.Position2 = new Vector2(7, 3.1f);
        Host.Frames(3);
        hero.Position2 = new Vector2(10.5f, 3.1f);
        Host.Frames(3);
        Assert.Equal([PopupType.Story], opened); // walked in twice, opened once
        Assert.Equal([0, 1, 2], MainModel.pageOrder);
        Assert.Equal(AnimAppearType.ScaleAndFadeIn, MainModel.storyAnimAppear);
        Assert.False(SoundManager.IsMusicOn(), "the level's music gave way to the story's");
        var story = first.Get<ObjectStory>()!;
        Assert.True(story.m_sounds.IsPlaying);
        var popup = FindInStages<PopupStory>()!;
        Assert.Equal(3, popup.m_pageAmount);

        // Another popup closing changes nothing; the story's closing fades the music and takes the first book only.
        MainController.ClosePopup(PopupType.Pause);
        Host.Frames(2);
        Assert.False(first.IsDestroyed);
        popup.CloseOnClick();
        Assert.True(Host.Until(() => first.IsDestroyed, 3));
        Assert.False(last.IsDestroyed);
        Assert.True(SoundManager.IsMusicOn());
        Assert.False(story.m_sounds.IsPlaying);

        // The level starts again after a fall: the story read is not told again, the one not yet read still waits.
        var games = 0;
        MainController.openSceneEvent += t => games += t == SceneType.Game ? 1 : 0;
        GameController.RestartGame(QuitGameReason.Lose, false);
        Assert.True(
            Host.Until(
                () => games == 1 && GameController.levelOnScreen && FindInStages<STPlayerController>() != null,
                20
            )
        );
        Assert.Equal(["last-book"], Books());
        hero = FindInStages<STPlayerController>()!.Node;
        hero.Position2 = new Vector2(10.5f, 3.1f);
        Host.Seconds(0.5f);
        Assert.Single(opened);
        last = FindNamed("last-book");

        // The last book: one page, the plain fade, no music of its own, gone at once with the book.
        Host.Seconds(1);
        hero.Position2 = new Vector2(24.5f, 3.1f);
        Assert.True(Host.Until(() => opened.Count == 2, 2));
        Assert.Equal([10], MainModel.pageOrder);
        Assert.Equal(AnimAppearType.FadeIn, MainModel.storyAnimAppear);
        Assert.True(SoundManager.IsMusicOn());
        Host.Seconds(1);
        FindInStages<PopupStory>()!.CloseOnClick();
        Assert.True(Host.Until(() => last.IsDestroyed, 2));
    }

    static List<string> Books()
    {
        var names = new List<string>();
        foreach (var stage in Runtime.Current!.Stages)
        foreach (var root in stage.Roots)
            names.AddRange(root.GetAllInChildren<ObjectStory>().Where(s => !s.IsDestroyed).Select(s => s.Node.Name));
        return names;
    }
}
