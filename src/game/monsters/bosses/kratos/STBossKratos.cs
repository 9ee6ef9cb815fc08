using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Bosses.Kratos;

/// <summary>
/// The fallen reaper who keeps the last arch of the sky bridge: a giant of the hero's own make, in ash and the chaos
/// blade. It runs at the player through him, stops when he comes within its reach and cuts a combo; below its
/// threshold it cycles three combos, one of them a fight in the air that lands in a trail of strikes running to the
/// wall.
/// </summary>
[AppearsWith(ANIM_APPREAR)]
public sealed partial class STBossKratos : Boss
{
    /// <summary>Move while it runs, Idle otherwise.</summary>
    public enum BodyState
    {
        Idle = 0,
        Move = 1,
        Attack = 2,
    }

    public const string ANIM_APPREAR = "idle";
    public const string ANIM_IDLE = "idle";
    public const string ANIM_RUN = "run";
    public const string EVENT_ATTACK = "attack";
    public const string SKIN = "4";
    public const string WEAPON_SKIN = "w6";

    /// <summary>Trigger key the level answers with its second-phase cut-scene; empty for none.</summary>
    [Field]
    public string m_startSecondPhaseKey = "";

    [Field]
    public float m_runSpeed = 6;

    [Field]
    public int m_trailDamage = 10;

    /// <summary>Health fraction below which the second-phase cycle runs.</summary>
    [Field]
    public float m_secondPhaseFriction = 0.5f;

    /// <summary>Idle after a whole combo.</summary>
    [Field]
    public float m_idleBetweenAttackTime = 2;

    /// <summary>Idle between the attacks of a combo.</summary>
    [Field]
    public float m_idleBetweenSecondSkillTime = 0.5f;

    [Field]
    public float m_attackSlipForceX = 10;

    [Field]
    public float m_jumpForce = 20;

    [Field]
    public Collider? m_collider;

    /// <summary>One trail strike, with a contact damage dealer and a collider.</summary>
    [Field]
    public TemplateAsset? m_trailPrefab;

    [Field]
    public ContactFilter m_playerLayer = new();

    /// <summary>Walls and ground, for its rays.</summary>
    [Field]
    public int m_wallLayer = Layers.All;

    /// <summary>The area in front of it whose entry by the player stops its run.</summary>
    [Field]
    public Collider? m_detectPlayerCollider;

    /// <summary>Take-off, air loop, recovery after the air attacks, falling loop.</summary>
    [Field]
    public string[] m_jumpAnims = [];

    /// <summary>Attack animations; the index is the attack index of the arrays below.</summary>
    [Field]
    public string[] m_attackAnims = [];

    [Field]
    public Collider[] m_hitPlayerArea = [];

    [Field]
    public int[] m_damagesBySkill = [];

    [Field]
    public AudioClip[] m_audiosBySkill = [];

    [Field]
    public AudioClip[] m_audioVoiceBySkill = [];

    [Field]
    public AudioClip? m_audioTrail;

    public BodyState m_currentState;

    /// <summary>1 facing right, -1 facing left.</summary>
    public int m_direction = 1;

    /// <summary>Where the second-phase cycle stands: 0, 1 or 2.</summary>
    public int m_secondPhaseSkillCounter;

    /// <summary>From the air fight's start until a ground combo starts.</summary>
    public bool m_fightOnAir;

    /// <summary>While it watches whether the player leaves the ground.</summary>
    public bool m_detectingPlayerOnAir;

    /// <summary>The strikes of the latest trail.</summary>
    public List<Node> m_trails = [];

    /// <summary>The second-phase key has fired; it fires once.</summary>
    public bool m_secondPhaseKeyFired;

    Vector2 m_baseScale;
    float m_baseGravityScale;

    // The game's time is held still by the killing blow's pause.
    bool m_holdsTime;

    public bool IsSecondPhase => maxHP > 0 && (float)m_currentHP / maxHP < m_secondPhaseFriction;

    protected override void Created()
    {
        base.Created();
        m_baseScale = new Vector2(Node.LocalScale.X, Node.LocalScale.Y);
        m_baseGravityScale = Body.GravityScale;
    }

    public override void Init()
    {
        m_direction = m_baseScale.X > 0 ? 1 : -1;
        if (figure != null)
        {
            figure.SetMixSkin(SKIN, WEAPON_SKIN);
            figure.Completed += OnAnimComplete;
            figure.EventRaised += OnAnimEvent;
        }
        CutSceneController.transitionEvent += OnCutScene;
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        if (figure != null)
        {
            figure.Completed -= OnAnimComplete;
            figure.EventRaised -= OnAnimEvent;
        }
        CutSceneController.transitionEvent -= OnCutScene;
        // A level left during the killing blow's pause does not leave the game frozen.
        if (m_holdsTime)
            Ombrix.Engine.Timing.Time.Scale = 1;
    }

    void OnAnimComplete(Playback playback) { }

    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        if (!m_start)
            return;
        base.OnHit(attackerInfor);
        // The key fires once, on the first blow that takes it below its threshold and leaves it standing: going
        // idle stops every routine, which on the killing blow would cancel its fall.
        if (m_startSecondPhaseKey.Length == 0 || m_secondPhaseKeyFired || !Alive || !IsSecondPhase)
            return;
        m_secondPhaseKeyFired = true;
        GameController.DoTrigger(m_startSecondPhaseKey, true, null);
        Idle();
    }

    /// <summary>Stands still in "idle", every routine stopped, until a cut-scene's end resumes the cycle.</summary>
    public void Idle()
    {
        StopAllRoutines();
        figure?.Set(0, ANIM_IDLE, true);
        StopMoveX();
    }

    public override void Dead()
    {
        StopAllRoutines();
        if (deadKeyTrigger.Length > 0)
        {
            StartRoutine(IDelayCutsceneEnd());
            return;
        }
        Body.Kind = BodyKind.Kinematic;
        base.Dead();
    }

    // The killing blow holds the whole game still for a moment of real time before the fall.
    IEnumerator IDelayCutsceneEnd()
    {
        m_holdsTime = true;
        Ombrix.Engine.Timing.Time.Scale = 0;
        yield return Ombrix.Engine.Timing.Wait.RealSeconds(0.5f);
        Ombrix.Engine.Timing.Time.Scale = 1;
        m_holdsTime = false;
        Body.Kind = BodyKind.Kinematic;
        base.Dead();
    }

    /// <summary>Faces right for 1, left for -1: the hero's figure it wears faces right at a positive x scale.</summary>
    public void UpdateDirection(int d)
    {
        m_direction = d;
        Node.LocalScale = new Vector3(MathF.Abs(m_baseScale.X) * d, m_baseScale.Y, 1);
    }

    public void StopMoveX()
    {
        m_currentState = BodyState.Idle;
        Body.Velocity = new Vector2(0, Body.VelocityY);
    }

    /// <summary>
    /// The push of a ground cut, as a change of velocity: an impulse on a body of mass 1. (The solver weighs a body by
    /// its shapes, which at this size would swallow nine tenths of an impulse.)
    /// </summary>
    public void SlipForward() => Kick(new Vector2(m_attackSlipForceX * m_direction, 0));

    void Kick(Vector2 change) => Body.Velocity += change;

    public void Freeze() => Body.Constraints = BodyConstraints.FreezeAll;

    public void Unfreeze()
    {
        Body.Constraints = BodyConstraints.FreezeRotation;
        Body.GravityScale = m_baseGravityScale;
    }

    Vector2 Center => center?.Position2 ?? Node.Position2;

    public bool Walled()
    {
        var half = m_collider != null && m_collider.HasShape ? m_collider.Bounds.Size.X / 2 : 0.5f;
        return Physics.Raycast(Center, new Vector2(m_direction, 0), half * 2, m_wallLayer, false).Hit;
    }

    public bool IsGrounded() => Physics.Raycast(Node.Position2, -Vector2.UnitY, 0.3f, m_wallLayer, false).Hit;

    void Play3D(AudioClip? clip, float range, Vector2 at)
    {
        if (clip != null)
            SoundManager.PlaySound3D(clip, range, false, at);
    }
}
