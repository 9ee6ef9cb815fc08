using Ombrix.Engine.Scene;
using Ombrix.Game.Services;

namespace Ombrix.Game.Player.Weapons;

/// <summary>
/// The hero's own scythe: a chain of cuts, each sweeping its own area; the last holds him in the air a moment.
/// Whether the later cuts lunge forward is a remote setting.
/// </summary>
public sealed class OmbrixScythe : Weapon
{
    /// <summary>Seconds the last cut keeps him from falling.</summary>
    [Field]
    public float m_ignoreFallTime = 0.3f;

    public override void UpdateUpgradeDamage() { }

    public override void ComboUpdate() => AdvanceCombo(RemoteConfig.isComboFowardScythe);

    public override void StartHit()
    {
        canHit = true;
        var k = comboIndex;
        if (k < 0 || k >= weaponCombos.Count)
            return;
        PlayStepClip(k);
        SweepStep(k);
        if (k == weaponCombos.Count - 1)
            StartRoutine(ILastStepFallStop(m_ignoreFallTime, RemoteConfig.isComboFowardScythe));
    }
}
