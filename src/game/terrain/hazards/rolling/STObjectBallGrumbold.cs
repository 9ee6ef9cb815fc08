using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A great ball a level sets rolling: a steady push drives it one way; it passes through the hero and flattens the
/// monsters in its path.
/// </summary>
public sealed class STObjectBallGrumbold : Component
{
    /// <summary>What the ball takes off a monster it meets: more than any has.</summary>
    public const int Crush = 1000;

    [Field]
    public float m_force = 20;

    [Field]
    public bool m_moveLeft;

    [Field]
    public Node? m_ball;

    [Field]
    public Body? m_rigidbody;

    [Field]
    public CircleCollider? m_collider;

    DamageDealerInfo? m_damageDealerInfor;
    int m_direction;
    bool m_canMove;

    public bool CanMove => m_canMove;

    protected override void Created()
    {
        // Every shape of the hero, his feet too, so that he neither pushes it nor is pushed.
        var hero = Runtime.Current?.FindWithTag("Player")?.GetInParent<STPlayerController>();
        if (m_collider != null && hero != null)
            foreach (var c in hero.Node.GetAllInChildren<Collider>())
                Physics.IgnoreCollision(m_collider, c);
        m_damageDealerInfor = new DamageDealerInfo { damage = Crush, attacker = Node };
        m_direction = m_moveLeft ? -1 : 1;
    }

    protected override void FirstFrame() => m_canMove = true;

    /// <summary>Switches the push on or off; levels bind it to their keys and cut-scenes.</summary>
    public void Move(bool toMove) => m_canMove = toMove;

    protected override void FixedStep()
    {
        if (m_canMove)
            m_rigidbody?.AddForce(new Vector2(m_force * m_direction, 0));
    }

    protected override void Frame()
    {
        if (m_ball != null && m_rigidbody != null)
            m_ball.Angle -= m_rigidbody.Velocity.X;
    }

    /// <summary>A monster's own collider that the ball meets takes its crushing blow; levels bind it to a contact.</summary>
    public void OnHitMonster(Collider other)
    {
        if (m_damageDealerInfor != null && other.Node.Get<STObjectMonster>() != null)
            other.Node.SendMessage("OnHit", m_damageDealerInfor);
    }
}
