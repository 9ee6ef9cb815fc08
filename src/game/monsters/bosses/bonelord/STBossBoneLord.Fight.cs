/*
 * Runs the Bone Lord's fight as a loop driven by its figure's animations. A skill sets an
 * animation, OnAnimEvent produces the effect at the marked moment, and OnAnimComplete starts the
 * routine that leads on. The loop goes from thrown stones to a chase underground, a rain of stones
 * with summoned monsters, a run to a wall, and back to the stones. The chase ends on its own
 * countdown and the run ends in FixedStep, which drives the body toward the m_destination set by
 * MoveTo. m_bodyState tells FixedStep whether an arrival ends the run.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Level;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Monsters.Bosses.BoneLord;

public sealed partial class STBossBoneLord
{
    /// <summary>
    /// Caps the draws for one rain stone with the first included, so a blocked first point is
    /// redrawn at most 100 times.
    /// </summary>
    const int RainDraws = 101;

    public override void OnAppear() => StartRoutine(IVisible());

    // The camera frames the pit; it climbs out of the ground.
    IEnumerator IVisible()
    {
        CameraOn(true);
        yield return Wait.Seconds(1);
        // Without a figure no animation can complete, so the introduction ends here and
        // IDelayStart is not reached from it.
        if (figure == null)
            yield break;
        // At zero scale the figure can be active and begin its animation unseen; three frames
        // later it takes its real size.
        figure.Node.LocalScale = Vector3.Zero;
        figure.Node.SetActive(true);
        figure.Set(0, ANIM_APPEAR, false);
        yield return Wait.Frames(3);
        figure.Node.LocalScale = m_skeletonScale;
    }

    // Its card shows, it settles, and the controls come back.
    IEnumerator IDelayStart()
    {
        // Runs once the appear animation completes. The camera is released a second before
        // BossReady, so the view has time to return before play resumes.
        GameController.DisplayCutsceneBoss(CutsceneBossType.Lord);
        figure?.Set(0, ANIM_IDLE, true);
        yield return Wait.Seconds(3);
        CameraOn(false);
        yield return Wait.Seconds(1);
        GameController.BossReady();
    }

    protected override void Fight() => FirstSkill();

    /// <summary>
    /// The stones leave at this animation's attack event, and its completion schedules the second
    /// skill.
    /// </summary>
    public void FirstSkill() => figure?.Set(0, ANIM_ATTACK1, false);

    IEnumerator IScheduleSecondSkill()
    {
        // OnAnimComplete has no case for the idle, so the next skill hangs on this timed wait; a
        // figure without the idle gives a length of 0.
        figure?.Set(0, ANIM_IDLE, false);
        yield return Wait.Seconds(Length(ANIM_IDLE));
        BurrowedDownSecondSkill();
    }

    public void BurrowedDownSecondSkill()
    {
        Play3D(m_groundDigVoice, 20);
        // The body's collider goes off at this animation's done event, and the chase starts when
        // it completes.
        figure?.Set(0, ANIM_ATTACK2_BURROWED_DOWN, false);
    }

    public void MoveSecondSkill()
    {
        // OnAnimStart has no case for the underground animation, so the state must be set here.
        // Anything but Run makes an arrival only stop the boss, without ending the skill.
        m_bodyState = BodyState.Move;
        figure?.Set(0, ANIM_ATTACK2_MOVE_UNDERGROUND, true);
    }

    // Underground it follows the player for a fixed time, re-aiming at steps its phase makes shorter.
    IEnumerator IFollowTargetSecondSkill()
    {
        MoveSecondSkill();
        var remaining = m_followTargetUndergroundTime;
        // The countdown falls by the step asked for, not by measured time. A time scale of 0.5
        // gives steps of 0.05 s, so 2 s of chase takes about 40 passes. The scale must stay above
        // 0, or the countdown would never end.
        var step = m_currentTimeScale * 0.1f;
        // A dig sound still playing is stopped before its handle is overwritten, because
        // afterwards nothing here could reach it.
        m_audioGroundDig.Stop();
        if (m_groundDig != null)
            m_audioGroundDig = SoundManager.PlaySound3D(m_groundDig, 20, true, Node.Position2);
        while (remaining > 0)
        {
            // Aiming at its own height keeps the chase horizontal. FixedStep may clear the target
            // on arrival between two passes, and the next pass sets it again.
            if (player != null)
                MoveTo(new Vector2(player.Position.X, Node.Position.Y), m_currentTimeScale);
            yield return Wait.Seconds(step);
            remaining -= step;
        }
        m_audioGroundDig.Stop();
        m_audioGroundDig = default;
        // The target is dropped before the rise, so the boss comes up where it stopped.
        StopMove();
        RiseUpSecondSkill();
    }

    public void RiseUpSecondSkill()
    {
        Play3D(m_groundDigVoice, 20);
        // The collider returns at this animation's attack event, not at its start; in the next
        // phase stones burst out at the same moment.
        figure?.Set(0, ANIM_ATTACK2_RISE_UP, false);
    }

    IEnumerator IScheduleThirdSkill()
    {
        figure?.Set(0, ANIM_IDLE, false);
        yield return Wait.Seconds(Length(ANIM_IDLE));
        ThirdSkill();
    }

    public void ThirdSkill()
    {
        Play3D(m_meteorCallVoice, 20);
        // One attack event in this animation sets off both the rain and the summoning.
        figure?.Set(0, ANIM_ATTACK3, false);
    }

    IEnumerator IWaitMove()
    {
        // Looped, unlike the idles between the other skills, because this wait is a set time that
        // may outlast one pass of the animation.
        figure?.Set(0, ANIM_IDLE, true);
        yield return Wait.Seconds(m_waitFinishSkill3Time);
        MoveToWall();
    }

    public void MoveToWall()
    {
        // FixedStep needs Run to widen the arrival radius and to restart the loop on arrival, and
        // OnAnimStart does not set it.
        m_bodyState = BodyState.Run;
        // FindWallMove is evaluated first, so it looks along the current facing before MoveTo can
        // turn the boss.
        MoveTo(FindWallMove(), m_currentTimeScale);
        figure?.Set(0, ANIM_RUN, true);
    }

    IEnumerator IScheduleResetAllSkill()
    {
        // Started by FixedStep when the run arrives; the idle's start also takes the body state
        // out of Run.
        figure?.Set(0, ANIM_IDLE, false);
        yield return Wait.Seconds(Length(ANIM_IDLE));
        FirstSkill();
    }

    void OnAnimStart(Playback playback)
    {
        if (!Alive)
            return;
        switch (playback.Name)
        {
            case ANIM_APPEAR or ANIM_IDLE or ANIM_ATTACK2_RISE_UP:
                m_bodyState = BodyState.Idle;
                break;
            case ANIM_ATTACK1:
                m_bodyState = BodyState.Attack;
                break;
            case ANIM_ATTACK3:
                m_bodyState = BodyState.Summon;
                break;
        }
        // The run keeps the facing MoveTo gave it; turning to the player here could make the boss
        // run backwards.
        if (playback.Name != ANIM_RUN)
            FacePlayer();
    }

    void OnAnimEvent(Playback playback, FigureEvent e)
    {
        if (!Alive)
            return;
        // Turning first matters to ThrowStone, which spreads its fan by m_direction.
        FacePlayer();
        switch (playback.Name, e.Name)
        {
            case (ANIM_APPEAR, EVENT_GROWL):
                Play3D(m_appearVoice, 50);
                GameController.ShakeCameraLoop(1);
                break;
            case (ANIM_APPEAR, EVENT_SHAKE):
                Play3D(m_appearSlam, 10);
                Vibrate();
                break;
            case (ANIM_ATTACK1, EVENT_ATTACK):
                Vibrate();
                ThrowStone();
                break;
            case (ANIM_ATTACK2_BURROWED_DOWN, EVENT_DONE):
                GameController.ShakeCamera();
                // From here until the rise's attack event the body's collider is off, which covers
                // the whole chase.
                ColliderBody(false);
                break;
            case (ANIM_ATTACK2_RISE_UP, EVENT_ATTACK):
                Vibrate();
                ColliderBody(true);
                if (isNextPhase)
                    RiseUpThrowStone(m_densityStoneRiseUp);
                break;
            case (ANIM_ATTACK3, EVENT_ATTACK):
                Vibrate();
                Play3D(m_meteorCallSlam, 20);
                RainStone();
                SpawnMonster();
                break;
        }
    }

    void OnAnimComplete(Playback playback)
    {
        // Only track 0 carries the skill chain, and a dead boss must not start another skill. The
        // idle, run and underground animations have no case below, so their completing advances
        // nothing.
        if (!Alive || playback.Track != 0)
            return;
        switch (playback.Name)
        {
            case ANIM_APPEAR:
                StartRoutine(IDelayStart());
                break;
            case ANIM_ATTACK1:
                StartRoutine(IScheduleSecondSkill());
                break;
            case ANIM_ATTACK2_BURROWED_DOWN:
                StartRoutine(IFollowTargetSecondSkill());
                break;
            case ANIM_ATTACK2_RISE_UP:
                StartRoutine(IScheduleThirdSkill());
                break;
            case ANIM_ATTACK3:
                StartRoutine(IWaitMove());
                break;
        }
    }

    // Movement ----------------------------------------------------------------------------------------------------

    public void MoveTo(Vector2? des, float moveSpeedRatio)
    {
        // A null target only clears the destination; speed, direction and facing stay as they
        // were.
        m_destination = des;
        if (des is not { } d)
            return;
        m_moveSpeed = m_baseSpeed * moveSpeedRatio;
        var to = d - Node.Position2;
        // Normalizing a zero vector would give NaN. A zero direction instead makes Arrived true at
        // the next fixed step, since its dot product is 0.
        m_moveDirection = to.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(to);
        // The sign is 1 for a target to the left and -1 otherwise, so -m_direction points the way
        // the boss faces.
        UpdateDirection(Node.Position.X > d.X ? 1 : -1);
    }

    public void StopMove()
    {
        // With a null target MoveTo returns before it reads the ratio, so the 1 has no effect.
        MoveTo(null, 1);
        // FixedStep leaves the velocity alone once there is no target, so without this the body
        // would keep drifting.
        if (myRigidbody != null)
            myRigidbody.Velocity = Vector2.Zero;
    }

    protected override void FixedStep()
    {
        // Comes before the guards, so the box turns solid again even while the boss stands still,
        // waits for the fight or is dead.
        SolidWhenClear();
        if (!Alive || !m_start || m_destination is not { } des)
            return;
        // For a run this works out to 0.2 times MoveTo's ratio, so 0.5 gives 0.1. Otherwise the
        // radius is practically zero, and arrival comes from passing the point or meeting a wall.
        var radius = m_bodyState == BodyState.Run ? m_moveSpeed * 0.2f / m_baseSpeed : float.Epsilon * 8;
        if (Arrived(des, m_moveDirection, radius, m_layerMask, m_baseSpeed))
        {
            // Clearing the target also ensures that the routine below is started once per run, as
            // the next step returns early.
            StopMove();
            if (m_bodyState == BodyState.Run)
                StartRoutine(IScheduleResetAllSkill());
            return;
        }
        Body.Velocity = m_baseSpeed * m_moveDirection;
        if (m_audioGroundDig.Node is { } dig)
            dig.Position = Node.Position;
    }

    /// <summary>The point 2 short of the wall it faces, or 20 ahead with no wall within 100.</summary>
    public Vector2 FindWallMove()
    {
        var at = Node.Position2;
        // The ray starts 1 above the origin, clear of the floor. Facing left (m_direction 1) from
        // x = 10 with a wall at 0, the goal is x = 2; with no wall it is -10.
        var hit = Physics.Raycast(at + new Vector2(0, 1), new Vector2(-m_direction, 0), 100, m_layerMask, false);
        return hit ? new Vector2(hit.Point.X + m_direction * 2, at.Y) : new Vector2(at.X - m_direction * 20, at.Y);
    }

    // Stones ------------------------------------------------------------------------------------------------------

    Node LevelNode => LevelTags.LevelOf(Node) ?? Node.Parent ?? Node;

    /// <summary>
    /// Gives an active stone that carries its damage and ignores the boss, but is not yet thrown;
    /// null when there is no stone to copy.
    /// </summary>
    Node? NewStone(Vector3 at, int damage)
    {
        if (m_objectBullet == null)
            return null;
        var stone = m_objectBullet.Instantiate(LevelNode, at);
        stone.Angle = 0;
        stone.SetActive(true);
        stone.Get<STObjectDealDamage>()?.UpdateDamage(damage, true);
        PassThrough(stone);
        return stone;
    }

    // Its own stones fly through it: they start inside its body and fall around it.
    void PassThrough(Node stone)
    {
        if (stone.Get<Collider>() is not { } rock)
            return;
        if (m_collider != null)
            Physics.IgnoreCollision(rock, m_collider);
        // The touch collider on m_body is separate from the solid one, so it needs its own
        // exception.
        if (m_body?.Get<Collider>() is { } touch)
            Physics.IgnoreCollision(rock, touch);
    }

    // Its skeletons walk through it: one that climbed out inside it, or that it ran into, would be pushed out of
    // its box, and against a wall that pushes it into the ground.
    void WalksThrough(Node monster)
    {
        if (m_collider == null)
            return;
        foreach (var c in monster.GetAllInChildren<Collider>(true))
            if (!c.IsTrigger)
                Physics.IgnoreCollision(c, m_collider);
    }

    static void Lob(Node stone, Vector2 target, float height)
    {
        var body = stone.Get<Body>();
        var v = Trajectory.VelocityByHeight(stone.Position2, target, height);
        if (body != null)
        {
            body.GravityScale = 1;
            // An impulse changes velocity by impulse over mass, so multiplying by the mass gives
            // exactly v whatever the stone weighs.
            body.AddImpulse(v * body.Mass);
        }
        stone.Get<STEnemyBullet>()?.Init(Vector2.Zero, 0, false);
    }

    /// <summary>A fan of stones: one d/3 beyond the player, one on him, each further one d/3 nearer the boss.</summary>
    public void ThrowStone()
    {
        var from = m_shotPoint?.Position ?? Node.Position;
        Play3D(m_meteorTossVoice, 50, new Vector2(from.X, from.Y));
        if (player == null || m_densityBullet <= 0)
            return;
        var d = Vector2.Distance(Node.Position2, player.Position2);
        // With the player 6 to the left, a is 2 and the offsets run -2, 0, 2, 4: the first lands
        // beyond him, the second on him, the rest toward the boss.
        var a = d / 3 * m_direction;
        for (var i = 0; i < m_densityBullet; i++)
        {
            var offset = (i - 1) * a;
            if (NewStone(from, m_bulletDamage) is not { } stone)
                return;
            var target = new Vector2(player.Position.X + offset, Node.Position.Y);
            // Later stones fly higher: with three stones the peaks are 1, 2/3 and 1/3 below
            // m_maxBulletHeight.
            Lob(stone, target, m_maxBulletHeight - (m_densityBullet - i) / 3f);
        }
    }

    /// <summary>Bursting up in its next phase: <paramref name="stone"/> pairs thrown out to both sides.</summary>
    public void RiseUpThrowStone(int stone)
    {
        var s = Node.Position + new Vector3(0, 2, 0);
        for (var i = 1; i <= stone; i++)
        {
            var height = m_maxBulletHeight - (m_densityBullet - i) / 3f;
            // Pair i is aimed 4 * i to each side, so two pairs go to 4 and 8 left and right of the
            // boss.
            foreach (var side in (ReadOnlySpan<int>)[1, -1])
                if (NewStone(s, m_bulletDamage) is { } rock)
                    Lob(rock, new Vector2(s.X + side * 4 * i, s.Y), height);
        }
    }

    /// <summary>Stones fall over the rain area, each at a free point if one is found, within the rain's time.</summary>
    public void RainStone()
    {
        if (m_areaRain == null)
            return;
        for (var i = 0; i < m_densityRainStone; i++)
        {
            var point = GetRandomPointInsideCollider(m_areaRain);
            var draws = 1;
            while (IsObstacle(point, new Vector2(3, 3)) && draws < RainDraws)
            {
                point = GetRandomPointInsideCollider(m_areaRain);
                draws++;
            }
            // The last draw may have found a free point, hence the second test. A stone whose
            // point is still blocked is logged and falls there all the same.
            if (draws == RainDraws && IsObstacle(point, new Vector2(3, 3)))
                Ombrix.Engine.Diagnostics.Log.Info(string.Format("[DEBUG] - {0} - Don't choose position stone!!!", i));
            // The point is fixed now and only the fall is delayed, so the stones come down
            // scattered over the rain's time.
            StartRoutine(IWaitStone(Rng.Range(0f, m_rainStoneTime), point));
        }
    }

    /// <summary>
    /// localPos is a world point, as GetRandomPointInsideCollider returns it. Dead stops all
    /// routines, so stones still waiting here do not fall after the boss's defeat.
    /// </summary>
    IEnumerator IWaitStone(float duration, Vector2 localPos)
    {
        yield return Wait.Seconds(duration);
        if (m_objectBullet == null)
            yield break;
        var stone = m_objectBullet.Instantiate(LevelNode, new Vector3(localPos, 0));
        stone.Get<STEnemyBullet>()?.Init(Vector2.Zero, 0, false);
        stone.Get<STObjectDealDamage>()?.UpdateDamage(m_rainStoneDamage, true);
        stone.Angle = 0;
        stone.SetActive(true);
        PassThrough(stone);
        if (stone.Get<Body>() is { } body)
            body.GravityScale = m_rainStoneGravity;
    }

    /// <summary>A point drawn evenly over the box's size, in its node's space (its offset is not applied).</summary>
    public static Vector2 GetRandomPointInsideCollider(BoxCollider box)
    {
        var local = new Vector3(
            Rng.Range(-box.Size.X / 2, box.Size.X / 2),
            Rng.Range(-box.Size.Y / 2, box.Size.Y / 2),
            0
        );
        // The size is in the node's own units, so this transform applies the node's scale and
        // rotation: a width of 10 draws from -5 to 5 before scaling.
        var world = box.Node.TransformPoint(local);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>
    /// Candidates are not tested here, so some may lie in walls; SpawnMonster rejects those.
    /// Without a summon area the list is empty and nothing is summoned.
    /// </summary>
    public List<Vector2> GetRandomPointInsideAreaSummon(int minQuantity, int maxQuantity)
    {
        var points = new List<Vector2>();
        if (m_areaSummon == null)
            return points;
        var count = Rng.Range(minQuantity, maxQuantity);
        for (var i = 0; i < count; i++)
            points.Add(GetRandomPointInsideCollider(m_areaSummon));
        return points;
    }

    /// <summary>Whether a box of <paramref name="size"/> at <paramref name="origin"/> meets or stands in the ground or a wall.</summary>
    public bool IsObstacle(Vector2 origin, Vector2 size) => Blocked(origin, size, m_layerMask);

    /// <summary>
    /// Monsters through portals at free candidate points of the summon area. Each monster gets as many draws as
    /// there are candidates and one more; one that finds no free point is not summoned.
    /// </summary>
    public void SpawnMonster()
    {
        // Emptied before the guards, so the last wave's list does not linger when nothing can be
        // summoned.
        m_summoner.Monsters.Clear();
        m_cacheSpawnPosition = GetRandomPointInsideAreaSummon(20, 100);
        if (m_monster == null || m_cacheSpawnPosition.Count == 0)
            return;
        // Holds candidate indexes already taken, so two monsters of a wave do not share one.
        var used = new HashSet<int>();
        for (var n = 0; n < m_maxMonsterSpawn; n++)
        {
            var found = -1;
            for (var draw = 0; draw <= m_cacheSpawnPosition.Count; draw++)
            {
                // Draws may repeat an index, so a monster can miss out even though a free
                // candidate remains.
                var index = Rng.Range(0, m_cacheSpawnPosition.Count);
                if (!used.Contains(index) && !IsObstacle(m_cacheSpawnPosition[index], Vector2.One))
                {
                    found = index;
                    break;
                }
            }
            // Skips this monster alone; the next one gets a full set of draws of its own.
            if (found < 0)
                continue;
            used.Add(found);
            WalksThrough(m_summoner.Summon(m_monster, m_childPortal, new Vector3(m_cacheSpawnPosition[found], 0)));
        }
        StartRoutine(m_summoner.ClearPortalsLater());
    }
}
