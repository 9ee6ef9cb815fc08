using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Player.Combat;

/// <summary>
/// The time scale as fighting writes it (hit freezes, slow motions, a critical stop and its end). While the pause
/// panel holds the game none of them writes it, so that a blow landing under the panel does not set the game going.
/// </summary>
public static class CombatTime
{
    public static void SetScale(float scale)
    {
        if (!MainModel.paused)
            Time.Scale = scale;
    }
}
