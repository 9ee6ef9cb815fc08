/*
 * A collider entering the trigger is struck once per entry, the hero through STGameController and
 * a monster by an OnHit message.
 */
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>A pillar whose touch costs the hero, or a monster, a fixed blow.</summary>
public sealed class ObjecPillar : Component
{
    [Field]
    public int m_damageToPlayer = 10;

    [Field]
    public int m_damageToMonster = 10;

    protected override void TriggerEntered(Collider other)
    {
        // STObjectMonster is sought from the collider's own node; anything neither tagged as hero
        // nor carrying it is ignored.
        if (other.Tag == HazardDamage.PlayerTag)
            STGameController.HitPlayer(HazardDamage.Record(Node, m_damageToPlayer));
        else if (other.Node.Get<STObjectMonster>() != null)
            other.Node.SendMessage("OnHit", HazardDamage.Record(Node, m_damageToMonster));
    }
}
