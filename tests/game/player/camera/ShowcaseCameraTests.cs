/*
 * Tests a zone that switches to a showcase view for a while and takes the player's input away
 * meanwhile. The constructor records each input change in order and keeps the view inactive, so
 * both what was sent and how often can be checked.
 */
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Camera;
using Ombrix.Game.Tests.Level;

namespace Ombrix.Game.Tests.Player.Camera;

public class ShowcaseCameraTests : LevelTest
{
    readonly List<bool> _input = [];
    readonly Node _view = new("showcase");

    public ShowcaseCameraTests()
    {
        GameController.activeInputEvent += _input.Add;
        _view.Add<VirtualCamera>().Priority = 20;
        _view.SetActive(false);
        Host.Stage.Add(_view);
    }

    /// <summary>
    /// The zone covers 2 units each way from the origin, so a hero at x = 10 starts well outside
    /// it.
    /// </summary>
    STObjectTriggerVirtualCamera Showcase(string key) =>
        Zone<STObjectTriggerVirtualCamera>(Vector2.Zero, new Vector2(4, 4), s => s.Setup(key, 1, 1, _view));

    [Fact]
    public void Walking_in_shows_the_view_once_then_gives_input_and_the_camera_back()
    {
        var showcase = Showcase("");
        Host.Frame();
        var hero = Player(new Vector2(10, 0));
        MoveTo(hero, Vector2.Zero);
        Assert.True(showcase.Shown);
        Assert.True(_view.ActiveSelf);
        Assert.Equal([false], _input);
        Host.Seconds(2.1f);
        Assert.False(_view.ActiveSelf);
        Assert.Equal([false, true], _input);
        Assert.Equal(1, CameraSystem.Current!.DefaultBlend);

        // Leaving and coming back does not start it again: the showing is spent after the first
        // time.
        MoveTo(hero, new Vector2(10, 0));
        MoveTo(hero, Vector2.Zero);
        Assert.False(_view.ActiveSelf);
    }

    [Fact]
    public void With_a_key_only_the_key_raised_true_starts_it_and_a_cut_scene_keeps_input_off()
    {
        var showcase = Showcase("gate");
        Host.Frame();
        var hero = Player(new Vector2(10, 0));
        MoveTo(hero, Vector2.Zero);
        // Neither standing in the zone nor the key raised with false is enough when a key is set.
        GameController.DoTrigger("gate", false, null);
        Assert.False(showcase.Shown);

        GameController.DoTrigger("gate", true, null);
        Assert.True(_view.ActiveSelf);
        // The cut scene begins while the view is up. The view still closes on time, but the list
        // stays at one entry because input is not handed back.
        MainModel.inCutscene = true;
        Host.Seconds(2.1f);
        Assert.Equal([false], _input);
        Assert.False(_view.ActiveSelf);
        MainModel.inCutscene = false;
    }
}
