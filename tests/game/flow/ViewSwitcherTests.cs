/*
 * Follows the game's view switching from boot: which view opens first, what a switch clears and
 * replaces, and how the level card covers the way from home into a level. The tests boot the game,
 * wait for "ready" entries in Heard, then drive MainController and inspect the scene manager's
 * child nodes or the card. RemoteConfig.forcePlayBegin decides the first view, so a test that
 * wants home clears it before booting.
 */
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Flow;

public class ViewSwitcherTests : FlowTest
{
    /// <summary>
    /// Waits for any "ready" entry, not a particular one, because the first view may be home or a
    /// level depending on the configuration.
    /// </summary>
    GameSceneManager StartedGame()
    {
        ListenToStart();
        Boot();
        Assert.True(Host.Until(() => Heard.Keys.Any(k => k.StartsWith("ready")), 20));
        return FindInStages<GameSceneManager>()!;
    }

    [Fact]
    public void Without_the_forced_first_level_the_game_opens_home_and_checks_for_an_update_a_second_later()
    {
        RemoteConfig.forcePlayBegin = false;
        var updateCheck = -1L;
        SystemController.initInappUpdateEvent += () => updateCheck = Engine.Timing.Time.FrameCount;
        var views = StartedGame();

        Assert.True(Heard.ContainsKey("ready Home"));
        Assert.Equal(SceneType.Home, MainModel.currentSceneType);
        Assert.Equal("home-view", views.CurrentView!.Name);
        Host.Seconds(1.1f);
        // Both values are frame numbers, so one second is about 60 frames. The 1.1 s waited above
        // covers the whole accepted range.
        Assert.InRange(updateCheck - Heard["ready Home"], 59, 62);
    }

    [Fact]
    public void Switching_replaces_the_view_clears_popups_only_into_a_level_and_leaves_no_stray_view()
    {
        var views = StartedGame();
        Assert.Equal(SceneType.Game, MainModel.currentSceneType);
        var cleared = 0;
        MainController.clearAllPrevPopupEvent += () => cleared++;

        MainController.OpenScene(SceneType.Home);
        Assert.True(Host.Until(() => Heard.ContainsKey("ready Home"), 5));
        Assert.Equal(0, cleared);

        // A second switch while the first view is still being made: only the last view is left.
        MainController.OpenScene(SceneType.Game);
        Host.Frames(2);
        MainController.OpenScene(SceneType.Game);
        Host.Seconds(2);
        // Both switches into the level clear popups, even though the second overtakes the first;
        // the earlier switch to home added none.
        Assert.Equal(2, cleared);
        Assert.Single(views.Node.Children, c => c.Name == "game-view");
        Assert.DoesNotContain(views.Node.Children, c => c.Name == "home-view");
    }
}

public class HomeToLevelTests : FlowTest
{
    [Fact]
    public void Playing_from_home_shows_the_level_card_until_the_level_is_ready_then_fades_it()
    {
        RemoteConfig.forcePlayBegin = false;
        ListenToStart();
        Boot();
        Assert.True(Host.Until(() => Heard.ContainsKey("ready Home"), 20));
        var card = FindInStages<Ombrix.Game.Core.Transitions.SceneGameTransition>()!;
        var curtain = FindInStages<Ombrix.Game.Core.Transitions.SceneTransition>()!;

        MainController.PlayGame(0, 0, PlayMode.Normal);
        // One frame is enough for the card to show; the checks below look at the moment the change
        // begins.
        Host.Frame();
        Assert.True(card.IsVisible);
        Assert.False(curtain.IsClosed); // the card covers the change; the curtain lets it through

        Assert.True(Host.Until(() => Heard.ContainsKey("ready Game"), 5));
        // The card is still fading as the level goes in behind it; the loader gave it half a second to cover.
        Assert.True(card.IsVisible);
        Assert.True(Host.Until(() => Heard.ContainsKey("levelLoaded"), 2));
        Host.Seconds(1.2f);
        Assert.False(card.IsVisible);
        Assert.Equal(SceneType.Game, MainModel.currentSceneType);
    }
}
