using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Monsters.Turrets;

/// <summary>A turret that fires a ring of bullets in fixed directions, the first along its start direction and the
/// others stepped evenly round from it in whole degrees.</summary>
public sealed class STMonsterPlinky : Turret
{
    const string ANIM_ATTACK_1 = "attack_1";

    [Field]
    public int m_bulletPerShoot = 4;

    /// <summary>The direction of the ring's first bullet.</summary>
    [Field]
    public Vector2 m_firstShootDirection = new(0, 1);

    protected override string ShotAnimation => ANIM_ATTACK_1;

    public override void Attack()
    {
        if (isDead || PlayerHidden)
            return;
        base.Attack();
        BeginShoot();
    }

    /// <summary>The directions of one ring: the step between two is 360 / n in whole degrees, so 7 bullets are 51
    /// degrees apart and leave a wider gap between the last and the first.</summary>
    public static IEnumerable<Vector2> Ring(Vector2 first, int n)
    {
        if (n <= 0)
            yield break;
        float step = 360 / n;
        for (var i = 0; i < n; i++)
        {
            var r = step * i * (MathF.PI / 180);
            var (sin, cos) = MathF.SinCos(r);
            var d = new Vector2(first.X * cos - first.Y * sin, first.X * sin + first.Y * cos);
            yield return d.Length() > 1e-5f ? Vector2.Normalize(d) : Vector2.Zero;
        }
    }

    protected override void Shoot()
    {
        foreach (var d in Ring(m_firstShootDirection, m_bulletPerShoot))
            Fire(Node.Position2, AngleFromLeft(d), d);
    }
}
