using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Player.Weapons;

public partial class Weapon
{
    /// <summary>The step's own blow sound: clip k of <see cref="m_clipFight"/>, when there is one.</summary>
    protected void PlayStepClip(int k)
    {
        if (k >= 0 && k < m_clipFight.Length)
            SoundManager.PlaySound(m_clipFight[k], false, false);
    }

    /// <summary>A combo step's sweep over its own attack area, with its own roll.</summary>
    protected void SweepStep(int k, bool wallPoint = true, bool criticalStop = true) =>
        StartRoutine(
            ISweep(attackData, new SweepRules(weaponCombos[k].attackArea, wallAttackArea, wallPoint, criticalStop))
        );

    /// <summary>
    /// A finishing step's hang in the air: the hero stops dead (or keeps his speed when the step lunges) and does
    /// not sink for <paramref name="duration"/> seconds; then he may move again.
    /// </summary>
    protected IEnumerator ILastStepFallStop(float duration, bool keepVelocity)
    {
        if (PlayerBody is not { } body)
            yield break;
        if (!keepVelocity)
            body.Velocity = default;
        yield return IHoldHeight(body, duration);
        stopMoveAtBegin = false;
    }
}
