using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Dialogue;

/// <summary>Runs the level's calls bound to it when its action's name is fired at it.</summary>
public sealed class DialogueTrigger : Component
{
    [Field]
    public string action = "";

    [Field]
    public BoundCall[] onTrigger = [];

    public void Trigger(string actionToTrigger)
    {
        if (!string.Equals(actionToTrigger, action, StringComparison.Ordinal))
            return;
        foreach (var call in onTrigger)
            call.Invoke();
    }
}
