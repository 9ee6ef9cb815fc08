namespace Ombrix.Game.Player.Weapons;

/// <summary>A great sword whose combo ends in a wind; its wall notice carries no point, and it does not shake the pad.</summary>
public sealed class DanteSword : WindKind
{
    protected override SweepRules StepRules(int step) => new(StepArea(step), wallAttackArea);

    protected override void Finish() => ShootWind(attackData, Facing, 1, 0);
}
