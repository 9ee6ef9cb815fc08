namespace Ombrix.Game.Player.Weapons;

/// <summary>The plain blade of the reaper's own make: one sweep of its attack area per blow.</summary>
public sealed class OmbrixSword : Weapon
{
    public override void StartHit()
    {
        base.StartHit();
        StartRoutine(ISweep(attackData, new SweepRules(enemyAttackArea, wallAttackArea)));
    }
}
