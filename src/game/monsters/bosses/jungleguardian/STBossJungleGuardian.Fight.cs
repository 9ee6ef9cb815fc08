/*
 * Drives the guardian's entrance and attack loop from its figure's callbacks. OnAnimStart sets the
 * body state and counts volleys, OnAnimEvent fires the shots on the attack event, and
 * OnAnimComplete schedules the next skill after an idle wait. Three volleys lead to the slam, with
 * the cannon between them in the next phase, and the slam leads back to the volleys. Shots are
 * spread over time by one routine each, and the cannon and the thunder share m_cacheSpawnPosition
 * for their landing points.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Level;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Monsters.Bosses.JungleGuardian;

public sealed partial class STBossJungleGuardian
{
    public override void OnAppear() => StartRoutine(IVisible());

    // The camera frames the span; the giant tears itself loose from the vines that grew over it.
    IEnumerator IVisible()
    {
        CameraOn(true);
        yield return Wait.Seconds(1);
        Play3D(m_audioAppear, 50);
        // Without a figure the entrance stops here, since IDelayStart is started only by the
        // completion of the appear animation.
        if (figure == null)
            yield break;
        figure.Set(0, ANIM_APPEAR, false);
        // Init's routine froze the figure with a time scale of 0. Left so, the appear animation
        // would not end and the fight would not begin.
        figure.TimeScale = 1;
        figure.Node.LocalScale = new Vector3(m_skeletonScale.X, m_skeletonScale.Y, 0);
    }

    // Its card shows; the camera lets go, and the controls come back.
    IEnumerator IDelayStart()
    {
        GameController.DisplayCutsceneBoss(CutsceneBossType.JungleGuardian);
        m_bodyState = BodyState.Idle;
        figure?.Set(0, ANIM_IDLE, true);
        yield return Wait.Seconds(3.5f);
        CameraOn(false);
        GameController.BossReady();
    }

    protected override void Fight() => FirstSkill();

    /// <summary>One volley burst, facing the player anew.</summary>
    public void FirstSkill() => Skill(ANIM_ATTACK1);

    /// <summary>The slam that calls the thunder.</summary>
    public void SecondSkill() => Skill(ANIM_ATTACK2);

    /// <summary>The cannon on its back.</summary>
    public void ThirdSkill() => Skill(ANIM_ATTACK3);

    /// <summary>
    /// The facing is set once as the skill begins, so a player who runs past during the animation
    /// is not followed until the next skill.
    /// </summary>
    void Skill(string animation)
    {
        LookAtPlayer();
        figure?.Set(0, animation, false);
    }

    IEnumerator IScheduleFirstSkill()
    {
        figure?.Set(0, ANIM_IDLE, true);
        // The phase is read as the wait begins; health lost during the wait does not shorten it.
        yield return Wait.Seconds(isNextPhase ? m_timeDelayIdleSkill : M_TIME_DEFAULT_IDLE);
        FirstSkill();
    }

    IEnumerator IScheduleSecondSkill()
    {
        figure?.Set(0, ANIM_IDLE, true);
        yield return Wait.Seconds(isNextPhase ? m_timeDelayIdleSkill : M_TIME_DEFAULT_IDLE);
        SecondSkill();
    }

    IEnumerator IScheduleThirdSkill()
    {
        figure?.Set(0, ANIM_IDLE, true);
        // No phase test is needed, as the cannon is scheduled only when the next phase already
        // holds.
        yield return Wait.Seconds(m_timeDelayIdleSkill);
        ThirdSkill();
    }

    void OnAnimStart(Playback playback)
    {
        if (!Alive)
            return;
        switch (playback.Name)
        {
            case ANIM_APPEAR or ANIM_IDLE:
                m_bodyState = BodyState.Idle;
                break;
            case ANIM_ATTACK1:
                m_bodyState = BodyState.Attack;
                // Counted at the start, so on completion the index includes the volley that just
                // ended.
                m_attackIndex++;
                break;
            case ANIM_ATTACK2:
                // From here until the slam completes, FixedStep copies the bone's scale onto the
                // touch body.
                m_scale = true;
                Play3D(m_audioGiantVoice, 30);
                m_bodyState = BodyState.Attack;
                break;
            case ANIM_ATTACK3:
                m_bodyState = BodyState.Attack;
                break;
        }
    }

    void OnAnimEvent(Playback playback, FigureEvent e)
    {
        // Other events in the same animations are ignored, so a skill fires once for each attack
        // event it holds.
        if (!Alive || e.Name != EVENT_ATTACK)
            return;
        switch (playback.Name)
        {
            case ANIM_ATTACK1:
                Play3D(m_audioTripleBullet, 50);
                Shoot();
                break;
            case ANIM_ATTACK2:
                if (m_handCollider != null)
                    m_handCollider.Enabled = true;
                Play3D(m_audioGiantSlam, 30);
                GameController.VibrateCustom(new Vector3(0.3f, 0.3f, 0), 0.5f);
                RainThunder();
                break;
            case ANIM_ATTACK3:
                Play3D(m_audioMutilBullet, 30);
                CannonShoot();
                break;
        }
    }

    void OnAnimComplete(Playback playback)
    {
        // Only track 0 moves the chain on. The hit reaction plays on track 1 and may end in the
        // middle of a skill.
        if (!Alive || playback.Track != 0)
            return;
        switch (playback.Name)
        {
            case ANIM_APPEAR:
                StartRoutine(IDelayStart());
                break;
            case ANIM_ATTACK1:
                // The index reads 1, then 2, and each time another volley follows at once with no
                // idle between; at 3 it is cleared and the chain goes on.
                if (m_attackIndex < M_COUNTER_ATTACK)
                {
                    FirstSkill();
                    break;
                }
                m_attackIndex = 0;
                StartRoutine(isNextPhase ? IScheduleThirdSkill() : IScheduleSecondSkill());
                break;
            case ANIM_ATTACK3:
                StartRoutine(IScheduleSecondSkill());
                break;
            case ANIM_ATTACK2:
                // The flag goes down before the scale is reset, so that FixedStep no longer writes
                // the bone's scale over it.
                m_scale = false;
                if (m_handCollider != null)
                    m_handCollider.Enabled = false;
                if (m_body != null)
                    m_body.LocalScale = Vector3.One;
                StartRoutine(IScheduleFirstSkill());
                break;
        }
    }

    // Shots -------------------------------------------------------------------------------------------------------

    // What it throws belongs to the level, and goes when the level goes.
    Node LevelNode => LevelTags.LevelOf(Node) ?? Node.Parent ?? Node;

    /// <summary>One burst: a seed for each whole number below the density, each aimed at the player when it flies.</summary>
    public void Shoot()
    {
        // The density is a float, so a fraction adds a seed: 2.5 gives k = 0, 1 and 2, the same as
        // 3. With a delay of 0.2 they leave at 0, 0.2 and 0.4 seconds.
        for (var k = 0; k < m_densityBulletShoot; k++)
            StartRoutine(IShootOne(k * m_timeDelayBulletShoot));
    }

    IEnumerator IShootOne(float delay)
    {
        yield return Wait.Seconds(delay);
        // Checked after the wait, because the player can be gone by the time a later seed is due.
        if (m_bullet == null || player == null || m_headShoot == null)
            yield break;
        var muzzle = m_headShoot.Position;
        // Aims one unit above the player's position.
        var along = player.Position2 + Vector2.UnitY - new Vector2(muzzle.X, muzzle.Y);
        // Normalizing a zero vector would give NaN, so a player right at the muzzle gets a zero
        // direction instead.
        var direction = along.Length() > 1e-5f ? Vector2.Normalize(along) : Vector2.Zero;
        var seed = m_bullet.Instantiate(Node.Parent ?? Node, muzzle with { Z = 0 });
        // Turns the seed along its flight: (1, 0) gives 0 degrees, (0, 1) gives 90 and (-1, 0)
        // gives 180.
        seed.Angle = MathF.Atan2(direction.Y, direction.X) * 180 / MathF.PI;
        seed.SetActive(true);
        seed.Get<STObjectDealDamage>()?.UpdateDamage(m_bulletDamage, true);
        seed.Get<STEnemyBullet>()?.Init(direction, m_speedBullet, false);
    }

    /// <summary>Shells lobbed one after another onto free points of the shell area.</summary>
    public void CannonShoot()
    {
        DrawLandingPoints(m_cacheSpawnPosition, 50, 200, m_rainBulletArea);
        if (m_densityBulletCannon <= 0)
            return;
        // One list serves all the picks of this salvo, and a new one is made for the next.
        var used = new List<int>();
        // The landing point is an argument, so it is picked now and not when the shell flies. A
        // later slam can redraw the shared candidates without moving shells already waiting.
        for (var k = 0; k < m_densityBulletCannon; k++)
            StartRoutine(
                ISpawnBulletCannon(
                    k * m_timeDelayBulletCannon,
                    TakeLandingPoint(m_cacheSpawnPosition, used, m_layerObstacle)
                )
            );
    }

    IEnumerator ISpawnBulletCannon(float delay, Vector2 target)
    {
        yield return Wait.Seconds(delay);
        if (m_bulletCannon == null)
            yield break;
        // Read after the wait, so the shell leaves from where the vent is then; with no vent node
        // it leaves from the boss itself.
        var from = m_backShoot?.Position2 ?? Node.Position2;
        var to = target - from;
        var shell = m_bulletCannon.Instantiate(LevelNode, new Vector3(from, 0));
        shell.Angle = MathF.Atan2(to.Y, to.X) * 180 / MathF.PI;
        shell.SetActive(true);
        shell.Get<STObjectDealDamage>()?.UpdateDamage(m_bulletDamage, true);
        if (shell.Get<Body>() is { } body)
        {
            body.GravityScale = 1;
            // An impulse changes velocity by itself divided by the mass, so multiplying by the
            // mass gives the computed launch velocity whatever the shell weighs. That arc relies
            // on the gravity scale set above.
            body.AddImpulse(Trajectory.VelocityByHeight(from, target, m_maxHeightCannonShoot) * body.Mass);
        }
        // Direction and speed are zero because the impulse already carries the shell.
        shell.Get<STEnemyBullet>()?.Init(Vector2.Zero, 0, false);
    }

    /// <summary>Thunder strikes over free points of the thunder area, all within the rain's time.</summary>
    public void RainThunder()
    {
        DrawLandingPoints(m_cacheSpawnPosition, 50, 200, m_thunderArea);
        if (m_densityThunder <= 0)
            return;
        var used = new List<int>();
        // Each strike draws its own delay, so they fall in no set order, and its point is fixed
        // here before the delay runs. A fractional density rounds up, as with the seeds.
        for (var k = 0; k < m_densityThunder; k++)
            StartRoutine(
                ISpawnThunder(
                    Rng.Range(0f, m_rainThunderTime),
                    TakeLandingPoint(m_cacheSpawnPosition, used, m_layerObstacle)
                )
            );
    }

    IEnumerator ISpawnThunder(float delay, Vector2 at)
    {
        yield return Wait.Seconds(delay);
        if (m_thunderEffect == null)
            yield break;
        // The strike hangs under the level and not under the boss, so it neither moves nor turns
        // with it.
        var strike = m_thunderEffect.Instantiate(LevelNode, new Vector3(at, 0));
        strike.SetActive(true);
        strike.Get<STObjectDealDamage>()?.UpdateDamage(m_thunderDamage, true);
    }
}
