namespace Ombrix.Game.GameplayUi.Quests;

/// <summary>A quest given in this level and the objectives done so far, each counted once.</summary>
public sealed class QuestStatus(Quest quest)
{
    public readonly Quest quest = quest;
    public readonly List<string> completedObjectives = [];

    public Quest GetQuest() => quest;

    public int GetCompletedCount() => completedObjectives.Count;

    public bool IsObjectiveComplete(string objective) => completedObjectives.Contains(objective);

    /// <summary>Every objective is done; so a quest without any is complete at once.</summary>
    public bool IsComplete()
    {
        foreach (var objective in quest.objectives)
            if (!completedObjectives.Contains(objective.reference))
                return false;
        return true;
    }

    /// <summary>Records an objective of this quest, once.</summary>
    public void CompleteObjective(string objective)
    {
        if (quest.HasObjective(objective) && !completedObjectives.Contains(objective))
            completedObjectives.Add(objective);
    }
}
