using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Player.Pets;

/// <summary>
/// A pet's shot. It flies through everything but ground and the monsters it hunts; one of those it removes at once,
/// without hit points: the monster is reported defeated, fires its defeat key, drops its soul and items and goes.
/// </summary>
public sealed class PetBullet : BulletFlight
{
    const float ExplosionLife = 1;

    Action<Vector3, Node?>? m_onHit;
    IReadOnlyList<TemplateAsset> m_targets = [];

    /// <summary>Starts the bullet; <paramref name="onHit"/> hears where it struck and the struck monster's parent.</summary>
    public void Init(
        Vector2 direction,
        float speed,
        bool isClockWise,
        Action<Vector3, Node?>? onHit,
        IReadOnlyList<TemplateAsset> targets
    )
    {
        m_targets = targets;
        m_onHit = onHit;
        Init(direction, speed, isClockWise);
    }

    protected override void TriggerEntered(Collider other)
    {
        if (!m_start && !m_noNeedInit)
            return;
        if (m_passGround && IsGround(other.Tag))
            return;
        if (IsGround(other.Tag))
        {
            m_start = false;
            ExplosionEffect();
            return;
        }
        var obj = other.Node;
        // A monster already defeated, or one the player can take over or steers, is let through.
        if (!ObjectPet.IsCloneOfTarget(obj, m_targets) || !ObjectPet.IsHuntable(obj))
            return;
        m_start = false;
        var at = Node.Position;
        ExplosionEffect();
        m_onHit?.Invoke(at, obj.Parent);
        Kill(obj);
    }

    static void Kill(Node obj)
    {
        var monster = obj.Get<STObjectMonster>();
        if (monster != null)
            monster.currentHP = 0;
        GameController.MonsterDead(obj);
        if (monster != null)
        {
            if (monster.deadKeyTrigger.Length > 0)
                GameController.DoTrigger(monster.deadKeyTrigger, true, obj);
            monster.DropSoul();
            monster.DropItem();
        }
        Destroy(obj);
    }

    protected override void SpawnEffect(TemplateAsset effect)
    {
        var fx = effect.Instantiate(Node.Parent, Node.Position);
        fx.SetActive(true);
        Destroy(fx, ExplosionLife);
    }
}
