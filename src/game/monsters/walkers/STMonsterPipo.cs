using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// Runs its ledge and, whenever its cooldown has run out, sprays a volley of bullets up into the air wherever the
/// player is. A player in its follow area makes it turn and run at them.
/// </summary>
public sealed class STMonsterPipo : RangedWalker
{
    const string ANIM_ATTACK = "attack";
    const string ANIM_RUN = "run";
    const float ShotReach = 15;

    [Field]
    public TemplateAsset? m_bulletPrefab;

    [Field]
    public int m_numberOfBullet = 3;

    /// <summary>The push each bullet leaves with.</summary>
    [Field]
    public float m_bulletSpeed = 15;

    /// <summary>Width in degrees of the cone the volley fills.</summary>
    [Field]
    public float m_shootAngle = 45;

    bool m_attackCD;

    /// <summary>From the start of an attack until its cooldown has run out.</summary>
    public bool Cooling => m_attackCD;

    protected override string MoveAnimation => ANIM_RUN;

    protected override bool PacesWhileFollowing => false;

    protected override Node? MakeBullet() => CopyOf(m_bulletPrefab);

    protected override bool IsAttack(string animation) => animation == ANIM_ATTACK;

    protected override bool ReadyToAttack() => !m_attackCD;

    protected override void HideFromInvisiblePlayer() { }

    protected override void ReadyAttack()
    {
        if (!PlayerHidden)
            base.ReadyAttack();
    }

    public override void Attack()
    {
        if (isDead)
            return;
        base.Attack();
        m_attackCD = true;
        StopMove();
        PlayOnce(ANIM_ATTACK);
    }

    // It runs on after every volley, also while it follows the player: it never paces.
    protected override void AfterAttack()
    {
        StartRoutine(CoolDown());
        Patrol();
    }

    IEnumerator CoolDown()
    {
        yield return Wait.Seconds(m_attackDuration);
        m_attackCD = false;
    }

    protected override void Shoot()
    {
        if (m_audioShoot != null)
            SoundManager.PlaySound3D(m_audioShoot, ShotReach, false, Node.Position2);
        for (var i = 0; i < m_numberOfBullet; i++)
        {
            if (Fire(ShotParent) is not { } bullet)
                return;
            var r = Rng.Range(-m_shootAngle / 2, m_shootAngle / 2) * MathF.PI / 180;
            // Straight up turned by the angle; positive angles lean left.
            Launch(bullet, new Vector2(-MathF.Sin(r), MathF.Cos(r)) * m_bulletSpeed);
        }
    }
}
