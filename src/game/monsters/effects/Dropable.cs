using Ombrix.Engine.Scene;

namespace Ombrix.Game.Monsters.Effects;

/// <summary>What an item dropper writes on each item it scatters: the keys it carries, whether it is offered for an
/// ad and who collects it.</summary>
public class Dropable : Component
{
    [Field]
    public string keyTrigger = "";

    [Field]
    public string secondKeyTrigger = "";

    [Field]
    public bool hasAds = true;

    [Field]
    public Node? collector;

    public void SetKey(string key, string secondKey)
    {
        keyTrigger = key;
        secondKeyTrigger = secondKey;
    }
}
