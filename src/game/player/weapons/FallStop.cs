using System.Collections;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Player.Weapons;

/// <summary>
/// The fall stop of the bows and the scythes: the hero stands still in the air (or keeps his velocity, when he
/// lunges), does not sink below where it began, and may move again when it ends.
/// </summary>
static class FallStop
{
    public static IEnumerator Still(Weapon weapon, Body? body, float duration, bool keepVelocity)
    {
        if (body == null)
        {
            weapon.stopMoveAtBegin = false;
            yield break;
        }
        if (!keepVelocity)
            body.Velocity = default;
        var y0 = body.Position.Y;
        var t0 = Time.Now;
        while (Time.Now - t0 < duration)
        {
            yield return Wait.FixedStep;
            if (!body.Alive())
                break;
            if (body.VelocityY < 0)
                body.VelocityY = 0;
            if (body.Position.Y < y0)
                body.Position = body.Position with { Y = y0 };
        }
        weapon.stopMoveAtBegin = false;
    }
}
