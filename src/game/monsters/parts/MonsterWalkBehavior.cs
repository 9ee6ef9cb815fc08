using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Monsters.Parts;

/// <summary>
/// Walking on the ground for a monster built of parts: its own ground, wall and ledge rays from the box beside it,
/// and its facing. The owner calls <see cref="Walk"/> every physics step and copies its speed in at creation.
/// </summary>
public sealed class MonsterWalkBehavior : Component
{
    /// <summary>How far the rays reach past the box.</summary>
    const float Reach = 0.4f;

    /// <summary>How far below the box's middle the wall ray runs.</summary>
    const float WallBelowCentre = 0.5f;

    /// <summary>Layers it walks on: ground and one-way planks.</summary>
    [Field]
    public int m_groundLayer = (1 << HeroLayers.Ground) | (1 << HeroLayers.OneWay);

    /// <summary>Layers that turn it: ground.</summary>
    [Field]
    public int m_wallLayer = 1 << HeroLayers.Ground;

    /// <summary>Units a second.</summary>
    public float m_moveSpeed;

    public bool m_isGrounded;
    public Body? myRigidbody;
    public BoxCollider? m_collider;

    Vector2 m_baseScale = Vector2.One;
    BodyProbes? m_probes;

    /// <summary>1 facing right, -1 facing left.</summary>
    public int m_direction = 1;

    protected override void Created()
    {
        myRigidbody = Get<Body>();
        m_collider = Get<BoxCollider>();
        var scale = Node.LocalScale;
        m_baseScale = new Vector2(MathF.Abs(scale.X), scale.Y);
        m_direction = scale.X > 0 ? 1 : -1;
        if (m_collider != null)
            m_probes = new BodyProbes(m_collider)
            {
                GroundLayer = m_groundLayer,
                WallLayer = m_wallLayer,
                GroundDepth = Reach,
                WallDepth = Reach,
                WallBelowCentre = WallBelowCentre,
            };
    }

    /// <summary>
    /// One step: a stopped, dead or unstarted walker keeps its velocity, and so does one in the air; on the ground
    /// it turns at a wall or a ledge when asked to and walks on at its speed, vertical speed cancelled.
    /// </summary>
    public void Walk(
        bool stop,
        bool checkWall,
        bool checkAbyss,
        bool isDead,
        bool startBehaviour,
        SpriteRenderer? healthProgress
    )
    {
        if (stop || isDead || !startBehaviour || myRigidbody == null)
            return;
        CheckGrounded();
        if (!m_isGrounded)
            return;
        if ((checkWall && CheckWall()) || (checkAbyss && CheckAbyss()))
            UpdateDirection(-m_direction, healthProgress);
        myRigidbody.Velocity = new Vector2(m_moveSpeed * m_direction, 0);
    }

    public void CheckGrounded() => m_isGrounded = m_probes?.OnGround() ?? false;

    /// <summary>A wall just ahead, half a unit below the box's middle.</summary>
    public bool CheckWall() => m_probes?.WallAhead(m_direction) ?? false;

    /// <summary>No ground just ahead: a ledge.</summary>
    public bool CheckAbyss() => m_probes?.DropAhead(m_direction, Reach) ?? false;

    /// <summary>Faces <paramref name="dir"/>, its health bar kept reading left to right; a paused walker keeps its
    /// facing.</summary>
    public void UpdateDirection(int dir, SpriteRenderer? healthProgress)
    {
        if (myRigidbody is { Simulated: false })
            return;
        m_direction = dir;
        Node.LocalScale = new Vector3(m_baseScale.X * dir, m_baseScale.Y, Node.LocalScale.Z);
        if (healthProgress?.Node.Parent is { } holder)
            holder.LocalScale = new Vector3(dir, 1, 1);
    }

    public void SetSpeed(float speed) => m_moveSpeed = speed;
}
