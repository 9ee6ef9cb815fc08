using Ombrix.Engine.Scene;

namespace Ombrix.Game.Player.Weapons;

/// <summary>A sword whose every blow also sends a wind ahead; the wind strikes nothing in its first moments.</summary>
public sealed class WindySword : WindKind
{
    [Field]
    public float m_delayWindHit = 0.1f;

    public override void StartHit()
    {
        canHit = true;
        StartRoutine(ISweep(attackData, new SweepRules(enemyAttackArea, wallAttackArea)));
        ShootWind(attackData, Facing, 1, m_delayWindHit);
    }
}
