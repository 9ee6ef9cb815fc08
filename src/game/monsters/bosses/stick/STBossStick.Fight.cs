/*
 * Runs the Stick's fight as a chain of skills. A skill stores its number in m_currentSkillIndex
 * and, as a rule, sets off with MoveTo; FixedStep flies it there and ReachDestination starts the
 * skill's animation. The animation's event fires the shot or the summons, and its completion, a
 * coroutine or the end of a fade leads on, with NextBehaviour choosing by phase. The first phase
 * goes round skills 1, 2 and a stun; the second goes round 3, 4 and 5. The index must be set
 * before arriving or animating, since both handlers read it.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Monsters.Bosses.Stick;

public sealed partial class STBossStick
{
    /// <summary>How close a move comes to its point, at the base speed, before it counts as arrived.</summary>
    const float ArriveRadius = 0.2f;

    /// <summary>
    /// At a base speed of 5 it sinks at 3.5, and counts as arrived within 0.14 of the point.
    /// </summary>
    const float StunDescentRatio = 0.7f;
    /// <summary>
    /// At a base speed of 5 a charge flies at 12.5, and its arrival radius grows with it from 0.2
    /// to 0.5.
    /// </summary>
    const float ChargeRatio = 2.5f;

    public override void OnAppear() => StartRoutine(IVisible());

    // The camera frames the deck; a portal opens in the rain.
    IEnumerator IVisible()
    {
        CameraOn(true);
        yield return Wait.Seconds(1);
        // Init stored the portal's scale and then set it to zero, so this grows it from nothing to
        // its own size.
        m_portal?.ScaleTo(new Vector3(m_portalScale.X, m_portalScale.Y, 0), 0.5f);
        yield return Wait.Seconds(1);
        StartRoutine(IDelayStart());
    }

    // It unfolds out of the portal; its card shows, the portal closes, the controls come back.
    IEnumerator IDelayStart()
    {
        // Init hid the figure by scaling it to zero; without this step it would stay unseen for
        // the whole fight.
        if (figure != null)
            figure.Node.LocalScale = new Vector3(m_skeletonScale.X, m_skeletonScale.Y, 0);
        // Played once rather than looped, because its length is the wait that follows; with no
        // figure the wait is zero.
        var idle = figure?.Set(0, ANIM_IDLE, false);
        yield return Wait.Seconds(idle?.Animation.Duration ?? 0);
        GameController.DisplayCutsceneBoss(CutsceneBossType.Stick);
        yield return Wait.Seconds(3);
        figure?.Set(0, ANIM_IDLE, true);
        if (m_portal is { } portal)
            portal.ScaleTo(Vector3.Zero, 0.5f).OnComplete(() => portal.SetActive(false));
        CameraOn(false);
        yield return Wait.Seconds(2);
        GameController.BossReady();
    }

    protected override void Fight() => ScheduleFirstSkill(true);

    /// <summary>Runs the action of its phase, or idles when that phase has none. Nothing once it is dead.</summary>
    public void NextBehaviour(Action? firstPhaseAction, Action? secondPhaseAction)
    {
        if (!Alive)
            return;
        // The phase is read at the moment of choosing, so health lost in the middle of a skill
        // changes the fight only at its next branch. With a maxHP of 1000, the second action runs
        // from 400 down.
        var action = IsSecondPhase() ? secondPhaseAction : firstPhaseAction;
        if (action != null)
            action();
        else
            figure?.Set(0, ANIM_IDLE, true);
    }

    // First skill: two small aimed shots from a side point ------------------------------------------------------

    public void ScheduleFirstSkill(bool firstTime)
    {
        m_currentSkillIndex = 1;
        m_firstSkillCounter = 0;
        // Created has already put it at rightPos, so the first round only waits and shoots from
        // there. Later rounds fly to a side, and FirstSkill is then called by ReachDestination.
        if (firstTime)
            StartRoutine(IFirstSkillWhereItStands());
        else
            MoveTo(SidePoint(), 1);
    }

    IEnumerator IFirstSkillWhereItStands()
    {
        yield return Wait.Seconds(m_firstSkillDuration);
        if (Alive)
            FirstSkill();
    }

    // 51 chances in 100 for the right.
    Vector2 SidePoint() => Rng.Range(0, 100) > 50 ? leftPos : rightPos;

    public void FirstSkill()
    {
        m_firstSkillCounter++;
        figure?.Set(0, ANIM_ATTACK1, false);
    }

    IEnumerator IDelayMoveAfterShoot()
    {
        figure?.Set(0, ANIM_IDLE, true);
        yield return Wait.Seconds(2);
        // After the small shots the phase decides between scouts and big shots; after the big
        // ones, index 3, both phases go on to the ring turrets.
        if (m_currentSkillIndex == 1)
            NextBehaviour(StartSecondSkill, StartThirdSkill);
        else
            NextBehaviour(StartFourthSkill, StartFourthSkill);
    }

    // Second skill: a shield of scouts ---------------------------------------------------------------------------

    public void StartSecondSkill()
    {
        m_currentSkillIndex = 2;
        MoveTo(topPos, 1);
    }

    public void SecondSkill()
    {
        figure?.Set(0, ANIM_ATTACK3, false);
        // With its circle off, the player's blows have nothing to strike; OnMonsterDead turns it
        // on again when the last scout is gone.
        if (m_collider != null)
            m_collider.Enabled = false;
        Fade(0.5f, 0.5f, 0, null);
    }

    // Third skill: two big aimed shots, twice over ---------------------------------------------------------------

    public void StartThirdSkill()
    {
        m_currentSkillIndex = 3;
        m_thirdSkillCounter = 0;
        MoveTo(SidePoint(), 1);
    }

    public void ThirdSkill()
    {
        m_thirdSkillCounter++;
        figure?.Set(0, ANIM_ATTACK1, false);
    }

    // Fourth skill: ring turrets ---------------------------------------------------------------------------------

    public void StartFourthSkill()
    {
        m_currentSkillIndex = 4;
        MoveTo(topPos, 1);
    }

    public void FourthSkill() => figure?.Set(0, ANIM_ATTACK3, false);

    // Fifth skill: two charges across the arena along a lane, out of sight ---------------------------------------

    public void StartFifthSkill()
    {
        m_fifthSkillCounter = 0;
        m_currentSkillIndex = 5;
        FifthSkill();
    }

    public void FifthSkill()
    {
        Vector2 target;
        // The target takes its x from the other lane's start and its y from its own, so a charge
        // is level. With upperPos (-10, 4) and lowerPos (10, -2), a player above leftPos.Y brings
        // a charge from (-10, 4) to (10, 4); otherwise, or with no player, it runs from (10, -2)
        // to (-10, -2).
        if (player != null && player.Position.Y > leftPos.Y)
        {
            Node.Position = new Vector3(upperPos, 0);
            target = new Vector2(lowerPos.X, upperPos.Y);
            UpdateDirection(-1);
        }
        else
        {
            Node.Position = new Vector3(lowerPos, 0);
            target = new Vector2(upperPos.X, lowerPos.Y);
            UpdateDirection(1);
        }
        figure?.Set(0, ANIM_IDLE, true);
        // A second's delay and a second's fade give two seconds before the charge. MoveTo hangs on
        // the fade's end, so another Fade started meanwhile would cancel the charge too.
        Fade(1, 1, 1, () => MoveTo(target, ChargeRatio));
    }

    public void AppearAfterFifthSkill()
    {
        // The jump to the right point comes after the last charge has faded out, so it is not
        // seen; the third skill waits until it has faded back in.
        Node.Position = new Vector3(rightPos, 0);
        UpdateDirection(1);
        Fade(1, 0.5f, 0, StartThirdSkill);
    }

    // Stun, once its scouts are gone -----------------------------------------------------------------------------

    IEnumerator IStun()
    {
        // "body" carries the touch damage, so touching it does not hurt while it is stunned; it
        // must be switched on again before the next skill.
        m_body?.SetActive(false);
        m_bodyState = BodyState.Stun;
        figure?.Set(0, ANIM_IDLE2, true);
        yield return Wait.Seconds(m_stunTime);
        m_body?.SetActive(true);
        m_bodyState = BodyState.Normal;
        NextBehaviour(() => ScheduleFirstSkill(false), StartThirdSkill);
    }

    void OnMonsterDead(Node monster)
    {
        if (!Alive || !m_summoner.Forget(monster))
            return;
        // Dead ring turrets are forgotten as well, but only the scouts' skill ends with its last
        // monster; the fourth goes on from IDelayDestroyPortal.
        if (m_summoner.Monsters.Count > 0 || m_currentSkillIndex != 2)
            return;
        Fade(1, 0.5f, 0, null);
        if (m_collider != null)
            m_collider.Enabled = true;
        NextBehaviour(() => MoveTo(bottomPos, StunDescentRatio), StartThirdSkill);
        StartRoutine(IStun());
    }

    // Shots and summons ------------------------------------------------------------------------------------------

    void OnAnimEvent(Playback playback, FigureEvent e)
    {
        if (!Alive)
            return;
        switch (playback.Name)
        {
            case ANIM_ATTACK1:
                var from = m_shotPoint?.Position2 ?? Node.Position2;
                var to = (player?.Position2 ?? from) - from;
                // Normalizing a zero vector would give NaN, so with no player, or one exactly at
                // the muzzle, the direction is zero.
                var direction = to.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(to);
                Shoot(direction, m_bulletSpeed, m_currentSkillIndex == 1 ? m_smallBullet : m_bigBullet);
                break;
            case ANIM_ATTACK3 when m_currentSkillIndex == 2:
                SpawnMonster(0, m_monsterScoutAmount);
                break;
            case ANIM_ATTACK3 when m_currentSkillIndex == 4:
                SpawnMonster(1, m_monsterPlinkyAmount);
                break;
        }
    }

    void OnAnimComplete(Playback playback)
    {
        if (!Alive || playback.Track != 0)
            return;
        switch (playback.Name)
        {
            // The counters rise when an animation starts. After the first small shot the counter
            // is 1 and FirstSkill repeats; after the second it is 2, and the unguarded case below
            // starts the pause.
            case ANIM_ATTACK1 when m_currentSkillIndex == 3 && m_thirdSkillCounter < 2:
                ThirdSkill();
                break;
            case ANIM_ATTACK1 when m_currentSkillIndex == 1 && m_firstSkillCounter <= 1:
                FirstSkill();
                break;
            case ANIM_ATTACK1:
                StartRoutine(IDelayMoveAfterShoot());
                break;
            // With no action for either phase this only loops the idle; the scouts' deaths or the
            // portals' routine carry the fight on.
            case ANIM_ATTACK3 when m_currentSkillIndex is 2 or 4:
                NextBehaviour(null, null);
                break;
        }
    }

    /// <summary>A shot the player can strike back, aimed along <paramref name="direction"/> from the muzzle.</summary>
    public void Shoot(Vector2 direction, float speed, TemplateAsset? bullet)
    {
        if (bullet == null)
            return;
        var at = m_shotPoint?.Position ?? Node.Position;
        var shot = bullet.Instantiate(Node.Parent ?? Node, at);
        shot.Angle = 0;
        shot.SetActive(true);
        // The damage follows the template: one other than m_smallBullet counts as big.
        var damage = BossDamage(bullet == m_smallBullet ? m_smallBulletDamamge : m_bigBulletDamage);
        shot.Get<STEnemyBulletAttackable>()
            ?.Init(direction, speed, new DamageDealerInfo { damage = damage, attacker = shot });
        SoundManager.PlaySound(m_audioShoot, false, false);
    }

    /// <summary>
    /// Up to <paramref name="amount"/> monsters of kind <paramref name="monsterIndex"/> through portals, each at a
    /// spawn point of its own; scouts are tied to it by a beam. Earlier summons stay, no longer counted.
    /// </summary>
    public void SpawnMonster(int monsterIndex, int amount)
    {
        m_summoner.Monsters.Clear();
        m_magicLines.Clear();
        if (monsterIndex >= m_monsterList.Count)
            return;
        var template = m_monsterList[monsterIndex];
        var points = monsterSpawnPostitions;
        var used = new HashSet<int>();
        // Capped at the number of points, since the draw below repeats until it finds an unused
        // index and would never end once all were taken. Six monsters asked of four points give
        // four.
        for (var n = 0; n < Math.Min(amount, points.Count); n++)
        {
            int index;
            do index = Rng.Range(0, points.Count);
            while (!used.Add(index));
            var monster = m_summoner.Summon(template, m_childPortal, new Vector3(points[index], 0));
            if (monsterIndex == 0 && center != null)
                SpawnMagicLine(center, monster);
        }
        StartRoutine(IDelayDestroyPortal());
    }

    public void SpawnMagicLine(Node start, Node end)
    {
        if (m_magicLine == null)
            return;
        var line = m_magicLine.Instantiate(Node.Parent ?? Node, start.Position);
        line.SetActive(true);
        line.Get<STObjectMagicLine>()?.Init(start, end);
        m_magicLines.Add(line);
    }

    IEnumerator IDelayDestroyPortal()
    {
        yield return m_summoner.ClearPortalsLater();
        yield return null;
        // Ring turrets need not die for the fight to go on: once the portals are cleared it fades
        // out over two seconds, and in the second phase the charges begin.
        if (m_currentSkillIndex == 4)
            Fade(0, 2, 0, () => NextBehaviour(null, StartFifthSkill));
    }

    // Travel -----------------------------------------------------------------------------------------------------

    /// <summary>Sets off in a straight line to <paramref name="point"/> at the base speed times <paramref name="ratio"/>;
    /// no point only clears the move.</summary>
    public void MoveTo(Vector2? point, float ratio)
    {
        m_destination = point;
        if (point is not { } p)
            return;
        // Taken from the base speed and not the current one, so ratios do not pile up: a move at
        // ratio 1 after a charge is back at base speed.
        m_moveSpeed = m_baseSpeed * ratio;
        var to = p - Node.Position2;
        m_moveDirection = to.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(to);
        // The descent to bottomPos leaves the run animation out, as it is stunned on the way down.
        if (p != bottomPos)
            figure?.Set(0, ANIM_RUN, true);
        UpdateDirection(Node.Position.X > p.X ? 1 : -1);
    }

    public void StopMove()
    {
        MoveTo(null, 1);
        if (myRigidbody != null)
            myRigidbody.Velocity = Vector2.Zero;
    }

    protected override void FixedStep()
    {
        if (!Alive || !m_start || m_destination is not { } des)
            return;
        // It flies over everything: no wall stops it, but passing its point, however long the step, is arriving.
        if (Arrived(des, m_moveDirection, m_moveSpeed / m_baseSpeed * ArriveRadius, 0, m_moveSpeed))
        {
            Body.Velocity = Vector2.Zero;
            ReachDestination();
            return;
        }
        Body.Velocity = m_moveSpeed * m_moveDirection;
    }

    public void ReachDestination()
    {
        if (!Alive || m_destination is not { } des)
            return;
        // MoveTo faced it along its flight; at a side point it turns round, so after flying left,
        // direction 1, it shoots with direction -1.
        if (des == leftPos)
            UpdateDirection(-1);
        else if (des == rightPos)
            UpdateDirection(1);
        else if (des == bottomPos)
        {
            // The index is still 2 during the descent, so going on to the switch would start the
            // scouts' skill again; IStun picks the next skill instead.
            StopMove();
            return;
        }
        // The skill goes on from its point; it may set off again at once, so the move is cleared first.
        StopMove();
        switch (m_currentSkillIndex)
        {
            case 1:
                FirstSkill();
                break;
            case 2:
                SecondSkill();
                break;
            case 3:
                ThirdSkill();
                break;
            case 4:
                FourthSkill();
                break;
            case 5:
                // The counter is read before it is raised: 0 at the end of the first charge leads
                // to a second, 1 at the end of that one leads back to the right point.
                if (m_fifthSkillCounter++ == 0)
                    Fade(0, 0.5f, 0, () => NextBehaviour(null, FifthSkill));
                else
                    Fade(0, 0.5f, 0, AppearAfterFifthSkill);
                break;
        }
    }
}
