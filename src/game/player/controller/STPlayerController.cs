/*
 * Holds the hero's tuning values and running state, and ties his lifetime to the game's events.
 * Created finds the components and subscribes the handlers; FirstFrame then builds the state
 * machine, so events can arrive before it exists. Handlers mostly record intent, such as
 * m_moveInput and m_baseVelocX, and FixedStep turns that into body velocity and refreshes the
 * ground and wall contacts. Destroyed takes back the subscriptions and the physics step mode.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;
using Ombrix.Game.Player.View;
using Stateless;

namespace Ombrix.Game.Player.Controller;

/// <summary>
/// Moves the hero through a level: turns the input actions into running, jumping, wall slides and wall jumps and
/// dashes; keeps the state machine that says which of them may happen; probes ground and walls every physics step;
/// and answers the level objects that carry, bounce, teleport or lock him.
/// </summary>
public sealed partial class STPlayerController : Component
{
    public const string M_EVENT_JUMP_VIEW = "OnJumpView";
    public const string M_EVENT_JUMP_DOWN_VIEW = "OnJumpDownView";
    /// <summary>
    /// FixedStep refills the air jump and air dash counters to these limits on each step that finds
    /// ground or wall.
    /// </summary>
    public const int M_MAX_AIR_JUMP = 1;
    public const int M_MAX_AIR_DASH = 1;

    [Field]
    public Vector2 M_FACE_BOX = new(0.1f, 0.6f);

    /// <summary>From the body's position; x is mirrored toward the probed side.</summary>
    [Field]
    public Vector2 M_FACE_BOX_OFFSET = new(0.35f, 0.5f);

    [Field]
    public float m_timeSaveCombo = 1,
        m_moveSpeed = 10,
        m_jumpSpeed = 10,
        m_baseKnockbackStrength = 20,
        m_baseKnockbackTime = 0.25f,
        m_fightMoveRatio = 0.2f,
        m_lastTimeJumpFromGround = 0.05f,
        m_lastTimeJumpFromWall = 0.05f;

    /// <summary>Walls are probed at all; off, the hero never touches a wall.</summary>
    [Field]
    public bool m_activeWall;

    /// <summary>
    /// m_wallStick divides falling speed on a wall by the stick less the seconds spent there, never
    /// by less than 1. With a stick of 3, a fall of -6 after half a second becomes -6 / 2.5 = -2.4;
    /// the default of 1 slows nothing.
    /// </summary>
    [Field]
    public float m_wallKnockbackStrength = 10,
        m_wallKnockbackTime = 0.1f,
        m_wallStick = 1,
        m_wallBreakStrength = 10,
        m_wallBackStrength = 20,
        m_wallBackSpeed = 2;

    /// <summary>
    /// Created overwrites this from the settings, so a value set on the field does not last.
    /// </summary>
    [Field]
    public bool m_activeDash;

    [Field]
    public float m_dashSpeed = 20,
        m_dashTimeDuration = 0.5f,
        m_dashTimeIdle = 1;

    [Field]
    public ContactFilter m_groundLayer = new();

    [Field]
    public int m_wallLayer;

    /// <summary>
    /// When left empty, Created takes the Body found on the hero.
    /// </summary>
    [Field]
    public Body? m_physicBody;

    /// <summary>The collider at the feet that the ground probe overlaps.</summary>
    [Field]
    public Collider? m_botBox;

    Vector3 m_baseScale = Vector3.One;
    /// <summary>
    /// m_moveInput is the direction held, m_moveDirection the one he runs in. They part during a
    /// lock or dash, when only the input is recorded; OnLockExit copies it across.
    /// m_lastWallDirection remembers the side of the wall, so that ProbeWall can keep hold of it
    /// with no key held.
    /// </summary>
    MoveDirection m_moveDirection,
        m_moveInput,
        m_lastWallDirection;
    /// <summary>
    /// Horizontal velocity is (base + extend) * multiplier, so (10 + 2) * 0.5 gives 6. On a wall,
    /// or with a weapon that forbids moving, FixedStep uses 0 instead.
    /// </summary>
    float m_baseVelocX,
        m_extendVelocityX,
        m_velocityXMultiplier = 1;
    int m_airJumpCounter,
        m_airDashCounter;
    /// <summary>
    /// While m_ignoreVelocity is set, FixedStep leaves the body's velocity alone and OnMove only
    /// records the input. Either m_lockChangeFaceDirection or inScaleAnim is enough to stop
    /// UpdateFaceDirection.
    /// </summary>
    bool m_groundJumped,
        m_groundRise,
        m_airJumpHeld,
        m_lockChangeFaceDirection,
        m_canRepeatFight,
        m_canDash = true,
        m_ignoreVelocity,
        inScaleAnim;
    /// <summary>
    /// The two leave times are rewritten on every step of contact, so once he is off they hold the
    /// last moment he touched. m_firstTimeWall is set only on the step that contact begins, and the
    /// wall stick wears off from it.
    /// </summary>
    float m_firstTimeLeaveGround,
        m_firstTimeLeaveWall,
        m_firstTimeWall;
    Routine? m_timerIgnoreVelocity,
        m_timerClimb,
        m_timerBounce,
        m_timerDash;
    /// <summary>
    /// Reused by each ground probe, which needs only the number of hits.
    /// </summary>
    readonly List<Collider> m_groundHits = new(1);
    STPlayerStats m_stats = null!;
    STPlayerView? m_playerView;
    PhysicsStepMode _stepModeBefore;

    /// <summary>The hero's state machine (kept on his stats).</summary>
    public StateMachine<STPlayerState, string> m_fsm =>
        m_stats.fsm ?? throw new InvalidOperationException($"{Node.Path}: the state machine is built at the start.");

    /// <summary>
    /// Falls back to Other until FirstFrame has built the machine, so handlers may read it early,
    /// where m_fsm would throw.
    /// </summary>
    public STPlayerState State => m_stats.fsm?.State ?? STPlayerState.Other;
    /// <summary>
    /// The sign of the node's X scale is the facing; zero counts as right.
    /// </summary>
    public int m_faceDirection => Node.LocalScale.X >= 0 ? 1 : -1;
    public bool m_stop => State == STPlayerState.Lock;
    public bool m_hurting => State == STPlayerState.Hurt;
    public bool m_dashing => State == STPlayerState.Dash;
    public bool m_fighting => State == STPlayerState.Fight;
    public MoveDirection MoveDirection => m_moveDirection;
    public MoveDirection MoveInput => m_moveInput;
    public float BaseVelocityX => m_baseVelocX;
    public int AirJumpsLeft => m_airJumpCounter;
    public bool CanRepeatFight => m_canRepeatFight;

    Body PhysicBody =>
        m_physicBody ?? throw new InvalidOperationException($"{Node.Path}: the hero's controller has no body.");

    protected override void Created()
    {
        // The body moves once a frame so that it never lags the drawn hero; queries skip the collider they start in.
        HeroLayers.Name();
        // The step mode belongs to the physics as a whole, so the old one is saved before the
        // change for Destroyed to restore.
        _stepModeBefore = Physics.StepMode;
        Physics.StepMode = PhysicsStepMode.Frame;
        m_activeDash = Settings.GetInt(InputController.FirstBossKilledKey, 0) != 0;
        m_stats = Get<STPlayerStats>() ?? throw new InvalidOperationException($"{Node.Path}: no hero stats.");
        m_playerView = Get<STPlayerView>();
        m_physicBody ??= Get<Body>();
        // Comes after the lookups because handlers such as OnMove use m_stats as soon as an event
        // fires.
        Subscribe(true);
        m_baseScale = Node.LocalScale;
    }

    protected override void FirstFrame()
    {
        // Transition does nothing while there is no machine, so it is built before the weapon and
        // pet are set up.
        BuildStateMachine();
        EquipStartWeapon();
        StartPet();
    }

    protected override void Destroyed()
    {
        // The events are reached through their classes and can outlive the hero; a handler left on
        // would still be called on the destroyed controller.
        Subscribe(false);
        DropPet();
        Physics.StepMode = _stepModeBefore;
    }

    /// <summary>
    /// The two branches must list the same pairs: a handler added in one and not removed in the
    /// other stays attached after Destroyed. Calling with true twice would run each handler twice
    /// per event.
    /// </summary>
    void Subscribe(bool on)
    {
        if (on)
        {
            InputController.leftAction += OnMoveLeft;
            InputController.rightAction += OnMoveRight;
            InputController.releaseMove += OnMoveStop;
            InputController.jumpAction += OnJump;
            InputController.dashAction += OnDash;
            GameController.activeInputEvent += OnActiveInput;
            GameController.teleportEvent += OnTeleport;
            GameController.maskTeleClosedEvent += OnMaskTeleClosed;
            GameController.electricSurfEvent += TogglePauseController;
            GameController.exitElecalWireEvent += OnExitElectricWire;
            InputController.fightAction += OnFight;
            InputController.fightExitAction += OnFightExit;
            MainController.equipWeaponEvent += OnEquipWeapon;
            STGameController.updatePlayerImmunityEvent += OnImmunity;
            STGameController.hitPlayerEvent += OnHurt;
            GameController.loadSavePointEvent += OnRevive;
            GameController.finishEvent += OnFinish;
            GameController.furyEvent += OnFuryEvent;
            GameController.playerInvisibleEvent += OnPlayerInvisible;
            GameController.activeScalePlayerEvent += OnActiveScale;
            GameController.scalePlayerEvent += OnScalePlayer;
            GameController.controllMonsterEvent += OnControllMonster;
            GameController.petUpdateEvent += OnPetUpdate;
            GameController.petTryEvent += OnPetTry;
        }
        else
        {
            InputController.leftAction -= OnMoveLeft;
            InputController.rightAction -= OnMoveRight;
            InputController.releaseMove -= OnMoveStop;
            InputController.jumpAction -= OnJump;
            InputController.dashAction -= OnDash;
            GameController.activeInputEvent -= OnActiveInput;
            GameController.teleportEvent -= OnTeleport;
            GameController.maskTeleClosedEvent -= OnMaskTeleClosed;
            GameController.electricSurfEvent -= TogglePauseController;
            GameController.exitElecalWireEvent -= OnExitElectricWire;
            InputController.fightAction -= OnFight;
            InputController.fightExitAction -= OnFightExit;
            MainController.equipWeaponEvent -= OnEquipWeapon;
            STGameController.updatePlayerImmunityEvent -= OnImmunity;
            STGameController.hitPlayerEvent -= OnHurt;
            GameController.loadSavePointEvent -= OnRevive;
            GameController.finishEvent -= OnFinish;
            GameController.furyEvent -= OnFuryEvent;
            GameController.playerInvisibleEvent -= OnPlayerInvisible;
            GameController.activeScalePlayerEvent -= OnActiveScale;
            GameController.scalePlayerEvent -= OnScalePlayer;
            GameController.controllMonsterEvent -= OnControllMonster;
            GameController.petUpdateEvent -= OnPetUpdate;
            GameController.petTryEvent -= OnPetTry;
        }
    }
}
