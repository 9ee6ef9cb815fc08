/*
 * Tests for the strip that shows the levels leading up to the next boss. The constructor builds
 * its content with one hidden template per kind of level, and the tests set up worlds and a
 * current level, ask for the strip through the controller and read back the nodes it made. The
 * last test covers how the player's first input puts the strip away.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.GameplayUi;

namespace Ombrix.Game.Tests.GameplayUi;

public sealed class LevelProgressTests : GameTest
{
    readonly LevelProgressUI _strip;
    readonly Node _content = new("content");

    public LevelProgressTests()
    {
        var root = new Node("progress");
        root.Add<Canvas>();
        _content.SetParent(root);
        _content.Add<UiRect>();
        new Node("nodes").SetParent(_content);
        // The strip picks a template by its name, and Shown relies on the same "node-" prefix.
        foreach (var kind in new[] { "node-normal", "node-bonus", "node-skin" })
        {
            var template = new Node(kind);
            template.SetParent(_content);
            var icon = new Node("icon");
            icon.Add<Image>();
            icon.SetParent(template);
            template.SetActive(false);
        }
        _strip = root.Add<LevelProgressUI>();
        _strip.m_content = _content;
        _strip.m_canvas = _content.Add<UiGroup>();
        _strip.m_spritesYellow = ["yellow-special", "yellow"];
        _strip.m_spritesGreen = ["green-special", "green"];
        Host.Stage.Add(root);
    }

    /// <summary>
    /// Writes each node as its name without the prefix, adding "=" and the sprite only when its
    /// icon is on.
    /// </summary>
    string Shown() =>
        string.Join(
            " ",
            _content
                .Find("nodes")!
                .Children.Select(n =>
                {
                    var icon = n.Find("icon")!;
                    return n.Name["node-".Length..] + (icon.ActiveSelf ? "=" + icon.Get<Image>()!.Sprite : "");
                })
        );

    [Fact]
    public void The_stretch_runs_from_after_the_last_boss_to_the_next_and_marks_the_current_level()
    {
        UseWorlds(["a1", "a-boss", "b1", "b-bonus"], ["c1", "c-boss", "d1"]);
        // Level index 3 of the first world is "b-bonus". The stretch starts after "a-boss" and
        // crosses into the second world up to "c-boss", leaving out "d1". The passed level is
        // green, the current one yellow in its special form, and those ahead have no icon.
        MainModel.gameInfo = new GameInfo(0, 3, 0, PlayMode.Normal);
        GameController.ShowProgressLevel();
        Assert.True(_content.ActiveSelf);
        Assert.Equal("b1=green b-bonus=yellow-special c1 c-boss", Shown());
    }

    [Fact]
    public void Without_a_boss_ahead_the_strip_stays_hidden()
    {
        UseWorlds(["a1", "a2"]);
        MainModel.gameInfo = new GameInfo(0, 1, 0, PlayMode.Normal);
        GameController.ShowProgressLevel();
        Assert.False(_content.ActiveSelf);
    }

    [Fact]
    public void Only_the_first_move_fades_the_strip_and_shows_the_star_bar()
    {
        var shown = 0;
        GameController.displayStarCollectionBarEvent += () => shown++;
        InputController.leftAction?.Invoke();
        // The second input must not raise the event again, so the count stays at 1 once the fade
        // is over.
        InputController.jumpAction?.Invoke();
        Host.Seconds(3.5f);
        Assert.Equal(1, shown);
        Assert.False(_content.ActiveSelf);
    }
}
