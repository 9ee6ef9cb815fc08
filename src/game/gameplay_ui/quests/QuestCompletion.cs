using Ombrix.Engine.Scene;

namespace Ombrix.Game.GameplayUi.Quests;

/// <summary>On a level object: marks one objective of one quest in the level's quest book.</summary>
public sealed class QuestCompletion : Component
{
    [Field]
    public Quest? quest;

    [Field]
    public string objective = "";

    public void CompleteObjective()
    {
        if (quest != null)
            Runtime.Current?.Find<QuestList>()?.CompleteObjective(quest, objective);
    }
}
