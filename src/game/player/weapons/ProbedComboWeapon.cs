using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Player.Weapons;

/// <summary>
/// A combo weapon whose every step feels walls with a probe of its own; the last step hangs the hero in the air.
/// The twin blades and the double scythe are both of this make.
/// </summary>
public abstract class ProbedComboWeapon : Weapon
{
    /// <summary>Seconds the last step keeps him from falling.</summary>
    [Field]
    public float m_ignoreFallTime = 0.3f;

    /// <summary>One wall probe per combo step.</summary>
    [Field]
    public List<Collider> m_wallCollider = [];

    public override void UpdateUpgradeDamage() { }

    public override void StartHit()
    {
        canHit = true;
        var k = comboIndex;
        if (k < 0 || k >= weaponCombos.Count)
            return;
        PlayStepClip(k);
        var probe = k < m_wallCollider.Count ? m_wallCollider[k] : null;
        StartRoutine(ISweep(attackData, new SweepRules(weaponCombos[k].attackArea, probe, WallPoint: true)));
        if (k == weaponCombos.Count - 1)
            StartRoutine(ILastStepFallStop(m_ignoreFallTime, isComboFoward));
    }
}

/// <summary>The double scythe: a blade at each end of the shaft, twirled through three cuts.</summary>
public sealed class OmbrixDissScythe : ProbedComboWeapon;

/// <summary>Twin blades, one in each hand, crossing through three cuts.</summary>
public sealed class OmbrixTwinsie : ProbedComboWeapon;
