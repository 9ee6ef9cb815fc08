using System.Numerics;
using Ombrix.Engine.Animation;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// The flight both enemy bullets share: a straight line from where it was started, bent toward a target when
/// homing, the visual spun or turned along the velocity, and a scale over time. It never hurts anything itself.
/// </summary>
public abstract class BulletFlight : Component
{
    /// <summary>How far the end sound carries.</summary>
    internal const float SoundReach = 15;

    [Field]
    public TemplateAsset? m_fxExplosion;

    [Field]
    public bool m_autoDestroy;

    [Field]
    public float m_timeDestroy = 10;

    [Field]
    public bool m_passGround;

    [Field]
    public bool m_noNeedInit;

    [Field]
    public bool m_canRotate;

    [Field]
    public bool m_rotateClockwise;

    /// <summary>Degrees per rendered frame that the visual spins; 0 or less turns the bullet along its velocity.</summary>
    [Field]
    public float m_rotateSpeed;

    [Field]
    public Node? m_bulletUI;

    [Field]
    public KeyCurve? m_scaleCurve;

    [Field]
    public AudioClip? m_audioExplode;

    protected Vector2 m_direction;
    protected float m_speed;
    protected float m_startTime;
    protected Vector2 m_startPos;
    protected Body? m_rigidbody;
    protected Node? m_homingTarget;
    protected float m_homingRatio;
    protected bool m_canDoScale;
    protected bool m_start;

    /// <summary>Started and not yet ended.</summary>
    public bool IsStarted => m_start;

    public Vector2 Direction => m_direction;

    protected override void Created() => m_rigidbody = Get<Body>();

    public void Init(Vector2 direction, float speed, bool isClockWise)
    {
        m_direction = Unit(direction);
        m_speed = speed;
        m_startTime = Time.Now;
        m_startPos = Node.Position2;
        m_rotateClockwise = isClockWise;
        m_start = true;
        OnInit();
        // Each start keeps its own expiry; an earlier one still stands.
        if (m_autoDestroy)
            Destroy(Node, m_timeDestroy);
    }

    protected virtual void OnInit() { }

    public void SetHoming(Node? target, float homingRatio)
    {
        m_homingTarget = target;
        m_homingRatio = homingRatio;
    }

    public void SetDoScale() => m_canDoScale = true;

    protected override void Frame()
    {
        if (!m_start)
            return;
        if (m_canRotate)
            Turn();
        if (m_canDoScale && m_scaleCurve != null)
            Node.LocalScale = new Vector3(m_scaleCurve.Evaluate(Time.Now - m_startTime));
        if (m_speed == 0)
            return;
        if (m_homingTarget.Alive())
            m_direction = Unit(m_direction + HomingStep(Node.Position2, m_homingTarget.Position2));
        var at = m_startPos + m_direction * ((Time.Now - m_startTime) * m_speed);
        Node.Position = new Vector3(at, 0);
    }

    void Turn()
    {
        var sign = m_rotateClockwise ? -1f : 1f;
        Missile.Spin(Node, m_bulletUI, m_rotateSpeed > 0 ? sign * m_rotateSpeed : 0, m_rigidbody, sign);
    }

    /// <summary>One critically damped step from the direction toward the target, from rest, over a tenth of a
    /// second.</summary>
    Vector2 HomingStep(Vector2 from, Vector2 target)
    {
        var to = Unit(target - from);
        var h = MathF.Max(m_homingRatio, 0.0001f);
        var omega = 2 / h;
        var x = omega * 0.1f;
        var e = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        var c = to - m_direction;
        var limit = 100 * h;
        if (c.Length() > limit)
            c = Vector2.Normalize(c) * limit;
        return omega * omega * 0.1f * e * c;
    }

    protected static bool IsGround(string tag) => tag is "ground" or "wall" or "one-way" or "object-box";

    protected static Vector2 Unit(Vector2 v) => Missile.Unit(v);

    /// <summary>Ends the bullet at once: effect, sound, the visual hidden, the object removed.</summary>
    public void ExplosionEffect()
    {
        if (m_fxExplosion != null)
            SpawnEffect(m_fxExplosion);
        if (m_audioExplode != null)
            SoundManager.PlaySound3D(m_audioExplode, SoundReach, false, Node.Position2);
        m_bulletUI?.SetActive(false);
        Destroy(Node);
    }

    protected abstract void SpawnEffect(TemplateAsset effect);
}
