using Ombrix.Engine.Input;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Transitions;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Level.Doors;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Services;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>The gate cut-scene inside the real game: the game scene's curtain, its skip button and the gameplay view.</summary>
public class CutsceneInGameTests : FlowTest
{
    [Fact]
    public void The_skip_button_held_through_the_cut_scene_ends_it_and_the_hero_walks_on()
    {
        RemoteConfig.testLevels["1-0"] = "test/cutscene";
        BootIntoLevel<ObjectActions>();
        Host.Seconds(1.5f);
        var runner = FindInStages<ObjectActions>()!;
        var node = runner.Node;
        var hero = FindInStages<STPlayerController>()!.Node;
        var button = FindInStages<CutsceneFastForward>()!;
        var curtain = FindInStages<SceneTransition>()!;
        Assert.False(button.Node.ActiveSelf);

        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => runner.CurrentState == ObjectActions.State.Begin, 3), $"hero at {hero.Position2}");
        InputState.Release(Key.Right);
        Assert.True(button.Node.ActiveInHierarchy);
        Assert.True(Host.Until(() => runner.Playable!.IsPlaying, 3));
        // The cut-scene goes on under the closed screen, which then opens to the letterbox.
        Assert.Equal(540, curtain.BarHeight, 1);

        // Let go early, nothing happens; held through, the screen closes and the timeline jumps to its ending.
        var jumpedTo = -1.0;
        GameController.maskSkipCutsceneClosedEvent += () => jumpedTo = runner.Playable!.Time;
        button.PointerDown(new PointerEvent());
        Host.Seconds(0.5f);
        button.PointerUp(new PointerEvent());
        Host.Seconds(0.1f);
        Assert.False(button.Skipped);
        Assert.Equal(120, curtain.BarHeight, 1);
        button.PointerDown(new PointerEvent());
        Host.Seconds(1.55f);
        Assert.True(button.Skipped);
        Host.Seconds(1.05f);
        Assert.Equal(540, curtain.BarHeight, 1);
        Assert.Equal(3.5, jumpedTo, 2);
        Assert.True(Host.Until(() => node.IsDestroyed, 4));
        Assert.False(button.Node.ActiveInHierarchy);
        Assert.True(FindInStages<ObjectDoor>()!.m_state);
        Assert.False(MainModel.inCutscene);
        Assert.Equal(0, curtain.BarHeight, 1);

        var x = hero.Position.X;
        InputState.Press(Key.Right);
        Host.Seconds(0.5f);
        InputState.Release(Key.Right);
        Assert.True(hero.Position.X > x + 2, $"hero stayed at {hero.Position.X}");
    }

    [Fact]
    public void The_tutorial_opens_with_its_look_over_the_fields_unseen_by_no_one_and_leaves_every_key_to_the_player()
    {
        var runner = BootIntoLevel<ObjectActions>();
        var node = runner.Node;
        var curtain = FindInStages<SceneTransition>()!;
        var hero = FindInStages<STPlayerController>()!.Node;

        var screen = FindInStages<GamePlayScene>()!.m_screenGroup!;
        // Every frame: no part of the screen shows while a bar stands anywhere.
        var sawScreenUnderBars = false;
        void Watch() => sawScreenUnderBars |= curtain.BarHeight > 0.5f && screen.Alpha > 0;
        bool Watching(Func<bool> done)
        {
            Watch();
            return done();
        }

        // No key pressed: the opening starts by itself, once the curtain has opened on the level.
        Assert.True(Host.Until(() => Watching(() => runner.CurrentState == ObjectActions.State.Begin), 20));
        Assert.True(GameController.levelOnScreen);
        Assert.True(Host.Until(() => Watching(() => runner.Playable!.IsPlaying), 2));
        Assert.True(Host.Until(() => Watching(() => Math.Abs(curtain.BarHeight - 120) < 1), 2));
        Assert.True(Host.Until(() => Watching(() => node.IsDestroyed), 8));
        Assert.True(Host.Until(() => Watching(() => curtain.BarHeight < 0.5f), 2));
        Assert.True(Host.Until(() => Watching(() => screen.Alpha >= 1), GamePlayScene.HudReturnSeconds + 0.1f));
        Assert.False(sawScreenUnderBars);

        // The first key the player presses moves the hero.
        var x = hero.Position.X;
        InputState.Press(Key.Right);
        Host.Seconds(0.5f);
        InputState.Release(Key.Right);
        Assert.True(hero.Position.X > x + 2, $"hero stayed at {hero.Position.X}");
    }
}
