using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>A staff caster: paces in front of the player and lobs its charge onto a spot a fixed distance
/// ahead of itself, so a player who keeps close is safe and one who keeps away is not.</summary>
public sealed class STMonsterStaffens : RangedWalker
{
    const string ANIM_ATTACK = "attack";
    const string ANIM_ATTACK_2 = "attack2";

    /// <summary>How far ahead of itself the shots land.</summary>
    [Field]
    public float m_attackRange = 10;

    /// <summary>Height of the shot's top above where it lands.</summary>
    [Field]
    public float m_maxBulletHeight = 5;

    [Field]
    public TemplateAsset? m_bulletPrefab;

    Vector2? m_targetPos;

    protected override bool PacingMindsEdges => false;

    protected override bool WalksToFace => false;

    /// <summary>Where the shots of the attack under way land, or none between attacks.</summary>
    public Vector2? Target => m_targetPos;

    protected override Node? MakeBullet() => CopyOf(m_bulletPrefab);

    protected override bool IsAttack(string animation) => animation is ANIM_ATTACK or ANIM_ATTACK_2;

    public override void Attack()
    {
        if (isDead)
            return;
        WindUpFacingPlayer(ANIM_ATTACK_2);
    }

    public override void AttackComplete()
    {
        base.AttackComplete();
        m_targetPos = null;
    }

    protected override void Shoot()
    {
        var at = Node.Position2;
        m_targetPos ??= new Vector2(Node.LocalScale.X < 0 ? at.X - m_attackRange : at.X + m_attackRange, at.Y);
        if (Fire(Node.Parent) is { } shot)
            Lob(shot, m_targetPos.Value, m_maxBulletHeight);
    }
}
