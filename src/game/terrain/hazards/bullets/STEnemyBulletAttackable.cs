using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A boss's bullet that the hero can strike. It flies straight and hurts whatever it meets with the record its
/// shooter gave it; the first blow sends it back faster (then it hurts monsters and the boss too), every later blow
/// slows it for a moment. A solid hit on ground or a wall raises its wave. Blows never take hit points off it.
/// </summary>
public sealed class STEnemyBulletAttackable : STObjectInteractive
{
    /// <summary>How much faster a struck bullet flies back.</summary>
    public const float InvertSpeedRatio = 1.5f;

    /// <summary>Seconds the ended bullet stays, hidden, while its blast plays.</summary>
    const float EndDelay = 0.2f;

    [Field]
    public TemplateAsset? m_fxExplosion;

    [Field]
    public float m_slowSpeedRatio = 0.5f;

    [Field]
    public float m_slowTime = 1;

    [Field]
    public int m_waveSpreadOutRange = 10;

    [Field]
    public bool m_canInvertMovement;

    [Field]
    public bool m_autoDestroy;

    [Field]
    public float m_timeDestroy = 10;

    /// <summary>Until it is sent back, colliders tagged "monster" do not end it.</summary>
    [Field]
    public bool m_fromMonster;

    [Field]
    public bool m_noNeedInit;

    [Field]
    public bool m_canRotate;

    /// <summary>Degrees per rendered frame that the visual spins; 0 or less turns the bullet along its velocity.</summary>
    [Field]
    public float m_rotateSpeed;

    [Field]
    public Node? m_bulletUI;

    [Field]
    public TemplateAsset? m_wave;

    [Field]
    public AudioClip? m_audioExplode;

    Vector2 m_direction;
    float m_speed;
    float m_baseSpeed;
    Body? m_rigidbody;
    CircleCollider? m_collider;
    bool m_inverted;
    DamageDealerInfo? m_damageDealerInfor;
    Routine? m_slowdownRoutine;
    bool m_start;

    public bool IsStarted => m_start;

    public bool Inverted => m_inverted;

    public float Speed => m_speed;

    public Vector2 Direction => m_direction;

    // Only its own body and circle: it has no hit points, bar or figure to set up.
    protected override void Created()
    {
        m_rigidbody = Get<Body>();
        m_collider = Get<CircleCollider>();
    }

    public void Init(Vector2 direction, float speed, DamageDealerInfo? damageDealerInfo)
    {
        m_direction = Missile.Unit(direction);
        m_speed = m_baseSpeed = speed;
        m_damageDealerInfor = damageDealerInfo;
        m_start = true;
        // Each start keeps its own expiry.
        if (m_autoDestroy)
            Destroy(Node, m_timeDestroy);
    }

    protected override void Frame()
    {
        if (!m_start)
            return;
        if (m_canRotate)
            Missile.Spin(Node, m_bulletUI, MathF.Max(m_rotateSpeed, 0), m_rigidbody);
        if (m_speed == 0)
            return;
        // The step is taken along the bullet's own axes; a shooter starts it unturned.
        var step = m_direction * (m_speed * Time.Delta);
        var r = Node.Angle * (MathF.PI / 180);
        var (sin, cos) = MathF.SinCos(r);
        Node.Position2 += new Vector2(step.X * cos - step.Y * sin, step.X * sin + step.Y * cos);
    }

    protected override void TriggerEntered(Collider other) => Touch(other, null);

    protected override void ContactBegan(Contact contact) => Touch(contact.Collider, contact);

    void Touch(Collider other, Contact? solid)
    {
        if (!m_start && !m_noNeedInit)
            return;
        if (HazardDamage.IsHeroReach(other))
            return;
        if (other.Tag == "monster" && m_fromMonster && !m_inverted)
            return;
        m_start = false;
        if (m_damageDealerInfor != null)
        {
            if (other.Node.Get<STPlayerController>() != null)
                STGameController.HitPlayer(m_damageDealerInfor);
            else
                StruckNode(other).SendMessage("OnHit", m_damageDealerInfor);
        }
        End();
        if (solid != null && other.Tag is "ground" or "wall" && m_wave != null && solid.PointCount > 0)
            RaiseWave(solid.Point, solid.Normal);
    }

    /// <summary>
    /// The node that takes the hit: a monster's touch box stands a little wider than its body, so a shot meets it
    /// first, and the hit is the monster's own.
    /// </summary>
    static Node StruckNode(Collider other) =>
        other.Get<STObjectDealDamage>() != null && other.Node.Parent?.Get<STObjectMonster>() is { } monster
            ? monster.Node
            : other.Node;

    void End()
    {
        Missile.Burst(Node, m_fxExplosion, m_audioExplode, m_bulletUI);
        // Gone from play at once; the node itself goes a moment later.
        m_collider?.Enabled = false;
        Destroy(Node, EndDelay);
    }

    /// <summary>The wave stands on the contact point with its up axis along the surface's normal.</summary>
    void RaiseWave(Vector2 point, Vector2 normal)
    {
        var wave = m_wave!.Instantiate(Node.Parent, new Vector3(point, 0));
        wave.Angle = MathF.Atan2(-normal.X, normal.Y) * (180 / MathF.PI);
        wave.SetActive(true);
        wave.Get<STObjectBulletWave>()?.Init(m_waveSpreadOutRange);
    }

    /// <summary>
    /// A blow sends it back the first time (when it may be), and slows it every other time. It takes no harm, and
    /// the blow's record is left as it came, for the swing's other targets.
    /// </summary>
    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        if (!m_inverted && m_canInvertMovement)
            Invert();
        else
            SlowDown();
    }

    void Invert()
    {
        m_start = false;
        m_inverted = true;
        Init(-m_direction, m_speed * InvertSpeedRatio, m_damageDealerInfor);
        // The collider that struck it must not count as a contact in the same frame.
        StartRoutine(RearmCollider());
    }

    IEnumerator RearmCollider()
    {
        m_collider?.Enabled = false;
        yield return null;
        if (m_start)
            m_collider?.Enabled = true;
    }

    void SlowDown()
    {
        StopRoutine(m_slowdownRoutine);
        m_slowdownRoutine = StartRoutine(Slow());
    }

    IEnumerator Slow()
    {
        m_speed = m_baseSpeed * m_slowSpeedRatio;
        yield return Wait.Seconds(m_slowTime);
        m_speed = m_baseSpeed;
        m_slowdownRoutine = null;
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        StopRoutine(m_slowdownRoutine);
    }
}
