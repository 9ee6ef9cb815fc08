using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Level.Doors;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Services;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level.Mechanisms;

/// <summary>The lantern spirit's cut-scene inside the real game: it stops on the board, and either answer plays
/// its own outcome and lets the hero walk on.</summary>
public sealed class ChoiceLevelTests : FlowTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_board_holds_the_cut_scene_until_answered_and_each_answer_plays_its_outcome(bool free)
    {
        var (runner, hero) = PlayTestLevel<ObjectActions>("test/choice");
        var board = FindInStages<CutSceneUI>()!;
        var spirit = FindNamed("spirit");
        var gate = FindNamed("gate").Get<ObjectDoor>()!;
        var sideDoor = FindNamed("side-door");

        hero.Position2 = new Vector2(10, 3.1f);
        Assert.True(Host.Until(() => board.m_board!.ActiveSelf, 6), "the board came up");
        Assert.Equal("A lantern spirit is caged behind the gate. Free it?", board.m_textMessage!.Text);
        Assert.Equal(["FREE IT", "LEAVE IT"], new[] { board.m_textOk!.Text, board.m_textCancel!.Text });
        Assert.False(board.m_iconAds!.ActiveSelf);
        Assert.False(board.m_timeProgress!.Node.Parent!.ActiveSelf);
        var held = runner.Playable!.Time;
        Host.Seconds(2);
        Assert.Equal(held, runner.Playable.Time, 3);
        Assert.True(
            runner.Playable.IsMuted(TrackOf(runner, "rise")) && runner.Playable.IsMuted(TrackOf(runner, "sink"))
        );

        if (free)
            board.OnBoardOk();
        else
            board.OnBoardCancel();
        Assert.False(board.m_board!.ActiveSelf);
        Assert.True(Host.Until(() => runner.Node.IsDestroyed, 8));
        Assert.False(MainModel.inCutscene);

        // Freed, the spirit rose away and the gate opened; left, it went into the dark and the side door came.
        Assert.Equal(free, gate.m_state);
        Assert.Equal(!free, sideDoor.ActiveSelf);
        if (free)
            Assert.True(spirit.Position.Y > 8, $"spirit at {spirit.Position2}");
        else
            Assert.False(spirit.ActiveSelf);
    }

    static int TrackOf(ObjectActions runner, string name) =>
        runner.Playable!.Data!.Tracks.First(t => t.Name == name).Index;
}
