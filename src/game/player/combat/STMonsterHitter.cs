using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Player.Combat;

/// <summary>Strikes a touched monster for its whole hp; the monster that carries the hitter is spared.</summary>
public sealed class STMonsterHitter : Component
{
    /// <summary>The monster carrying this hitter.</summary>
    [Field]
    public Node? m_transform;

    protected override void TriggerEntered(Collider other) => Strike(other.Node);

    protected override void ContactBegan(Contact contact) => Strike(contact.Node);

    void Strike(Node other)
    {
        if (other.Get<STObjectMonster>() is not { } monster || monster.Node == m_transform)
            return;
        other.SendMessage("OnHit", new DamageDealerInfo { damage = monster.maxHP, attacker = Node });
    }
}

/// <summary>Sends a named message to an object the first time (or every time) this comes into view.</summary>
public sealed class STObjectBecomeVisible : Component
{
    [Field]
    public Node? m_object;

    [Field]
    public string m_action = "";

    [Field]
    public bool m_onlyOnce = true;

    bool m_active;

    protected override void BecameVisible()
    {
        if (m_active)
            return;
        Engine.Diagnostics.Log.Info("Object " + Node.Name + " became visible, sending message: " + m_action);
        m_object?.SendMessage(m_action);
        if (m_onlyOnce)
            m_active = true;
    }
}
