using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Base;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>Walks its ground back and forth, turning at walls and ledges; it hurts only by touch.</summary>
public sealed class STMonsterUndeadWanderer : Monster
{
    const string ANIM_WALK = "walk";

    [Field]
    public float m_moveSpeed = 5;

    [Field]
    public AudioClip? m_audioWalk;

    protected override float KnockBackHold => 0.3f;

    protected override void FixedStep()
    {
        if (!Acting || !OnGround() || inKnockback)
            return;
        if (WallAhead() || DropAhead())
            TurnAround();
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
