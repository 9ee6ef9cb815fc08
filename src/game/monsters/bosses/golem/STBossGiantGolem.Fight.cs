/*
 * Runs the golem's entrance and its attack loop as a chain of figure animations. A skill method
 * sets an animation, OnAnimEvent releases its bullets or swipe midway, and OnAnimComplete picks
 * the next step from the name of the one that ended; routines cover the timed waits. Two slams
 * lead to a ring and a stun, or in the second stage to SecondStageChoice, which repeats until
 * FourthSkill; the stun then starts the slams again. Counters, swipe side and slam point are
 * fields because they must outlive a single callback.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Monsters.Bosses.Golem;

public sealed partial class STBossGiantGolem
{
    public override void OnAppear() => StartRoutine(IVisible());

    // A growl from under the floor while the camera frames the arena.
    IEnumerator IVisible()
    {
        Play(m_audioPunchVoice);
        CameraOn(true);
        yield return Wait.Seconds(0.5f);
        StartRoutine(IDelayStart());
    }

    // It heaves itself up out of the furnace floor, its hands after it; its card shows and the controls come back.
    IEnumerator IDelayStart()
    {
        Play(m_audioAppear);
        var appear = Length(ANIM_APPEAR);
        figure?.Set(0, ANIM_APPEAR, false);
        StartRoutine(IShakeCamera(appear));
        yield return Wait.Seconds(0.2f);
        // Init made the body and hands fully transparent, so this is what first shows them, 0.2
        // seconds into the rising animation.
        Tint(Color.White);
        Hands(ANIM_APPEAR, false);
        yield return Wait.Seconds(appear);
        GameController.DisplayCutsceneBoss(CutsceneBossType.GiantGolem);
        All(ANIM_IDLE, true);
        yield return Wait.Seconds(2);
        CameraOn(false);
        yield return Wait.Seconds(2);
        GameController.BossReady();
    }

    IEnumerator IShakeCamera(float shakeTime)
    {
        // One shake per frame until the time is up; a zero length shakes nothing.
        var end = Time.Now + shakeTime;
        while (Time.Now < end)
        {
            GameController.ShakeCamera();
            yield return null;
        }
    }

    protected override void Fight() => StartRoutine(ScheduleFirstSkill());

    // The hands rise; after the ready time one comes down on the hero's side.
    IEnumerator ScheduleFirstSkill()
    {
        FirstSkill();
        // The wait counts from the start of the rise and must outlast ANIM_SKILL_1_1, whose
        // completion sets the slam point and arms the hands. A shorter wait would slam at the
        // previous point.
        yield return Wait.Seconds(m_firstSkillReadyTime);
        // The side is judged after the wait. With no player, or one at exactly the golem's X, the
        // right hand slams.
        if (player != null && player.Position.X < Node.Position.X)
            SlamLeftHand();
        else
            SlamRightHand();
    }

    void FirstSkill()
    {
        Play(m_audioSlamVoice);
        All(ANIM_SKILL_1_1, false);
        var rise = Length(ANIM_SKILL_1_1);
        m_leftHand?.MoveTo(topLeftHandPos, rise);
        m_rightHand?.MoveTo(topRightHandPos, rise);
    }

    void SlamLeftHand() => Slam(m_leftHand, ANIM_SKILL_1_3_L);

    void SlamRightHand() => Slam(m_rightHand, ANIM_SKILL_1_3_R);

    void Slam(STBossGiantGolemHand? hand, string body)
    {
        // The body's animation is set before the hand is checked, because its completion moves the
        // fight on even when there is no hand.
        figure?.Set(0, body, false);
        if (hand == null)
            return;
        hand.SetAnimation(ANIM_SKILL_1_3_HAND, false);
        // The move lasts as long as the body's animation, so the blow lands as that animation
        // ends.
        hand.MoveTo(
            m_slamHandPos,
            Length(body),
            () =>
            {
                GameController.ShakeCamera();
                Play(m_audioSlamImpact);
            }
        );
    }

    void EndFirstSkill()
    {
        All(ANIM_SKILL_1_4, false);
        var back = Length(ANIM_SKILL_1_4);
        // ShakeCameraWeak runs on each update of the move, not once at its end, so the camera
        // trembles all the way back and the hands stay unarmed.
        m_leftHand?.MoveTo(m_startLeftHandPos, back, null, ShakeCameraWeak);
        m_rightHand?.MoveTo(m_startRightHandPos, back, null, ShakeCameraWeak);
    }

    void ShakeCameraWeak()
    {
        GameController.ShakeCameraWeak();
        HandColliders(false);
    }

    void SecondSkill()
    {
        figure?.Set(0, ANIM_SKILL_2, false);
        m_leftHand?.MoveTo(m_startLeftHandPos, 0.5f);
        m_rightHand?.MoveTo(m_startRightHandPos, 0.5f);
        Hands(ANIM_IDLE, true);
    }

    /// <summary>A ring of bullets from the shot point, turned by a random whole number of degrees.</summary>
    public void ShotCircular()
    {
        Play(m_audioShotVoice);
        if (m_bulletAmount <= 0)
            return;
        var a = Rng.Range(0, 180);
        // Whole-number division: 6 bullets stand 60 degrees apart, but 7 get a step of 51 and
        // leave a gap of 54 between last and first. Above 360 bullets the step is 0 and they all
        // fly one way.
        var step = 360 / m_bulletAmount;
        var from = m_shotPoint?.Position ?? Node.Position;
        for (var i = 0; i < m_bulletAmount; i++)
            Shoot(from, Turned(step * i + a));
    }

    /// <summary>The downward unit vector turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Turned(int degrees)
    {
        // Worked values: 0 gives (0, -1), 90 gives (1, 0) and 180 gives (0, 1).
        var r = degrees * MathF.PI / 180;
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    void ShootBigBullet()
    {
        var from = m_shotPoint?.Position ?? Node.Position;
        // Without a player the direction comes out as zero. Otherwise it keeps its full length,
        // the distance to the player, and is not normalized here.
        var to = player?.Position ?? from;
        ShootAt(
            m_bigBullet,
            Node.Parent,
            from,
            new Vector2(to.X - from.X, to.Y - from.Y),
            m_bigBulletSpeed,
            m_bigBulletDamage
        );
    }

    IEnumerator IStun()
    {
        // A second stun during the wait would start a second chain of slams beside the first.
        if (m_isStun)
            yield break;
        m_isStun = true;
        All(ANIM_STUN, true);
        HandColliders(false);
        yield return Wait.Seconds(m_stunTime);
        All(ANIM_IDLE, true);
        StartRoutine(ScheduleFirstSkill());
        m_isStun = false;
    }

    void SecondStageChoice()
    {
        // The count lasts across slams and swipes, as both come back here when they end. Choices 1
        // and 2 roll, where 0 to 19 slams and 20 or more swipes; choice 3 resets the count and
        // takes the fourth skill.
        m_secondStageSkillPlayed++;
        if (m_secondStageSkillPlayed >= 3)
        {
            m_secondStageSkillPlayed = 0;
            FourthSkill();
        }
        else if (Rng.Range(0, 100) < 20)
            StartRoutine(ScheduleFirstSkill());
        else
            ThirdSkill();
    }

    void ThirdSkill()
    {
        All(ANIM_SKILL_3_READY, false);
        var ready = Length(ANIM_SKILL_3_READY);
        // The hands arrive as the ready animation ends, which is when OnAnimComplete starts the
        // swipe.
        m_leftHand?.MoveTo(leftHandPos, ready);
        m_rightHand?.MoveTo(rightHandPos, ready);
    }

    /// <summary>
    /// Arms both hands and starts the body's motion; the hand itself sets off only when that
    /// animation raises its event.
    /// </summary>
    void StartSwipe()
    {
        HandColliders(true);
        Play(m_audioPunchVoice);
        figure?.Set(0, m_swipeLeftHand ? ANIM_SKILL_3_L : ANIM_SKILL_3_R, false);
    }

    void SwipeHand()
    {
        Play(m_audioPunch);
        // The hand crosses to the other hand's point, and its own point is kept for the return.
        var (hand, to, home) = m_swipeLeftHand
            ? (m_leftHand, rightHandPos, leftHandPos)
            : (m_rightHand, leftHandPos, rightHandPos);
        if (hand == null)
            return;
        hand.SetAnimation(ANIM_SKILL_3_HAND, true);
        hand.MoveTo(to, 1, () => SwipeComplete(hand, home), GameController.ShakeCameraWeak);
    }

    void SwipeComplete(STBossGiantGolemHand hand, Vector3 start)
    {
        // The hand jumps straight back to its own side, already idle, and both hands are disarmed.
        hand.Node.Position = start;
        hand.SetAnimation(ANIM_IDLE, true);
        HandColliders(false);
    }

    void FourthSkill()
    {
        All(ANIM_SKILL_4, false);
        m_leftHand?.MoveTo(m_startLeftHandPos, 1);
        m_rightHand?.MoveTo(m_startRightHandPos, 1);
    }

    void OnAnimEvent(Playback playback, FigureEvent e)
    {
        if (!Alive)
            return;
        // The event's name is not looked at, so each event in one of these animations fires its
        // action: two events in ANIM_SKILL_2 would give two rings.
        switch (playback.Name)
        {
            case ANIM_SKILL_2:
                ShotCircular();
                break;
            case ANIM_SKILL_3_L or ANIM_SKILL_3_R:
                SwipeHand();
                break;
            case ANIM_SKILL_4:
                ShotCircular();
                ShootBigBullet();
                break;
        }
    }

    void OnAnimComplete(Playback playback)
    {
        if (!Alive)
            return;
        switch (playback.Name)
        {
            case ANIM_SKILL_1_1:
                All(ANIM_SKILL_1_2, true);
                // The target is fixed as the rise ends, so the player can still step away from it.
                // Both hands use the left hand's rest height as the floor.
                m_slamHandPos = new Vector3(player?.Position.X ?? Node.Position.X, m_startLeftHandPos.Y, 0);
                HandColliders(true);
                break;
            case ANIM_SKILL_1_3_L or ANIM_SKILL_1_3_R:
                // The first slam brings the count to 1 and raises the hands again; the second
                // brings it to 2, clears it and ends the skill.
                if (++m_firstSkillCounter >= 2)
                {
                    m_firstSkillCounter = 0;
                    EndFirstSkill();
                }
                else
                    StartRoutine(ScheduleFirstSkill());
                HandColliders(false);
                break;
            case ANIM_SKILL_1_4:
                // The stage is read only here, so health that drops below the threshold mid-skill
                // changes nothing until the slams are over.
                if (SecondStage)
                    SecondStageChoice();
                else
                    SecondSkill();
                break;
            case ANIM_SKILL_2 or ANIM_SKILL_4:
                StartRoutine(IStun());
                break;
            case ANIM_SKILL_3_READY:
                m_swipeLeftHand = Rng.Range(0, 100) < 50;
                StartSwipe();
                break;
            case ANIM_SKILL_3_L or ANIM_SKILL_3_R:
                SecondStageChoice();
                break;
        }
    }
}
