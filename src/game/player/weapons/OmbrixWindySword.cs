namespace Ombrix.Game.Player.Weapons;

/// <summary>
/// The windy sword: each full combo sends a wind at a height that swings further out each time, below and above
/// the shot point in turn, six times round; its critical hits never stop the game.
/// </summary>
public sealed class OmbrixWindySword : WindKind
{
    const int Cycle = 6;

    /// <summary>Winds shot in the current cycle.</summary>
    public int countHit;

    protected override void BeforeStep(int step)
    {
        if (countHit == Cycle)
            countHit = 0;
    }

    protected override SweepRules StepRules(int step) =>
        new(StepArea(step), wallAttackArea, WallPoint: true, CriticalStop: false);

    protected override void Finish()
    {
        countHit++;
        var n = countHit;
        ShootWind(attackData, Facing, 1, 0, offsetY: n % 2 == 0 ? 0.3f * n : -0.3f * n);
    }
}
