using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Doors;

/// <summary>A pickup that trails behind the player, in the order in which such pickups were collected.</summary>
public abstract class ObjectFollowable : Component
{
    /// <summary>Raised with the pickup's node when a trailing pickup is collected.</summary>
    public static Action<Node>? followableObjectCollectEvent;

    static int s_count;
    static int s_countLevel = -1;

    /// <summary>Place in the trailing queue; 1 for the first collected in the level.</summary>
    public int index;

    public bool collected;

    /// <summary>Trailing pickups collected in the running level; a new level starts again from 0.</summary>
    public static int followableObjectsCollectedCount
    {
        get => s_countLevel == GameController.levelStartFrameCount ? s_count : 0;
        set
        {
            s_count = value;
            s_countLevel = GameController.levelStartFrameCount;
        }
    }
}
