using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Control;

/// <summary>
/// Lets the player take the monster beside it over for a timed period. Once a level offers it, the monster shows a
/// widget with a take-over button; a tap hides and locks the hero, the camera follows the monster and the player's
/// controls drive it while the widget's clock counts down. When the time is up (or the player switches back) the hero
/// comes back where the monster is and the monster dies; if the monster is killed while steered, the hero dies
/// with it. Each kind's own controller says how it walks, stands and fights.
/// </summary>
public class MonsterController : Component, IMonsterControl
{
    /// <summary>How long after the take-over the camera turns to the monster and its clock shows, in real time.</summary>
    const float CameraDelay = 0.5f;

    /// <summary>How long after the end of control the monster dies.</summary>
    const float DeadDelay = 0.1f;

    [Field]
    public Figure? m_skeleton;

    [Field]
    public bool m_canControl;

    /// <summary>Seconds of one control period, whole seconds counted.</summary>
    [Field]
    public float m_timeControl = 10;

    [Field]
    public float m_moveSpeed;

    /// <summary>The monster takes part in the guided first take-over.</summary>
    [Field]
    public bool m_showTurtorial;

    protected STObjectInteractive? m_monster;
    protected bool m_inControll;
    protected MoveDirection m_moveDirection = MoveDirection.None;
    protected float m_baseVelocX;
    protected Vector3 m_baseScale = Vector3.One;
    protected Body? m_physicBody;
    protected bool m_isMoving;
    protected float m_timer;
    protected MonsterControllerUI? m_controlUI;
    protected Collider? m_collider;
    protected Bounds m_bounds;

    Vector3 m_uiScale = Vector3.One;
    Routine? m_countdown;
    Tween m_cameraCall;
    bool m_listeningTutorial;

    public bool InControl => m_inControll;
    public bool CanControl => m_canControl;
    public MoveDirection Direction => m_moveDirection;
    public float TimeLeft => m_timer;
    public MonsterControllerUI? Widget => m_controlUI;

    protected override void Created()
    {
        if (!m_canControl)
        {
            Enabled = false;
            return;
        }
        m_baseScale = Node.LocalScale;
        m_monster = Get<STObjectInteractive>();
        m_physicBody = Get<Body>();
        GameController.activeControlMonsterEvent += OnActive;
    }

    protected override void Destroyed()
    {
        GameController.activeControlMonsterEvent -= OnActive;
        StopListeningTutorial();
        DeactiveInput();
        m_cameraCall.Kill();
        StopAllRoutines();
    }

    protected override void FirstFrame()
    {
        if (!m_showTurtorial || !m_canControl)
            return;
        CreateControlUI();
        if (m_controlUI?.GetSwitchButtonTransform() is { } button)
            GameController.AddMonsterTutorial(Node, button);
    }

    /// <summary>Makes the widget the first time it is needed, its button bound to the take-over.</summary>
    protected virtual void CreateControlUI()
    {
        if (m_controlUI != null || ConfigLoader.instance?.config.m_monsterControllerUI is not { } template)
            return;
        var widget = template.Instantiate(Node, Node.Position);
        m_uiScale = widget.LocalScale;
        m_controlUI = widget.Get<MonsterControllerUI>();
        m_controlUI?.SetClickAction(ActiveControl);
        if (WidgetOffset is { } offset)
            m_controlUI?.SetPosition(offset);
    }

    /// <summary>Where the kind's widget stands over its origin.</summary>
    protected virtual Vector2? WidgetOffset => null;

    /// <summary>The kind's walk while a direction is held, looped; none for a kind that keeps its animation.</summary>
    protected virtual string? MoveAnimation => null;

    /// <summary>The kind's stand, looped when the direction is let go and a moment after the take-over.</summary>
    protected virtual string? IdleAnimation => null;

    /// <summary>The kind's own moves are under way (an attack), and direction input waits for them.</summary>
    protected virtual bool Busy => false;

    /// <summary>The level offers control (every controllable monster shows its widget) or withdraws it.</summary>
    public void OnActive(bool active)
    {
        if (m_inControll)
            return;
        CreateControlUI();
        m_controlUI?.Node.SetActive(active);
        if (!active || !m_showTurtorial)
            return;
        m_controlUI?.DisplaySwitchButton(false);
        GameController.TurtorialControlMonster();
        if (!m_listeningTutorial)
        {
            GameController.completeTurtorialControlMonsterEvent += OnCompleteTurtorial;
            m_listeningTutorial = true;
        }
    }

    public void OnCompleteTurtorial(Node monster)
    {
        if (monster == Node)
            ActiveControl();
    }

    void StopListeningTutorial()
    {
        if (!m_listeningTutorial)
            return;
        GameController.completeTurtorialControlMonsterEvent -= OnCompleteTurtorial;
        m_listeningTutorial = false;
    }

    /// <summary>
    /// The take-over: the hero is parked, the monster's own behaviour stops and the player's controls drive it
    /// until its clock runs out. A monster already dying cannot be taken: its object is about to go, and the hero
    /// would stay hidden with it.
    /// </summary>
    public virtual void ActiveControl()
    {
        if (m_inControll || m_monster is { isDead: true })
            return;
        m_cameraCall.Kill();
        m_cameraCall = Tweens.Delay(
            CameraDelay,
            () =>
            {
                GameController.UpdateCameraTarget(true, Node);
                m_controlUI?.DisplayClock(true);
            },
            unscaled: true,
            target: this
        );
        GameController.ControllMonster(true, Node, false);
        if (m_monster != null)
        {
            m_monster.StopAllRoutines();
            m_monster.Enabled = false;
        }
        ActiveInput();
        m_inControll = true;
        m_controlUI?.DisplaySwitchButton(false);
        GameController.ActiveControlMonster(false);
        m_countdown = StartRoutine(ICountdown((int)m_timeControl));
        // It may be facing either way as it is taken: its widget is turned to read the right way round.
        KeepWidgetReadable();
        if (IdleAnimation != null)
            StartRoutine(IIdleSoon());
    }

    IEnumerator IIdleSoon()
    {
        yield return Wait.Seconds(DeadDelay);
        if (m_inControll && IdleAnimation is { } idle)
            Play(idle, true);
    }

    bool m_inputBound;

    protected virtual void ActiveInput()
    {
        if (m_inputBound)
            return;
        m_inputBound = true;
        InputController.leftAction += OnLeft;
        InputController.rightAction += OnRight;
        InputController.releaseMove += OnReleaseMove;
        InputController.fightAction += OnFight;
        InputController.jumpAction += OnJump;
        InputController.switchToPlayerAction += OnSwitchToPlayer;
        GameController.bonusTimeControlMonsterEvent += OnBonusTime;
    }

    protected virtual void DeactiveInput()
    {
        if (!m_inputBound)
            return;
        m_inputBound = false;
        InputController.leftAction -= OnLeft;
        InputController.rightAction -= OnRight;
        InputController.releaseMove -= OnReleaseMove;
        InputController.fightAction -= OnFight;
        InputController.jumpAction -= OnJump;
        InputController.switchToPlayerAction -= OnSwitchToPlayer;
        GameController.bonusTimeControlMonsterEvent -= OnBonusTime;
    }

    public virtual void PlayerIn() { }

    public virtual void PlayerOut() { }

    /// <summary>A clock pickup: the seconds count from the next tick.</summary>
    public virtual void OnBonusTime(int bonusTime) => m_timer += bonusTime;

    IEnumerator ICountdown(int time)
    {
        m_timer = time;
        while (m_timer > 0)
        {
            m_controlUI?.SetTextTime(ClockText((int)m_timer));
            yield return Wait.Seconds(1);
            m_timer -= 1;
        }
        m_countdown = null;
        DeactiveControl();
    }

    /// <summary>The clock's text for a number of whole seconds.</summary>
    public static string ClockText(int seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        var days = (int)t.TotalDays;
        if (days != 0)
            return $"{days}:{t.Hours}";
        if (t.Hours != 0)
            return $"{t.Hours}:{t.Minutes}";
        if (t.Minutes != 0)
            return $"{(t.Minutes < 10 ? "0" : "")}{t.Minutes}:{(t.Seconds < 10 ? "0" : "")}{t.Seconds}";
        return $"{t.Seconds}";
    }

    public virtual void OnSwitchToPlayer() => DeactiveControl();

    /// <summary>The end of the period: the hero comes back where the monster is and the monster dies a moment later.
    /// The clock and the camera's pending turn stop with it.</summary>
    public virtual void DeactiveControl()
    {
        if (!m_inControll)
            return;
        m_inControll = false;
        StopCountdown();
        GameController.UpdateCameraTarget(false, Node);
        GameController.ControllMonster(false, Node, false);
        if (m_monster != null)
            m_monster.Enabled = true;
        StartRoutine(IDelayDead());
        DeactiveInput();
    }

    void StopCountdown()
    {
        StopRoutine(m_countdown);
        m_countdown = null;
        m_cameraCall.Kill();
    }

    IEnumerator IDelayDead()
    {
        yield return Wait.Seconds(DeadDelay);
        if (m_monster is { isDead: false })
            m_monster.Dead();
    }

    public virtual void OnLeft()
    {
        if (Busy)
            return;
        StartMoving();
        MoveTo(MoveDirection.Left);
    }

    public virtual void OnRight()
    {
        if (Busy)
            return;
        StartMoving();
        MoveTo(MoveDirection.Right);
    }

    /// <summary>Moves the held way at <see cref="m_moveSpeed"/> and turns to it; held on, nothing changes.</summary>
    protected void MoveTo(MoveDirection direction)
    {
        if (m_moveDirection == direction || direction == MoveDirection.None)
            return;
        m_isMoving = true;
        m_moveDirection = direction;
        m_baseVelocX = m_moveSpeed * (int)direction;
        UpdateFaceDirection();
    }

    public virtual void OnReleaseMove()
    {
        if (Busy)
            return;
        if (m_isMoving && IdleAnimation is { } idle)
            Play(idle, true);
        Stop();
    }

    /// <summary>Lets go of the direction: the monster stops at once.</summary>
    protected void Stop()
    {
        if (m_moveDirection == MoveDirection.None)
            return;
        m_isMoving = false;
        m_moveDirection = MoveDirection.None;
        m_baseVelocX = 0;
    }

    void StartMoving()
    {
        if (!m_isMoving && MoveAnimation is { } walk)
            Play(walk, true);
    }

    public virtual void OnFight() { }

    public virtual void OnJump() { }

    protected override void FixedStep()
    {
        if (m_inControll && m_physicBody != null)
            m_physicBody.Velocity = new Vector2(m_baseVelocX, m_physicBody.Velocity.Y);
    }

    protected void UpdateFaceDirection()
    {
        if (m_moveDirection != MoveDirection.None)
            UpdateFaceDirection((int)m_moveDirection);
    }

    /// <summary>Turns the monster to a side; its widget, a child of the mirrored object, is mirrored back so that it
    /// never reads backwards.</summary>
    protected void UpdateFaceDirection(int direction)
    {
        Node.LocalScale = new Vector3(m_baseScale.X * direction, m_baseScale.Y, m_baseScale.Z);
        KeepWidgetReadable();
    }

    /// <summary>Mirrors the widget back wherever the monster's own scale mirrors it.</summary>
    protected void KeepWidgetReadable()
    {
        var side = Node.LocalScale.X < 0 ? -1 : 1;
        m_controlUI?.Node.LocalScale = new Vector3(m_uiScale.X * side, m_uiScale.Y, m_uiScale.Z);
    }

    /// <summary>The monster was killed while steered: the hero comes back and dies with it. Its clock and the
    /// camera's pending turn stop, so that control does not end a second time.</summary>
    public void Dead()
    {
        if (!m_inControll)
            return;
        m_inControll = false;
        StopCountdown();
        DeactiveInput();
        GameController.ControllMonster(false, Node, true);
        GameController.ActiveButtonSwitchToPlayer(false);
        GameController.UpdateCameraTarget(false, Node);
        if (m_monster != null)
            m_monster.Enabled = true;
    }

    /// <summary>Plays an animation on the monster's figure's main track.</summary>
    protected void Play(string animation, bool loop) => m_skeleton?.Set(0, animation, loop);

    /// <summary>Finds the monster's own collider and keeps its size as it is taken over, for the wall probe.</summary>
    protected void MeasureBody()
    {
        m_collider = Get<BoxCollider>() ?? Get<Collider>();
        m_bounds = m_collider?.Bounds ?? default;
    }

    /// <summary>A wall ahead of the way the monster faces: a ray from the middle of its collider, half its width (as
    /// taken over) and <paramref name="margin"/> long, against <paramref name="layers"/>. A wall tagged "flax" does
    /// not count.</summary>
    protected bool WallAhead(float margin, int layers)
    {
        if (m_collider == null)
            return false;
        var side = Node.LocalScale.X > 0 ? Vector2.UnitX : -Vector2.UnitX;
        var hit = Physics.Raycast(m_collider.Bounds.Center, side, m_bounds.Size.X / 2 + margin, layers);
        return hit && hit.Collider!.Tag != "flax";
    }

    /// <summary>The step of a kind that stops at walls: a wall ahead lets go of the direction, and a direction still
    /// held starts it again on the next frame, so that a monster held against a wall stays at it.</summary>
    protected void StepStoppingAtWalls(float margin, int layers)
    {
        if (!m_inControll || m_physicBody == null)
            return;
        var vy = m_physicBody.Velocity.Y;
        if (WallAhead(margin, layers))
            OnReleaseMove();
        m_physicBody.Velocity = new Vector2(m_baseVelocX, vy);
    }

    /// <summary>Whether the monster's figure plays an animation now on its main track.</summary>
    protected bool Playing(string animation) => m_skeleton?.Current(0)?.Name == animation;
}
