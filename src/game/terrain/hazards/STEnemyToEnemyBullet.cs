using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>The projectile of a monster the hero controls: it hurts other monsters and never the hero.</summary>
public sealed class STEnemyToEnemyBullet : BulletFlight
{
    public const int Damage = 40;

    Node? m_sourceMonster;

    /// <summary>A fresh blow each time it is read.</summary>
    public DamageDealerInfo attackData => HazardDamage.Record(Node, Damage);

    public void SetSourceMonster(Node? gameObject) => m_sourceMonster = gameObject;

    protected override void TriggerEntered(Collider other)
    {
        if (!m_start && !m_noNeedInit)
            return;
        // Nothing of its maker stops it: not its body, nor the areas and boxes it carries.
        if (m_sourceMonster != null && (other.Node == m_sourceMonster || other.Node.IsChildOf(m_sourceMonster)))
            return;
        if (m_passGround && IsGround(other.Tag))
            return;
        if (other.Get<STEnemyToEnemyBullet>() != null || other.GetInParent<STEnemyToEnemyBullet>() != null)
            return;
        m_start = false;
        ExplosionEffect();
        var monster = other.Get<STObjectMonster>() ?? other.GetInParent<STObjectMonster>();
        monster?.OnHit(attackData);
    }

    protected override void SpawnEffect(TemplateAsset effect)
    {
        var fx = effect.Instantiate(Node.Parent, Node.Position);
        fx.SetActive(true);
        Destroy(fx, 1);
    }
}
