using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Level;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Terrain.Platforms.Falling;

/// <summary>
/// A platform hung from the ceiling on a rope. It bobs as the hero lands on it; a blow on the rope cuts it, and the
/// platform drops hard, crushing the monsters it falls on, and stays where it lands as a block.
/// </summary>
public sealed class ObjectFallingPlatform : Component
{
    /// <summary>The landing probe's height under the platform's bottom edge.</summary>
    const float ProbeDepth = 0.04f;

    /// <summary>The drawn rope: point 0 at the rope's node, point 1 at the ceiling, both in the rope's space.</summary>
    [Field]
    public LineRenderer? rope;

    [Field]
    public BoxCollider? ropeCollider;

    /// <summary>The rope's knot on the platform, hidden once it is cut.</summary>
    [Field]
    public Node? ropeEnd;

    [Field]
    public Node? impactEffect;

    [Field]
    public float m_maxRopeLength = 50;

    [Field]
    public int m_dropDamage = 20;

    [Field]
    public float m_gravityScale = 5;

    /// <summary>How far inside each side the landing probe starts.</summary>
    [Field]
    public float m_groundCheckOffset = 0.1f;

    [Field]
    public AudioClip? m_slamAudio;

    public int groundLayer;
    public Body? rb;
    public BoxCollider? m_collider;
    public DamageDealerInfo? m_damageDealerInfo;
    public bool falling;
    public bool onGround;
    public Tween? bounce;

    protected override void FirstFrame()
    {
        groundLayer = 1 << HeroLayers.Ground;
        rb = Get<Body>();
        m_collider = Get<BoxCollider>();
        m_damageDealerInfo = new DamageDealerInfo
        {
            damage = m_dropDamage,
            attacker = Node,
            critical = false,
        };
        DrawRope();
    }

    void DrawRope()
    {
        if (rope == null)
            return;
        var from = rope.Node.Position2;
        var hit = Physics.Raycast(from, Vector2.UnitY, layerMask: groundLayer, skipStartInside: true);
        var top = hit ? rope.Node.InverseTransformPoint(hit.Point) : new Vector2(0, m_maxRopeLength);
        rope.Points = [Vector2.Zero, top];
        UpdateRopeCollider();
    }

    /// <summary>Fits the rope's hit area to the drawn rope.</summary>
    public void UpdateRopeCollider()
    {
        if (rope == null || ropeCollider == null || rope.Points.Length < 2)
            return;
        var length = rope.Points[1].Y - rope.Points[0].Y;
        ropeCollider.Size = new(rope.StartWidth, length);
        ropeCollider.Offset = new(0, length / 2);
    }

    /// <summary>Cuts the platform loose.</summary>
    public void DropPlatform()
    {
        if (falling || onGround)
            return;
        ropeEnd?.SetActive(false);
        if (rb != null)
        {
            rb.Kind = BodyKind.Dynamic;
            rb.GravityScale = m_gravityScale;
        }
        falling = true;
    }

    protected override void Frame()
    {
        if (!falling || !CheckGrounded())
            return;
        falling = false;
        onGround = true;
        if (rb != null)
        {
            rb.Velocity = Vector2.Zero;
            rb.Kind = BodyKind.Kinematic;
            rb.Constraints = BodyConstraints.FreezeAll;
        }
        impactEffect?.SetActive(true);
        GameController.ShakeCamera();
        if (m_slamAudio != null)
            SoundManager.PlaySound(m_slamAudio, false, false);
    }

    /// <summary>
    /// Whether ground lies right under the platform: a thin box under its bottom edge, inset from each side, meets
    /// the ground. A box rather than a ray along the edge, which would start inside the ground it lands on and miss it.
    /// </summary>
    public bool CheckGrounded()
    {
        if (m_collider == null)
            return false;
        var bounds = m_collider.Bounds;
        var width = bounds.Size.X - 2 * m_groundCheckOffset;
        if (width <= 0)
            return false;
        var center = new Vector2(bounds.Center.X, bounds.Min.Y - ProbeDepth / 2);
        foreach (var hit in Hits(center, new Vector2(width, ProbeDepth)))
            if (hit.Body != rb)
                return true;
        return false;
    }

    readonly List<Collider> _hits = [];

    List<Collider> Hits(Vector2 center, Vector2 size)
    {
        Physics.OverlapBoxAll(center, size, 0, _hits, groundLayer, false);
        return _hits;
    }

    protected override void ContactBegan(Contact contact)
    {
        if (onGround)
            return;
        if (falling)
        {
            if (contact.Body?.Node is { } other && other.Get<STObjectMonster>() != null)
                other.SendMessage("OnHit", m_damageDealerInfo);
            return;
        }
        if (contact.Collider.Tag == LevelTags.Player && bounce == null)
            bounce = Node.PunchPosition(new Vector3(0, 0.25f, 0), 0.25f, 10, 1).OnComplete(() => bounce = null);
    }
}
