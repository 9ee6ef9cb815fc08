using Ombrix.Game.Core;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>The level timer of the shipped game scene, through a level played and completed.</summary>
public class LevelTimerTests : FlowTest
{
    [Fact]
    public void Each_level_counts_its_own_seconds_hearts_and_defeats_and_reports_them_on_completion()
    {
        // What the level before left behind must not count for this one.
        DynamicMonsterModel.deadDetail.Add("monster");
        DynamicMonsterModel.heartUsed = 2;
        DynamicMonsterModel.timeCompleteLevel = 40;

        var hero = BootIntoLevel<STPlayerController>();
        Assert.Empty(DynamicMonsterModel.deadDetail);
        Assert.Equal(0, DynamicMonsterModel.heartUsed);
        Assert.InRange(DynamicMonsterModel.timeCompleteLevel, 0, 1);

        Host.Seconds(6);
        Assert.InRange(DynamicMonsterModel.timeCompleteLevel, 5, 6);
        DynamicMonsterModel.UpdateHeartUsed();
        DynamicMonsterModel.deadDetail.Add("object");

        var seconds = DynamicMonsterModel.timeCompleteLevel;
        GameController.CompleteLevel(false);
        var report = Assert.Single(TrackedAs("CompleteLevel"));
        Assert.Equal(seconds, report.Args[4]);
        Assert.Equal("object", report.Args[5]);

        // The campaign goes on into its next level, which starts its counters again.
        Assert.True(Host.Until(() => FindInStages<STPlayerController>() is { } next && next != hero, 20));
        Host.Seconds(2.5f);
        Assert.InRange(DynamicMonsterModel.timeCompleteLevel, 1, 3);
        Assert.Empty(DynamicMonsterModel.deadDetail);
        Assert.Equal(0, DynamicMonsterModel.heartUsed);
    }
}
