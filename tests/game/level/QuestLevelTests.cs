using Ombrix.Engine.Input;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi.Quests;

namespace Ombrix.Game.Tests.Level;

/// <summary>The quests test level: the quest given as the level's events give it, the pumpkin and the barn's
/// cut-scene mark its two objectives, and the second pays the reward.</summary>
public sealed class QuestLevelTests : ScriptedLevel
{
    [Fact]
    public async Task A_given_quest_is_marked_by_the_pumpkin_and_the_barn_and_pays_once()
    {
        await LoadScripted("level-test/quests");
        var book = Level.FindDeep("quests")!.Get<QuestList>()!;
        var (coins, hearts) = (MainModel.totalCoin, MainModel.totalHeart);
        var updates = 0;
        book.onUpdate += () => updates++;
        Assert.Empty(book.GetStatuses());

        // Given, nothing done yet.
        book.AddQuest(Level.FindDeep("pumpkin")!.Get<QuestCompletion>()!.quest!);
        Assert.Single(book.GetStatuses());
        Press(Key.Right);
        var status = book.GetStatuses()[0];
        Assert.Equal("bring in the harvest", status.quest.GetTitle());
        Assert.Equal(0, status.GetCompletedCount());
        Assert.Equal(2, status.quest.GetObjectiveCount());

        // The pumpkin he runs into marks the first objective; the quest is not done and pays nothing.
        Assert.True(Host.Until(() => status.IsObjectiveComplete("pumpkin"), 6), State());
        Assert.False(status.IsComplete());
        Assert.Equal(false, book.Evaluate("CompletedQuest", ["bring_in_the_harvest"]));
        Assert.Equal((coins, hearts), (MainModel.totalCoin, MainModel.totalHeart));

        // The barn's cut-scene marks the second: the quest is done and its reward is paid.
        Assert.True(Host.Until(() => status.IsComplete(), 8), State());
        Release(Key.Right);
        Assert.Equal(true, book.Evaluate("CompletedQuest", ["bring_in_the_harvest"]));
        Assert.Equal((coins + 30, hearts + 1), (MainModel.totalCoin, MainModel.totalHeart));
        Assert.Equal(3, updates);

        // A later mark of the finished quest redraws but pays nothing again.
        Level.FindDeep("barn")!.Get<QuestCompletion>()!.CompleteObjective();
        Assert.Equal(4, updates);
        Assert.Equal((coins + 30, hearts + 1), (MainModel.totalCoin, MainModel.totalHeart));
    }
}
