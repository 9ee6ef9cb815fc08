using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Conditions;

namespace Ombrix.Game.GameplayUi.Quests;

/// <summary>
/// The level's quest book: quests given by the level's scripting and the objectives its objects mark. Nothing is
/// saved; it ends with the level. It answers "HasQuest" and "CompletedQuest" for the level's conditions.
/// </summary>
public sealed class QuestList : Component, IPredicateEvaluator
{
    readonly List<QuestStatus> statuses = [];
    readonly HashSet<string> paid = [];

    /// <summary>Raised whenever a quest is given or an objective is marked.</summary>
    public event Action? onUpdate;

    public IReadOnlyList<QuestStatus> GetStatuses() => statuses;

    public void AddQuest(Quest quest)
    {
        if (Find(quest.name) != null)
            return;
        statuses.Add(new QuestStatus(quest));
        onUpdate?.Invoke();
        PayIfComplete(statuses[^1]);
    }

    public void CompleteObjective(Quest quest, string objective)
    {
        if (Find(quest.name) is not { } status)
            return;
        status.CompleteObjective(objective);
        PayIfComplete(status);
        onUpdate?.Invoke();
    }

    public bool HasQuest(Quest quest) => Find(quest.name) != null;

    public bool IsQuestCompleted(Quest quest) => Find(quest.name)?.IsComplete() ?? false;

    public bool? Evaluate(string predicate, string[] parameters)
    {
        var name = parameters.Length > 0 ? parameters[0] : "";
        return predicate switch
        {
            "HasQuest" => Find(name) != null,
            "CompletedQuest" => Find(name)?.IsComplete() ?? false,
            _ => null,
        };
    }

    QuestStatus? Find(string name)
    {
        foreach (var status in statuses)
            if (status.quest.name == name)
                return status;
        return null;
    }

    // A quest pays when it becomes complete, and only then: later marks of a finished quest pay nothing again.
    void PayIfComplete(QuestStatus status)
    {
        if (!status.IsComplete() || !paid.Add(status.quest.name))
            return;
        foreach (var reward in status.quest.rewards)
        {
            if (reward.coin != 0)
                MainController.UpdateCoin(
                    reward.coin,
                    ResourceLocation.None,
                    ResourceCategory.Reward,
                    BoosterTypeN.None
                );
            if (reward.heart != 0)
                MainController.UpdateHeart(
                    reward.heart,
                    ResourceLocation.None,
                    ResourceCategory.Reward,
                    BoosterTypeN.None
                );
        }
    }
}
