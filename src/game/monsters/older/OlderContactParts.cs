using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Monsters.Older;

// The parts of the older monster design, made for the older three-heart health of the level and the older
// damageable object. Several send messages that nothing in the game answers; they are kept for levels written for
// that design, and no shipped level places them.

/// <summary>Touched by the player, costs him <see cref="m_damage"/> hearts of the older health.</summary>
public sealed class MonsterDamgeable : Component
{
    [Field]
    public int m_damage;

    [Field]
    public bool m_damageable = true;

    public int Damage
    {
        get => m_damage;
        set => m_damage = value;
    }

    public bool Damageable
    {
        get => m_damageable;
        set => m_damageable = value;
    }

    protected override void TriggerEntered(Collider other)
    {
        if (m_damageable && other.Tag == "Player")
            GameController.UpdateHealth(-m_damage);
    }
}

/// <summary>A monster's head: anything that enters it sends "OnHurt" to the monster it belongs to.</summary>
public sealed class MonsterHead : Component
{
    [Field]
    public Node? m_monster;

    protected override void TriggerEntered(Collider other) => m_monster?.SendMessage("OnHurt");
}

/// <summary>
/// The top of a monster, kept upright: the player landing on it strikes its parent ("OnHit", without a blow's
/// record) and is pushed off, away from the top, with the same force whatever the distance.
/// </summary>
public sealed class MonsterTop : Component
{
    public const float PushForce = 3000;

    protected override void Frame() => Node.Angle = 0;

    protected override void ContactBegan(Contact contact)
    {
        var other = contact.Collider;
        if (other.Tag != "Player")
            return;
        Node.Parent?.SendMessage("OnHit");
        var to = other.Node.Position2 - Node.Position2;
        if (to.Length() <= 0.00001f)
            return;
        other.Body?.AddForce(Vector2.Normalize(to) * PushForce);
    }
}

/// <summary>Makes its body leap: bound to an animation's event, say.</summary>
public sealed class MonsterJump : Component
{
    [Field]
    public Body? m_rigidbody;

    public void OnJump(float jumpValue)
    {
        if (m_rigidbody != null)
            m_rigidbody.Velocity = m_rigidbody.Velocity with { Y = jumpValue };
    }
}
