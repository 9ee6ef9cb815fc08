using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// The shots of a cannon beside it: every few seconds, while its target is in reach and can be seen, the cannon
/// plays its firing animation (the fuse flares and the barrel draws back, so the shot is read before it comes) and
/// fires a bullet out of the muzzle along the barrel when the animation says "shoot".
/// </summary>
public sealed class CannonShots : Component
{
    public const string ANIM_IDLE = "idle";
    public const string ANIM_FIRE = "fire";
    public const string EVENT_SHOOT = "shoot";
    public const string MuzzleBone = "muzzle";
    public const string BarrelBone = "barrel";

    [Field]
    public TemplateAsset? m_bullet;

    [Field]
    public int m_bulletDamage = 12;

    [Field]
    public float m_bulletSpeed = 8;

    /// <summary>Seconds from the start of one shot to the start of the next.</summary>
    [Field]
    public float m_interval = 3;

    /// <summary>How near the target must be for the cannon to fire.</summary>
    [Field]
    public float m_range = 14;

    [Field]
    public AudioClip? m_audioFuse;

    [Field]
    public AudioClip? m_audioFire;

    ObjectCanonBallRotate? m_cannon;
    Figure? m_figure;
    float m_timer;
    bool m_firing;

    public bool Firing => m_firing;

    protected override void FirstFrame()
    {
        m_cannon = Get<ObjectCanonBallRotate>();
        m_figure = m_cannon?.m_skeleton;
        if (m_figure == null)
            return;
        m_figure.EventRaised += OnFigureEvent;
        m_figure.Set(0, ANIM_IDLE, true);
    }

    protected override void Destroyed()
    {
        if (m_figure != null)
            m_figure.EventRaised -= OnFigureEvent;
    }

    protected override void FixedStep()
    {
        if (m_firing)
            return;
        m_timer += Engine.Timing.Time.Delta;
        if (m_timer < m_interval || !TargetInReach())
            return;
        m_timer = 0;
        m_firing = true;
        if (m_audioFuse != null)
            SoundManager.PlaySound3D(m_audioFuse, m_range, false, Node.Position2);
        if (m_figure == null)
        {
            Shoot();
            m_firing = false;
            return;
        }
        m_figure.Set(0, ANIM_FIRE).Complete += _ =>
        {
            m_firing = false;
            m_figure.Set(0, ANIM_IDLE, true);
        };
    }

    bool TargetInReach()
    {
        var target = m_cannon?.m_target;
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
            return false;
        if (target.Get<STPlayerStats>() is { isInvisible: true })
            return false;
        return Vector2.Distance(target.Position2, Node.Position2) <= m_range;
    }

    void OnFigureEvent(Playback entry, FigureEvent e)
    {
        if (e.Name == EVENT_SHOOT && entry.Name == ANIM_FIRE)
            Shoot();
    }

    void Shoot()
    {
        if (m_bullet == null)
            return;
        var (from, direction) = Muzzle();
        STEnemyBullet.Fire(m_bullet, Node, new Vector3(from, 0), direction, m_bulletSpeed, m_bulletDamage);
        if (m_audioFire != null)
            SoundManager.PlaySound3D(m_audioFire, m_range * 1.5f, false, from);
    }

    /// <summary>Where a shot leaves and which way: the muzzle along the barrel, or straight at the target.</summary>
    (Vector2 From, Vector2 Direction) Muzzle()
    {
        var muzzle = m_figure?.Bone(MuzzleBone);
        var barrel = m_figure?.Bone(BarrelBone);
        if (muzzle != null && barrel != null)
        {
            var along = muzzle.WorldPosition - barrel.WorldPosition;
            if (along.LengthSquared() > 0)
                return (muzzle.WorldPosition, Vector2.Normalize(along));
        }
        var to = (m_cannon?.m_target?.Position2 ?? Node.Position2 + Vector2.UnitX) - Node.Position2;
        return (Node.Position2, to.LengthSquared() > 0 ? Vector2.Normalize(to) : Vector2.UnitX);
    }
}
