using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Level.Loot;

/// <summary>
/// A wall or door that blows break: it takes hits like any monster and, out of hit points, throws its pieces
/// away from the attacker and is gone.
/// </summary>
public sealed class ObjectBreakableDoor : STObjectInteractive
{
    [Field]
    public TemplateAsset? m_effectBroken;

    [Field]
    public Node? m_effectSpawnPos;

    public DamageDealerInfo? m_damageDealer;
    public BoxCollider? m_collider;

    protected override void Created()
    {
        base.Created();
        m_collider = Get<BoxCollider>();
    }

    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        m_damageDealer = attackerInfor;
        base.OnHit(attackerInfor);
    }

    public override void Dead()
    {
        base.Dead();
        InitEffectBroken();
        Node.SetActive(false);
    }

    public override void OnDeadFinish() => Destroy(Node);

    // The pieces are drawn flying up and to the right; a door that ends without a blow (a script, its dead key)
    // throws them that default way.
    void InitEffectBroken()
    {
        if (m_effectBroken == null)
            return;
        var at = (m_effectSpawnPos ?? Node).Position;
        var piece = m_effectBroken.Instantiate(Node.Parent, at);
        var fromLeft =
            m_damageDealer?.attacker is not { IsDestroyed: false } attacker || attacker.Position.X < Node.Position.X;
        piece.LocalScale = new Vector3(fromLeft ? 1 : -1, 1, 1);
        piece.SetActive(true);
    }
}
