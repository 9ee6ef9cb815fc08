/*
 * Drives a ground gunner from the PlayerIn and PlayerOut methods of three ranges, whose flags
 * steer one another, while FixedStep walks it or holds it according to m_moving. The shoot range
 * starts the aim and the attack: Volley winds up, OnAnimEvent fires the barrels, and
 * OnAnimComplete leads through AttackComplete to Reload, which allows the next volley. The
 * PlayerIn methods have to be called repeatedly while he stays in range, since aiming, stopping
 * and fleeing advance from call to call.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Monsters.Parts;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Composed;

/// <summary>
/// The aiming gunner keeps three distances to the player: from its outer area it runs at him, in its middle area
/// it stands, swings its gun onto him and fires a volley from its two barrels, and in its inner area it runs away
/// until a ledge stops it.
/// </summary>
public sealed class MonsterCyber7 : Monster
{
    const string ANIM_RUN = "run";
    const string ANIM_IDLE = "idle";
    const string ANIM_AIM = "aim";
    const string ANIM_ATTACK = "attack";
    const int AimTrack = 1;
    const float WindUp = 0.5f;
    const int ShotDamage = 10;

    static readonly Vector3 AimRest = new(20, 7, 0);

    [Field]
    public float m_speed = 3;

    [Field]
    public float m_bulletSpeed;

    /// <summary>Seconds between the end of a volley and the next.</summary>
    [Field]
    public float m_attackDelay = 5;

    /// <summary>Seconds before it runs at the player.</summary>
    [Field]
    public float m_chaseDelay = 0.3f;

    /// <summary>Seconds the gun takes to swing onto the player.</summary>
    [Field]
    public float m_aimTime = 0.5f;

    /// <summary>What shows it alive; it goes out as it dies.</summary>
    [Field]
    public Node? m_body;

    [Field]
    public AudioClip? m_audioShoot;

    Node? m_shootOrigin;
    Node? m_shootOrigin2;
    Node? m_aimBone;
    MonsterWalkBehavior m_walkScript = null!;
    MonsterShootBehavior m_shootScript = null!;

    /// <summary>
    /// Goes false only when the wind-up in Volley is over, not when Attack is called. In between,
    /// m_attacking is what stops a second volley.
    /// </summary>
    bool m_canShoot = true;
    bool m_attacking;
    bool m_shooting;
    bool m_inShootRange;
    bool m_inFleeRange;
    bool m_moving;
    bool m_aiming;
    bool m_lockedOn;
    bool m_canChase = true;
    bool m_touchedAbyss;
    int m_shotCount;
    Vector2 m_attack1Direction;
    Vector2 m_attack2Direction;
    Tween m_aimTween;

    public bool Moving => m_moving;
    public bool Aiming => m_aiming;
    public bool LockedOn => m_lockedOn;
    public bool Shooting => m_shooting;
    public bool CanShoot => m_canShoot;
    public bool TouchedAbyss => m_touchedAbyss;
    public int WalkDirection => m_walkScript.m_direction;
    public Node? AimPoint => m_aimBone;

    protected internal override bool WaitsForStart => false;

    protected override void Created()
    {
        base.Created();
        m_walkScript = Get<MonsterWalkBehavior>() ?? Node.Add<MonsterWalkBehavior>();
        m_shootScript = Get<MonsterShootBehavior>() ?? Node.Add<MonsterShootBehavior>();
        m_walkScript.SetSpeed(m_speed);
        // The nodes are found by name. Without a barrel node, Barrel falls back to this node's
        // position; without the aim bone, the tween is skipped.
        m_aimBone = Node.FindDeep("aim");
        m_shootOrigin = Node.FindDeep("sungL2");
        m_shootOrigin2 = Node.FindDeep("sungL4");
        ListenToFigure();
    }

    protected override void FixedStep()
    {
        if (isDead)
            return;
        m_walkScript.Walk(!m_moving, false, false, isDead, startBehaviour, healthProgress);
        m_direction = m_walkScript.m_direction;
    }

    /// <summary>
    /// Player at x = 8 and gunner at 5 gives 1; an equal x, or no player, gives -1.
    /// </summary>
    int TowardPlayer => player != null && player.Position.X > Node.Position.X ? 1 : -1;

    // Level with the player, away from him is to the right.
    int AwayFromPlayer => player != null && player.Position.X < Node.Position.X ? 1 : -1;

    void FaceTowardPlayer()
    {
        m_direction = TowardPlayer;
        m_walkScript.UpdateDirection(m_direction, healthProgress);
    }

    void ResetAim()
    {
        m_aiming = false;
        // The tween has to go first, or it would pull the bone away from its rest position again.
        m_aimTween.Kill();
        m_aimBone?.LocalPosition = AimRest;
        figure?.ClearTrack(AimTrack);
    }

    void Move()
    {
        if (m_moving)
            return;
        m_moving = true;
        // During an attack only the flag changes: the attack animation must reach its end, because
        // OnAnimComplete is what clears m_attacking.
        if (!m_attacking)
            Loop(ANIM_RUN);
    }

    // Its box has no friction: stopping is its own, or it would slide on where it stands to aim.
    void StopMove()
    {
        if (!m_moving)
            return;
        m_moving = false;
        Body.VelocityX = 0;
        if (!m_attacking)
            Loop(ANIM_IDLE);
    }

    public void PlayerInActiveRange()
    {
        if (isDead || m_inFleeRange || m_shooting)
            return;
        // m_canChase is false while a Chase waits, so repeated calls don't start a second one.
        if (!m_inShootRange && !m_attacking && m_canChase && !m_moving && !PlayerHidden)
        {
            FaceTowardPlayer();
            StartRoutine(Chase());
        }
        if (m_aiming && !m_attacking)
            ResetAim();
    }

    IEnumerator Chase()
    {
        m_canChase = false;
        yield return Wait.Seconds(m_chaseDelay);
        m_canChase = true;
        Move();
    }

    public void PlayerOutActiveRange()
    {
        if (!isDead)
            StopMove();
    }

    public void PlayerInShootRange()
    {
        if (isDead)
            return;
        if (m_canShoot && !PlayerHidden && !m_moving)
        {
            // Tested before Aim sets m_aiming, so the track starts once and not on each call. A
            // gunner still running skips this block, is stopped further down and begins to aim on
            // a later call.
            if (!m_aiming)
                figure?.Set(AimTrack, ANIM_AIM, true);
            Aim();
        }
        // Holds after a volley, while Reload waits, and lowers the gun. During the volley
        // m_shooting keeps the aim in place.
        if (!m_shooting && !m_canShoot && m_aiming)
            ResetAim();
        m_inShootRange = true;
        if (!m_inFleeRange)
            StopMove();
        if (m_canShoot && !m_attacking && !PlayerHidden)
            Attack();
    }

    public void PlayerOutShootRange()
    {
        if (!isDead)
            m_inShootRange = false;
    }

    Vector3 PlayerChest => player!.Position + new Vector3(0, 1, 0);

    void Aim()
    {
        if (player == null)
            return;
        if (!m_aiming && m_aimBone != null)
        {
            m_lockedOn = false;
            // Heads for where his chest was on the first call. Later calls don't restart it; once
            // it completes, they set the bone on him directly.
            m_aimTween = m_aimBone.MoveTo(PlayerChest, m_aimTime).OnComplete(() => m_lockedOn = true);
        }
        m_aiming = true;
        if (m_lockedOn)
            m_aimBone?.Position = PlayerChest;
        FaceTowardPlayer();
    }

    public void PlayerInFleeRange()
    {
        if (isDead)
            return;
        m_inFleeRange = true;
        // After a ledge is met, m_touchedAbyss keeps it standing until he leaves this range or a
        // blow lands. Otherwise the next call could send it running at the edge again.
        if (m_attacking || m_touchedAbyss || PlayerHidden)
        {
            StopMove();
            return;
        }
        if (m_walkScript.CheckAbyss())
        {
            m_touchedAbyss = true;
            FaceTowardPlayer();
            return;
        }
        Move();
        m_direction = AwayFromPlayer;
        m_walkScript.UpdateDirection(m_direction, healthProgress);
    }

    public void PlayerOutFleeRange()
    {
        if (isDead)
            return;
        m_touchedAbyss = false;
        // The run isn't ended here; it goes on until a call such as PlayerInShootRange stops it.
        m_inFleeRange = false;
    }

    public override void Attack()
    {
        if (isDead || PlayerHidden)
            return;
        base.Attack();
        m_attacking = true;
        StartRoutine(Volley());
    }

    // The wind-up: it stands aiming for half a second; then the two barrels' lines are fixed on the player.
    IEnumerator Volley()
    {
        yield return Wait.Seconds(WindUp);
        m_canShoot = false;
        m_shooting = true;
        m_shotCount = 0;
        PlayOnce(ANIM_ATTACK);
        if (player == null)
            yield break;
        var p = player.Position2;
        // The barrels aim 1.4 and 0.9 above his position. Player at (10, 0), first barrel at
        // (7.06, 5.4): the difference (3, -4) has length 5 and gives (0.6, -0.8). The shots keep
        // these lines even if he moves before the events come.
        m_attack1Direction = Unit(p + new Vector2(0.06f, 1.4f) - Barrel(m_shootOrigin));
        m_attack2Direction = Unit(p + new Vector2(0.06f, 0.9f) - Barrel(m_shootOrigin2));
    }

    Vector2 Barrel(Node? origin) => origin?.Position2 ?? Node.Position2;

    static Vector2 Unit(Vector2 v) => v.Length() > 1e-5f ? Vector2.Normalize(v) : Vector2.Zero;

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (isDead || entry.Name != ANIM_ATTACK || e.Name != "attack")
            return;
        // Volley set the count to 0, so the first event uses the first barrel and plays the sound;
        // later ones use the second barrel in silence.
        var first = m_shotCount == 0;
        if (first)
            PlayOneOff(m_audioShoot);
        var origin = first ? m_shootOrigin : m_shootOrigin2;
        var direction = first ? m_attack1Direction : m_attack2Direction;
        var at = new Vector3(Barrel(origin), 0);
        m_shootScript.ShootRadial(direction, true, at, ShotDamage, m_bulletSpeed, 0, 1);
        m_shotCount++;
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead || entry.Name != ANIM_ATTACK)
            return;
        m_attacking = false;
        m_shooting = false;
        AttackComplete();
    }

    public override void AttackComplete()
    {
        if (isDead)
            return;
        base.AttackComplete();
        Loop(ANIM_IDLE);
        StartRoutine(Reload());
    }

    IEnumerator Reload()
    {
        // Counted from the end of the attack animation: with 5 seconds here and 0.5 of wind-up, at
        // least 5.5 pass before the next one begins.
        yield return Wait.Seconds(m_attackDelay);
        m_canShoot = true;
    }

    /// <summary>A blow sends a gunner stopped at a ledge running again.</summary>
    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        base.OnHit(attackerInfor);
        m_touchedAbyss = false;
    }

    public override void OnResumeAfterHit() { }

    public override void Dead()
    {
        base.Dead();
        m_aimTween.Kill();
        m_aimBone?.Get<MonsterAimBone>()?.Release();
        Body.Velocity = Vector2.Zero;
        m_body?.SetActive(false);
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        // Covers a gunner removed without dying, whose tween would otherwise still be aimed at its
        // bone.
        m_aimTween.Kill();
    }
}
