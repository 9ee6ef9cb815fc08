using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi.Endless;
using Ombrix.Game.Level.Endless;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>The shipped endless bar over a room of ten waves: where the hero's marker stands on the screen, and what
/// a cleared wave changes.</summary>
public sealed class EndlessBarTests : GameTest
{
    EndlessProgressBar Bar(int current, int highest)
    {
        MainModel.InitGameInfo(0, 0, PlayMode.Endless);
        EndlessModeModel.currentWave = current;
        EndlessModeModel.highestWave = highest;
        var open = CompiledContent.Open();
        Assert.True(Host.Until(() => open.IsCompleted, 60));
        var screen = new Node("screen");
        screen.Add<Canvas>();
        Host.Stage.Add(screen);
        var made = open.Result.Instantiate("endless-bar", screen);
        Assert.True(Host.Until(() => made.IsDone, 10));
        var bar = made.Result!.Get<EndlessProgressBar>()!;
        GameController.InitEndlessBar([.. Enumerable.Range(0, 10).Select(i => new EndlessModeWaveData { index = i })]);
        // The bar places its markers a few frames on, then fades in.
        Assert.True(Host.Until(() => bar.m_canvasGroup!.Alpha >= 1, 5));
        return bar;
    }

    static Vector2 OnScreen(Node node) => UiSpace.WorldToLayout(node.Get<UiRect>()!.WorldPoint(new Vector2(0.5f)));

    /// <summary>How far above the middle of the cell of <paramref name="row"/> a marker stands, in layout units.</summary>
    static Vector2 Over(EndlessProgressBar bar, int row, Node marker) =>
        OnScreen(marker) - OnScreen(bar.Cells[row].Node);

    [Fact]
    public void A_cleared_wave_moves_the_hero_on_and_the_tenth_leaves_him_where_he_stood()
    {
        var bar = Bar(8, 9);
        var hero = bar.m_playerIconRectTransform!.Node;
        Assert.Equal(new Vector2(0, 15), Over(bar, 8, hero), new Near());
        EndlessModeModel.currentWave = 9;
        GameController.CompleteWaveEndlessEvent(new EndlessModeWaveData(), 9);
        Host.Seconds(1);
        Assert.True(bar.Cells[8].IsComplete && bar.Cells[8].DotLit);
        Assert.Equal(new Vector2(0, 15), Over(bar, 9, hero), new Near());
        Assert.False(bar.BestWaveShown);

        EndlessModeModel.currentWave = 10;
        GameController.CompleteWaveEndlessEvent(new EndlessModeWaveData(), 0);
        Host.Seconds(1);
        Assert.True(bar.Cells[9].IsComplete && bar.Cells[9].DotLit);
        Assert.Equal(new Vector2(0, 15), Over(bar, 9, hero), new Near());
    }

    sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.5f;

        public int GetHashCode(Vector2 v) => 0;
    }
}
