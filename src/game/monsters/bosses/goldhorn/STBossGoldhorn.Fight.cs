using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Monsters.Bosses.Goldhorn;

public sealed partial class STBossGoldhorn
{
    /// <summary>Frames a shove drives it forward before the horns strike.</summary>
    const int PushFrames = 5;

    public override void OnAppear() => StartRoutine(IVisible());

    // The camera frames the hold; it heaves itself up out of the bilge water.
    IEnumerator IVisible()
    {
        CameraOn(true);
        if (figure != null)
            figure.Node.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(1);
        if (figure == null)
            yield break;
        figure.Node.SetActive(true);
        figure.Set(0, ANIM_APPEAR, false);
        Play3D(m_audioAppear, 50);
        yield return Wait.Frames(3);
        figure.Node.LocalScale = new Vector3(m_skeletonScale.X, m_skeletonScale.Y, figure.Node.LocalScale.Z);
    }

    // Its card shows; the camera lets go, and the controls come back.
    IEnumerator IDelayStart()
    {
        m_bodyState = BodyState.Idle;
        figure?.Set(0, ANIM_IDLE, true);
        GameController.DisplayCutsceneBoss(CutsceneBossType.Goldhorn);
        CameraOn(false);
        yield return Wait.Seconds(3.5f);
        GameController.BossReady();
    }

    protected override void Fight() => FirstSkill();

    /// <summary>It runs up to the player and stops short of him to shove.</summary>
    public void FirstSkill()
    {
        LookAtPlayer();
        m_baseSpeed = m_runSpeed;
        var x = (player?.Position.X ?? Node.Position.X) - m_direction * M_RANGE_ATTACK;
        MoveTo(
            new Vector2(x, m_lastY),
            false,
            () =>
            {
                if (Alive)
                    figure?.Set(0, ANIM_ATTACK1, false);
            }
        );
    }

    IEnumerator IScheduleSecondSkill()
    {
        figure?.Set(0, ANIM_IDLE, false);
        yield return Wait.Seconds(Length(ANIM_IDLE));
        if (!Alive)
            yield break;
        LookAtPlayer();
        SecondSkill();
    }

    /// <summary>It rears and stamps the deck: the trail runs to the wall ahead.</summary>
    public void SecondSkill() => figure?.Set(0, ANIM_ATTACK2, false);

    /// <summary>It crouches for the leap.</summary>
    public void ReadyJump()
    {
        Play3D(m_audioSkillSlamVoice, 10);
        figure?.Set(0, ANIM_ATTACK3_READY, false);
    }

    /// <summary>A leap toward the wall it faces, never past the wall point and never farther than its range.</summary>
    public void ThirdSkill()
    {
        LookAtPlayer();
        var wall = FindWallMove();
        var ahead = MathF.Max(0, (wall.X - Node.Position.X) * m_direction);
        var length = MathF.Min(MathF.Min(Vector2.Distance(Node.Position2, wall), ahead), m_rangeJump);
        var at = Node.Position;
        m_jumpTween.Kill();
        m_jumpTween = Node.JumpTo(new Vector3(at.X + length * m_direction, at.Y, at.Z), m_jumpPower, 1, m_timeJump)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                if (!Alive)
                    return;
                ColliderBody(true);
                figure?.Set(0, ANIM_ATTACK3_END, false);
            });
        StartRoutine(IWaitJump());
    }

    // Up until it stops rising; it falls untouchable, and the landing strikes.
    IEnumerator IWaitJump()
    {
        figure?.Set(0, ANIM_ATTACK3_JUMP_UP, false);
        var last = Node.Position.Y;
        while (true)
        {
            yield return null;
            var y = Node.Position.Y;
            if (y <= last)
                break;
            last = y;
        }
        if (!Alive)
            yield break;
        figure?.Set(0, ANIM_ATTACK3_JUMP_DOWN, false);
        ColliderBody(false);
    }

    IEnumerator IScheduleFourSkill()
    {
        LookAtPlayer();
        Play3D(m_audioSkillChargeVoice, 10);
        figure?.Set(0, ANIM_ATTACK4_READY, false);
        yield return Wait.Seconds(Length(ANIM_ATTACK4_READY));
        if (Alive)
            FourSkill();
    }

    /// <summary>A charge across the deck to the wall it faces.</summary>
    public void FourSkill()
    {
        var target = m_direction < 0 ? m_dirLeft : m_dirRight;
        m_baseSpeed = m_goresSpeed;
        MoveTo(
            target,
            true,
            () =>
            {
                Play3D(m_audioSkillChargeImpact, 30);
                Vibrate();
                StartRoutine(IScheduleFirstSkill());
            }
        );
        if (Alive)
            figure?.Set(0, ANIM_ATTACK4_RUN, true);
    }

    IEnumerator IScheduleFirstSkill()
    {
        figure?.Set(0, ANIM_IDLE, false);
        yield return Wait.Seconds(Length(ANIM_IDLE));
        if (Alive)
            FirstSkill();
    }

    // The shove: a few frames driven forward, then the horns strike whoever stands in their reach.
    IEnumerator IPushBody()
    {
        for (var i = 0; i < PushFrames; i++)
        {
            yield return Wait.EndOfFrame;
            Body.Velocity = knockbackDirectionOffset * m_direction;
        }
        HitPlayer();
        StopMove();
    }

    /// <summary>The horns strike the player wherever he overlaps the shove's reach.</summary>
    public void HitPlayer() => Strike(m_attackArea, m_targetContactFilter, BossDamage(m_bodyDamage));

    /// <summary>Lays the ground trail from its feet to the wall ahead, a piece every <see cref="M_EFFECT_DISTANCE"/>.</summary>
    public void SpawnTrail(DamageDealerInfo data)
    {
        if (m_effectTrail == null)
            return;
        var at = Node.Position;
        var trail = m_effectTrail.Instantiate(Node.Parent ?? Node, new Vector3(at.X + m_direction, at.Y, at.Z));
        trail.Angle = 0;
        trail.SetActive(true);
        var wall = FindWallMove();
        var n = (int)(Vector2.Distance(new Vector2(at.X - m_direction, at.Y), wall) / M_EFFECT_DISTANCE);
        trail.Get<STObjectDealDamageTrail>()?.Init(m_targetContactFilter, data, n, m_direction);
    }

    void OnAnimStart(Playback playback)
    {
        if (!Alive)
            return;
        switch (playback.Name)
        {
            case ANIM_APPEAR or ANIM_IDLE or ANIM_ATTACK3_READY or ANIM_ATTACK4_READY:
                m_bodyState = BodyState.Idle;
                break;
            case ANIM_ATTACK1:
                m_attackIndex = 0;
                m_bodyState = BodyState.Attack;
                break;
            case ANIM_RUN or ANIM_ATTACK4_RUN:
                m_bodyState = BodyState.Move;
                break;
            case ANIM_ATTACK3_JUMP_UP or ANIM_ATTACK3_JUMP_DOWN or ANIM_ATTACK3_END:
                m_bodyState = BodyState.Jump;
                break;
        }
    }

    void OnAnimEvent(Playback playback, FigureEvent e)
    {
        if (!Alive)
            return;
        if (e.Name == EVENT_STEP)
        {
            Play3D(m_audioFootsteps, 5);
            GameController.ShakeCameraWeak();
            return;
        }
        switch (playback.Name, e.Name)
        {
            case (ANIM_APPEAR, EVENT_SHAKE):
                GameController.ShakeCameraLoop(1);
                break;
            case (ANIM_APPEAR, EVENT_LAND):
                Vibrate();
                break;
            case (ANIM_ATTACK1, EVENT_ATTACK):
                GameController.ShakeCameraWeak();
                StopRoutine(m_pushRotinue);
                m_pushRotinue = StartRoutine(IPushBody());
                Play3D(m_attackIndex % 2 == 0 ? m_audioSkillAttackVoice1 : m_audioSkillAttackVoice2, 10);
                m_attackIndex++;
                break;
            case (ANIM_ATTACK2 or ANIM_ATTACK3_END, EVENT_ATTACK):
                Play3D(m_audioSkillSlamImpact, 50);
                Vibrate();
                SpawnTrail(new DamageDealerInfo { damage = BossDamage(m_trailDamage), attacker = Node });
                break;
        }
    }

    void OnAnimComplete(Playback playback)
    {
        if (!Alive || playback.Track != 0)
            return;
        switch (playback.Name)
        {
            case ANIM_APPEAR:
                StartRoutine(IDelayStart());
                break;
            case ANIM_ATTACK1:
                LookAtPlayer();
                if (isNextPhase)
                    ReadyJump();
                else
                    StartRoutine(IScheduleSecondSkill());
                break;
            case ANIM_ATTACK2:
                FirstSkill();
                break;
            case ANIM_ATTACK3_READY:
                Vibrate();
                ThirdSkill();
                break;
            case ANIM_ATTACK3_END:
                StartRoutine(IScheduleFourSkill());
                break;
        }
    }

    // Movement ----------------------------------------------------------------------------------------------------

    /// <summary>
    /// Sets off toward <paramref name="des"/> at the current speed, <paramref name="onComplete"/> running on arrival;
    /// unless <paramref name="ignore"/> it turns to the player and runs. No point only clears the move.
    /// </summary>
    public void MoveTo(Vector2? des, bool ignore, Action? onComplete)
    {
        m_destination = des;
        onCompleted = onComplete;
        if (des is not { } d)
            return;
        var to = d - Node.Position2;
        m_moveDirection = to.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(to);
        if (ignore)
            return;
        LookAtPlayer();
        if (m_bodyState != BodyState.Move)
            figure?.Set(0, ANIM_RUN, true);
    }

    public void StopMove()
    {
        MoveTo(null, false, null);
        if (myRigidbody != null)
            myRigidbody.Velocity = Vector2.Zero;
    }

    protected override void FixedStep()
    {
        SolidWhenClear();
        if (!Alive || !m_start || m_destination is not { } des)
            return;
        if (Arrived(des, m_moveDirection, 0.3f, m_layerObstacle, m_baseSpeed))
        {
            var done = onCompleted;
            StopMove();
            done?.Invoke();
            return;
        }
        Body.Velocity = m_baseSpeed * m_moveDirection;
    }

    /// <summary>The point 2 short of the wall it faces, or 20 ahead with no wall within 100.</summary>
    public Vector2 FindWallMove() => FindWallMove(m_direction);

    /// <summary>The point 2 short of the wall on side <paramref name="direction"/>, at the floor it started on; 20 that
    /// way with no wall within 100.</summary>
    public Vector2 FindWallMove(int direction)
    {
        var at = Node.Position2;
        var hit = Physics.Raycast(at + new Vector2(0, 1), new Vector2(direction, 0), 100, m_layerObstacle, false);
        return hit ? new Vector2(hit.Point.X - 2 * direction, m_lastY) : new Vector2(at.X + 20 * direction, at.Y);
    }
}
