using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Level.Doors;

namespace Ombrix.Game.Tests.Level;

/// <summary>The gate cut-scene of the test level, watched to its end and skipped: both leave the level alike.</summary>
public class CutsceneLevelTests : ScriptedLevel
{
    ObjectActions Runner => Level.FindDeep("intro")!.Get<ObjectActions>()!;
    Node Double => Level.FindDeep("double")!;
    ObjectDoor Gate => Level.FindDeep("gate")!.Get<ObjectDoor>()!;

    /// <summary>Walks the hero into the zone and waits for the cut-scene to take over.</summary>
    ObjectActions Enter()
    {
        var runner = Runner;
        RunRight(0.6f);
        Assert.True(Host.Until(() => runner.CurrentState == ObjectActions.State.Begin, 2), State());
        return runner;
    }

    void AssertEndedAsWatched(Node runnerNode, float heroX)
    {
        Assert.True(runnerNode.IsDestroyed);
        Assert.True(Gate.m_state, "the gate opened");
        Assert.Equal(["gate:True"], Fired);
        Assert.False(Double.ActiveSelf);
        Assert.False(MainModel.inCutscene);
        Assert.False(InputChanges[0]);
        Assert.True(InputChanges[^1]);
        Assert.True(SoundManager.IsMusicOn());
        Assert.Equal(["gate-opens"], SettingsController.GetAllPlayedCutscene());
        Assert.Same(Camera.PlayerCamera, LiveCamera);
        Assert.Equal(0, Curtain.BarHeight, 1);
        // The controls are the hero's again.
        RunRight(0.5f);
        Assert.True(Hero.Position.X > heroX + 2, State());
    }

    [Fact]
    public async Task Watched_the_view_pans_to_the_gate_the_double_walks_and_the_gate_opens_behind_the_curtain()
    {
        await LoadScripted("level-test/cutscene");
        var runner = Enter();
        var node = runner.Node;
        Assert.True(MainModel.inCutscene);
        Assert.False(SoundManager.IsMusicOn());
        Assert.Equal([false], InputChanges);
        // The curtain closes, then opens to the letterbox, and the timeline starts.
        Assert.True(Host.Until(() => runner.Playable!.IsPlaying, 2));
        Host.Seconds(0.7f);
        // Letterboxed, the view over at the gate, the double out of the dark.
        Assert.Equal(120, Curtain.BarHeight, 1);
        Assert.Equal("view", LiveCamera?.Node.Name);
        Assert.True(Double.ActiveSelf);
        var heroX = Hero.Position.X;
        var start = Double.Position.X;
        Host.Seconds(1.5f);
        Assert.True(Double.Position.X < start - 2, $"the double stands at {Double.Position.X}");
        Assert.False(Gate.m_state);
        Assert.True(Host.Until(() => node.IsDestroyed, 6));
        AssertEndedAsWatched(node, heroX);
    }

    [Fact]
    public async Task Skipped_it_jumps_to_its_ending_and_leaves_the_level_as_watching_does()
    {
        await LoadScripted("level-test/cutscene");
        var runner = Enter();
        var node = runner.Node;
        Host.Seconds(0.8f);
        var heroX = Hero.Position.X;
        GameController.SkipCutscene();
        Host.Seconds(1.05f);
        // The skip mask is closed: the timeline stands just before its ending.
        Assert.Equal(540, Curtain.BarHeight, 1);
        Assert.InRange(runner.Playable!.Time, 3.45, 3.6);
        Assert.True(Host.Until(() => node.IsDestroyed, 3));
        AssertEndedAsWatched(node, heroX);
    }

    [Fact]
    public async Task A_hurt_during_the_cut_scene_lets_it_play_out_and_hand_the_controls_back()
    {
        await LoadScripted("level-test/cutscene");
        MainModel.gameInfo = new GameInfo(0, 0, 0, PlayMode.Normal);
        var node = Enter().Node;
        Host.Seconds(1);
        GameController.UpdateHealth(-1);
        Assert.True(Host.Until(() => node.IsDestroyed, 6));
        Assert.True(InputChanges[^1]);
        Assert.False(MainModel.inCutscene);
        Assert.True(Gate.m_state);
    }
}
