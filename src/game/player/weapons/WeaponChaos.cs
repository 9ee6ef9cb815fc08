namespace Ombrix.Game.Player.Weapons;

/// <summary>The chained blades: a combo without a finisher; the wall notice carries no point.</summary>
public sealed class WeaponChaos : ComboKind
{
    protected override SweepRules StepRules(int step) => new(StepArea(step), wallAttackArea);
}
