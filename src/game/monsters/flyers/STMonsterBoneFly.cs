using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Monsters.Flyers;

/// <summary>
/// A flier that chases the player in bursts: it flies at a point above him for a while, then hides behind its
/// shield, rests a moment and flies again. Blows on the shield do no harm but throw it back harder. It hurts
/// only by touch.
/// </summary>
public partial class STMonsterBoneFly : ChasingFlier
{
    protected const string ANIM_IDLE = "idle";
    protected const string ANIM_FLY = "fly";
    protected const string ANIM_HIDE = "hide";

    const float RestSeconds = 0.5f;
    const float SparkLife = 3;

    /// <summary>How hard a blow on the shield throws it.</summary>
    [Field]
    public float m_shieldKnockbackStrenght = 50;

    /// <summary>The spark where the shield is struck.</summary>
    [Field]
    public TemplateAsset? m_fxHitWall;

    [Field]
    public AudioClip? m_audioHitShiled;

    protected float m_flyTimer;
    protected bool m_playerInRange;
    protected bool m_flying;
    protected bool m_shield;
    protected bool m_hitting;
    float m_baseKnockbackStrenght;
    STPlayerStats? m_stats;

    public bool Flying => m_flying;
    public bool Shielded => m_shield;
    public bool Hitting => m_hitting;

    protected internal override bool WaitsForStart => false;

    protected bool PlayerInvisible => m_stats is { isInvisible: true };

    protected override void Created()
    {
        base.Created();
        // Unlike walkers it keeps the sign: one placed mirrored stays drawn mirrored.
        m_baseScale = new Vector2(Node.LocalScale.X, Node.LocalScale.Y);
        if (m_followArea != null)
        {
            m_followArea.Radius = m_followRange;
            m_followArea.Offset = new Vector2(m_followRangeOffset.X, m_followRangeOffset.Y);
        }
        m_unFollowArea?.Radius = m_unfollowRange;
        m_baseKnockbackStrenght = knockbackStrength;
        m_stats = player?.Get<STPlayerStats>();
    }

    public override void PlayerInRange(Collider other)
    {
        if (other.Offset.Y < 0.5f || isDead || m_playerInRange)
            return;
        m_playerInRange = true;
        FollowPlayer();
    }

    // Leaving also ends a hit pause, so the pause's flag is cleared with it or the flier would never steer again.
    public override void PlayerOutRange(Collider other)
    {
        if (other.Offset.Y < 0.5f || isDead || !m_playerInRange)
            return;
        m_playerInRange = false;
        StopAllRoutines();
        m_hitting = false;
        Idle();
    }

    protected void FollowPlayer()
    {
        m_flying = true;
        m_shield = false;
        figure?.Set(0, ANIM_FLY, true);
        PlaySoundLoop(m_audioFly);
    }

    protected void Idle()
    {
        m_flying = false;
        m_shield = false;
        StopSoundLoop();
        m_flyTimer = 0;
        Body.Velocity = Vector2.Zero;
        figure?.Set(0, ANIM_IDLE, true);
    }

    protected override void FixedStep()
    {
        SenseOnlyTheVisible();
        if (!Chasing())
            return;
        Steer();
    }

    // Switching the circles off makes the sensor report an invisible player gone.
    void SenseOnlyTheVisible()
    {
        if (m_followArea == null)
            return;
        var on = m_followArea.Node.ActiveSelf;
        if (PlayerInvisible == on)
        {
            m_followArea.Node.SetActive(!on);
            m_unFollowArea?.Node.SetActive(!on);
        }
    }

    /// <summary>Counts the burst down; false while it does not steer.</summary>
    protected bool Chasing()
    {
        if (!Acting || !m_flying || m_hitting)
            return false;
        m_flyTimer += Time.FixedDelta;
        if (m_flyTimer < m_flyTime)
            return true;
        StartRoutine(IHide());
        return false;
    }

    protected void Steer() => FlyAtPlayer(m_horizontalSpeed, m_verticalSpeed);

    IEnumerator IHide()
    {
        m_flying = false;
        m_shield = true;
        StopSoundLoop();
        m_flyTimer = 0;
        Body.Velocity = Vector2.Zero;
        figure?.Set(0, ANIM_HIDE, true);
        yield return Wait.Seconds(m_hideTime);
        figure?.Set(0, ANIM_IDLE, true);
        yield return Wait.Seconds(RestSeconds);
        FollowPlayer();
    }
}
