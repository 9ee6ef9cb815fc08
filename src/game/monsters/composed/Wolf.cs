using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Monsters.Parts;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Monsters.Composed;

/// <summary>
/// What the two wolves share: they run on the walk part, leap on the pounce part at the ground under the player,
/// feel the ground with an area that is on only while they leap, and run to a looping sound.
/// </summary>
public abstract class Wolf : Monster
{
    const float LeapRay = 50;

    /// <summary>Room left for the player's body beside the point a leap lands on.</summary>
    const float HeroHalfWidth = 0.6f;

    [Field]
    public float m_speed = 3;

    /// <summary>How high a leap rises.</summary>
    [Field]
    public float m_jumpPower = 3;

    /// <summary>Seconds a leap takes.</summary>
    [Field]
    public float m_jumpDuration = 3;

    /// <summary>Seconds between the end of an attack and the next.</summary>
    [Field]
    public float m_attackDelay = 3;

    /// <summary>The area that feels the ground; on only during a leap.</summary>
    [Field]
    public Node? m_groundDetector;

    /// <summary>What shows the wolf alive; it goes out as it dies.</summary>
    [Field]
    public Node? m_body;

    [Field]
    public AudioClip? m_audioWalk;

    [Field]
    public AudioClip? m_audioJump;

    protected MonsterWalkBehavior m_walkScript = null!;
    protected MonsterPounceBehavior m_pounceScript = null!;

    protected bool m_playerInRange;
    protected bool m_attacking;
    protected bool m_moving;
    protected bool m_canAttack = true;
    protected Vector3 targetPos;

    public bool Moving => m_moving;
    public bool Attacking => m_attacking;
    public bool CanAttack => m_canAttack;
    public bool PlayerInRangeNow => m_playerInRange;
    public Vector3 LeapTarget => targetPos;
    public bool Leaping => m_pounceScript.m_isPoucing;
    public int WalkDirection => m_walkScript.m_direction;

    protected internal override bool WaitsForStart => false;

    protected override void Created()
    {
        base.Created();
        m_walkScript = Get<MonsterWalkBehavior>() ?? Node.Add<MonsterWalkBehavior>();
        m_pounceScript = Get<MonsterPounceBehavior>() ?? Node.Add<MonsterPounceBehavior>();
        m_walkScript.SetSpeed(m_speed);
        m_groundDetector?.SetActive(false);
        ListenToFigure();
    }

    protected override void FirstFrame()
    {
        base.FirstFrame();
        if (myRigidbody is { Simulated: true } && startBehaviour)
            Patrol();
    }

    public override void StartBehaviour()
    {
        if (isDead || startBehaviour)
            return;
        base.StartBehaviour();
        Patrol();
    }

    public void Patrol()
    {
        if (isDead)
            return;
        bodyState = State.Normal;
        Loop("run");
        m_moving = true;
        StopSoundLoop();
        PlaySoundLoop(m_audioWalk);
    }

    protected void WalkOn(bool checkAbyss)
    {
        m_walkScript.Walk(!m_moving, true, checkAbyss, isDead, startBehaviour, healthProgress);
        m_direction = m_walkScript.m_direction;
        if (m_moving)
            MoveSoundLoop();
    }

    /// <summary>It stops where it stands and cannot attack again until its cooldown has run.</summary>
    public override void Attack()
    {
        if (isDead || PlayerHidden)
            return;
        base.Attack();
        m_canAttack = false;
        m_attacking = true;
        Body.Velocity = Vector2.Zero;
        OpenAttack();
        m_moving = false;
    }

    /// <summary>How this wolf's attack begins: its first animation, sound and move.</summary>
    protected abstract void OpenAttack();

    /// <summary>Faces the player; level with him it faces left.</summary>
    protected void FaceThePlayer()
    {
        if (player == null)
            return;
        m_walkScript.UpdateDirection(player.Position.X > Node.Position.X ? 1 : -1, healthProgress);
        m_direction = m_walkScript.m_direction;
    }

    /// <summary>
    /// Where a leap lands: the ground under the player (from his feet, or <paramref name="raise"/> above them), just
    /// short of him, since a leap is carried through the physics and would drive him into the ground it landed on.
    /// With no ground within reach below him it leaps at him where he is.
    /// </summary>
    protected void TakeLeapTarget(float raise)
    {
        if (player == null)
            return;
        var from = player.Position2 + new Vector2(0, raise);
        var mask = (1 << HeroLayers.Ground) | (1 << HeroLayers.OneWay);
        var hit = Physics.Raycast(from, -Vector2.UnitY, LeapRay, mask, hitTriggers: false);
        var at = hit.Collider != null ? hit.Point : player.Position2;
        var dx = at.X - Node.Position.X;
        var shortOf = MathF.Min(MathF.Abs(dx), m_collider.Size.X / 2 + HeroHalfWidth);
        targetPos = new Vector3(at.X - MathF.Sign(dx) * shortOf, at.Y, 0);
    }

    public override void Dead()
    {
        base.Dead();
        Body.Velocity = Vector2.Zero;
        m_body?.SetActive(false);
        m_groundDetector?.SetActive(false);
    }

    public override void OnResumeAfterHit() { }
}
