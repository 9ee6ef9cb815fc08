using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Monsters.Base;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// Walks its ground back and forth, turning at walls and ledges, and at whatever else holds its stride (a boss's body,
/// a crate); it hurts only by touch.
/// </summary>
public sealed class STMonsterUndeadWanderer : Monster
{
    const string ANIM_WALK = "walk";

    [Field]
    public float m_moveSpeed = 5;

    [Field]
    public AudioClip? m_audioWalk;

    /// <summary>Seconds its stride may be held before it turns back.</summary>
    const float HeldSeconds = 0.3f;

    float m_held;
    float m_lastX = float.NaN;

    protected override float KnockBackHold => 0.3f;

    protected override void FixedStep()
    {
        if (!Acting || !OnGround() || inKnockback)
        {
            m_held = 0;
            m_lastX = float.NaN;
            return;
        }
        // The probes see only the ground; a body that stops it would otherwise keep it treading in place for ever.
        var x = Node.Position2.X;
        var speed = MathF.Abs(m_moveSpeed);
        m_held =
            speed > 1e-6f && MathF.Abs(x - m_lastX) < speed * Time.FixedDelta * 0.25f ? m_held + Time.FixedDelta : 0;
        m_lastX = x;
        if (WallAhead() || DropAhead() || m_held > HeldSeconds)
        {
            TurnAround();
            m_held = 0;
        }
        Body.VelocityX = m_moveSpeed * m_direction;
    }

    public override void StartBehaviour()
    {
        if (isDead || startBehaviour)
            return;
        base.StartBehaviour();
        if (MathF.Abs(m_moveSpeed) > 1e-6f && Body.Simulated)
            PlaySoundLoop(m_audioWalk);
    }

    /// <summary>Freezes mid-stride; the walking sound goes on.</summary>
    public override void PauseBehaviour()
    {
        Body.Simulated = false;
        startBehaviour = false;
        figure?.Set(0, ANIM_WALK, true);
    }

    public override void OnResumeAfterHit() => figure?.Set(0, ANIM_WALK, true);
}
