using Ombrix.Engine.Scene;

namespace Ombrix.Game.GameplayUi.Quests;

/// <summary>A quest a level can give: its objectives and what it pays. Its name is its identity.</summary>
[Record]
public sealed class Quest
{
    [Field]
    public string name = "";

    [Field]
    public List<Objective> objectives = [];

    [Field]
    public List<QuestReward> rewards = [];

    /// <summary>The name with its underscores as spaces.</summary>
    public string GetTitle() => name.Replace('_', ' ');

    public int GetObjectiveCount() => objectives.Count;

    public IReadOnlyList<Objective> GetObjectives() => objectives;

    public IReadOnlyList<QuestReward> GetRewards() => rewards;

    public bool HasObjective(string objectiveRef)
    {
        foreach (var objective in objectives)
            if (objective.reference == objectiveRef)
                return true;
        return false;
    }
}

/// <summary>One thing to do in a quest, known by its reference.</summary>
[Record]
public sealed class Objective
{
    [Field]
    public string reference = "";

    [Field]
    public string description = "";
}

/// <summary>What a completed quest pays.</summary>
[Record]
public sealed class QuestReward
{
    [Field]
    public int coin;

    [Field]
    public int heart;
}
