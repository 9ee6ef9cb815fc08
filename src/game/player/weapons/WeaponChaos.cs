namespace Ombrix.Game.Player.Weapons;

/// <summary>The chaos blade: a chain of lashes, each sweeping its own area, with no finisher of its own.</summary>
public sealed class WeaponChaos : Weapon
{
    public override void StartHit()
    {
        canHit = true;
        var k = comboIndex;
        if (k < 0 || k >= weaponCombos.Count)
            return;
        PlayStepClip(k);
        SweepStep(k, wallPoint: false);
    }
}
