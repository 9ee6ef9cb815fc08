using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Game.Core;

namespace Ombrix.Game.Player.Weapons;

/// <summary>
/// The combo pattern: each step's blow plays that step's clip and sweeps that step's own area; the last step adds
/// the kind's finisher. A blow after the combo was reset (a negative step) is live but does nothing.
/// </summary>
public abstract class ComboKind : Weapon
{
    protected static readonly Vector3 VibrateLight = new(0.1f, 0, 0);
    protected static readonly Vector3 VibrateHeavy = new(0.3f, 0, 0);

    public override void StartHit()
    {
        canHit = true;
        var k = m_comboIndex;
        if (k < 0)
            return;
        BeforeStep(k);
        PlayStepClip(k);
        Vibrate(k);
        StartRoutine(ISweep(attackData, StepRules(k)));
        if (k == weaponCombos.Count - 1)
            Finish();
    }

    /// <summary>Work of the kind's own before the step's sound.</summary>
    protected virtual void BeforeStep(int step) { }

    protected virtual void Vibrate(int step) { }

    /// <summary>The step's area; the wall notice carries its point unless the kind says otherwise.</summary>
    protected virtual SweepRules StepRules(int step) => new(StepArea(step), wallAttackArea, WallPoint: true);

    protected Collider? StepArea(int step) => step < weaponCombos.Count ? weaponCombos[step].attackArea : null;

    /// <summary>The last step's extra: a wind, a fall stop, a kept roll; none by default.</summary>
    protected virtual void Finish() { }

    /// <summary>Light on most steps, heavy on the third.</summary>
    protected static void VibrateByStep(int step) =>
        GameController.VibrateCustom(step == 2 ? VibrateHeavy : VibrateLight, 0.1f);
}
