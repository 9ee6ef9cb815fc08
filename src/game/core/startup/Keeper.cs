using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Startup;

/// <summary>Lifts a node out of the loading screen so that it outlives it.</summary>
public static class Keeper
{
    public static void KeepAlive(Node node)
    {
        if (node.Parent != null)
            node.SetParent(null, keepWorldPose: false);
        Runtime.Current?.Keep(node);
    }
}
