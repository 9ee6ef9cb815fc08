namespace Ombrix.Game.Player.Weapons;

/// <summary>The plain sword: one sweep of its attack area per blow, no combo, no hold.</summary>
public sealed class NormalSword : Weapon
{
    public override void StartHit()
    {
        base.StartHit();
        StartRoutine(ISweep(attackData, new SweepRules(enemyAttackArea, wallAttackArea)));
    }
}
