using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>Paces in front of the player and lobs a bone in an arc onto them.</summary>
public sealed class STMonsterSkeleton : RangedWalker
{
    const string ANIM_ATTACK = "attack";

    /// <summary>The closest the throw aims; a player nearer than this is overshot by it.</summary>
    [Field]
    public float m_minAttackRange = 3;

    /// <summary>Height of the throw's top above where it lands.</summary>
    [Field]
    public float m_maxBulletHeight = 5;

    /// <summary>The inactive bone every throw copies; its damage dealer is <see cref="RangedWalker.m_bulletDamageDealer"/>.</summary>
    [Field]
    public Node? m_bullet;

    protected override Node? MakeBullet() => m_bullet;

    protected override bool IsAttack(string animation) => animation == ANIM_ATTACK;

    public override void Attack()
    {
        if (isDead)
            return;
        WindUpFacingPlayer(ANIM_ATTACK);
        if (m_audioShoot != null)
            SoundManager.PlaySound(m_audioShoot, false, false);
    }

    /// <summary>Where the bone lands: at the player's x (or that far beyond a player too close) at its own
    /// height.</summary>
    public Vector2 AimPoint()
    {
        var at = Node.Position2;
        var x = player?.Position.X ?? at.X + m_minAttackRange * m_direction;
        if (MathF.Abs(at.X - x) < m_minAttackRange)
            x += m_minAttackRange * m_direction;
        return new Vector2(x, at.Y);
    }

    protected override void Shoot()
    {
        if (Fire(ShotParent) is { } bone)
            Lob(bone, AimPoint(), m_maxBulletHeight);
    }
}
