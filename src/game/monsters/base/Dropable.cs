using Ombrix.Engine.Scene;

namespace Ombrix.Game.Monsters.Base;

/// <summary>An item that a dropper can throw out, with the keys and the collector the dropper hands it.</summary>
public class Dropable : Component
{
    [Field]
    public string keyTrigger = "";

    [Field]
    public string secondKeyTrigger = "";

    [Field]
    public bool hasAds = true;

    public Node? collector;

    public void SetKey(string key, string secondKey)
    {
        keyTrigger = key;
        secondKeyTrigger = secondKey;
    }
}
