using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Level;
using Ombrix.Game.Monsters.Summoning;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Bosses.BoneLord;

/// <summary>
/// The lord of the furnace's bone pits. It fights in a fixed loop of four skills: a fan of stones lobbed at the
/// player, a burrow that follows the player underground and bursts up under him, a rain of stones while skeletons
/// climb out of portals, and a run across the arena to the wall. Worn down to its threshold it moves faster, re-aims
/// its chase more often and bursts up with stones thrown to both sides.
/// </summary>
[AppearsWith(ANIM_APPEAR)]
public sealed partial class STBossBoneLord : Boss
{
    public enum BodyState
    {
        Idle = 0,
        Attack = 1,
        Move = 2,
        Summon = 3,
        Run = 4,
    }

    public const string ANIM_APPEAR = "xuathien";
    public const string ANIM_IDLE = "idle";
    public const string ANIM_ATTACK1 = "skill_1";
    public const string ANIM_ATTACK2_BURROWED_DOWN = "skill_2_1";
    public const string ANIM_ATTACK2_MOVE_UNDERGROUND = "skill_2_2";
    public const string ANIM_ATTACK2_RISE_UP = "skill_2_3";
    public const string ANIM_ATTACK3 = "skill_3";
    public const string ANIM_RUN = "run";
    public const string EVENT_ATTACK = "attack";
    public const string EVENT_DONE = "done";
    public const string EVENT_SHAKE = "shake";
    public const string EVENT_GROWL = "growl";

    /// <summary>Health fraction at or below which it is in its next phase.</summary>
    [Field]
    public float m_nextPhaseRatio = 1;

    [Field]
    public float m_timeScaleAnimNextPhase = 1.3f;

    /// <summary>Base move speed; after a move starts, the base speed times that move's ratio.</summary>
    [Field]
    public float m_moveSpeed = 5;

    /// <summary>Touch damage of "body", before scaling.</summary>
    [Field]
    public int m_damage = 10;

    /// <summary>Damage of a thrown stone and of a stone thrown as it bursts up.</summary>
    [Field]
    public int m_bulletDamage = 10;

    [Field]
    public int m_rainStoneDamage = 5;

    [Field]
    public float m_followTargetUndergroundTime = 3;

    /// <summary>The rain's stones fall within this many seconds.</summary>
    [Field]
    public float m_rainStoneTime = 5;

    /// <summary>Seconds it stands after the rain before it runs.</summary>
    [Field]
    public float m_waitFinishSkill3Time = 2;

    /// <summary>Stones a throw.</summary>
    [Field]
    public int m_densityBullet = 3;

    [Field]
    public int m_densityRainStone = 20;

    /// <summary>Pairs of stones it throws bursting up, in its next phase.</summary>
    [Field]
    public int m_densityStoneRiseUp = 2;

    [Field]
    public float m_rainStoneGravity = 2;

    /// <summary>Monsters a summon brings.</summary>
    [Field]
    public int m_maxMonsterSpawn = 3;

    /// <summary>Base of the throw's apex heights above its targets.</summary>
    [Field]
    public float m_maxBulletHeight = 5;

    /// <summary>Where thrown stones start.</summary>
    [Field]
    public Node? m_shotPoint;

    /// <summary>The stone: a body, a damage dealer and a bullet.</summary>
    [Field]
    public TemplateAsset? m_objectBullet;

    [Field]
    public BoxCollider? m_areaRain;

    [Field]
    public BoxCollider? m_areaSummon;

    [Field]
    public TemplateAsset? m_childPortal;

    /// <summary>The monster a summon brings.</summary>
    [Field]
    public TemplateAsset? m_monster;

    /// <summary>The layers of walls and obstacles.</summary>
    [Field]
    public int m_layerMask = Layers.All;

    [Field]
    public AudioClip? m_appearSlam;

    [Field]
    public AudioClip? m_appearVoice;

    /// <summary>Loops while it digs underground.</summary>
    [Field]
    public AudioClip? m_groundDig;

    [Field]
    public AudioClip? m_groundDigVoice;

    [Field]
    public AudioClip? m_meteorCallSlam;

    [Field]
    public AudioClip? m_meteorCallVoice;

    [Field]
    public AudioClip? m_meteorTossVoice;

    [Field]
    public AudioClip? m_hitAudio;

    public BodyState m_bodyState;

    /// <summary>+1 turned to the left, -1 turned to the right.</summary>
    public int m_direction;

    Vector2 m_baseScale;
    Vector3 m_skeletonScale;
    float m_baseSpeed;
    float m_baseTimeScale = 1;
    public float m_currentTimeScale = 1;
    public Vector2? m_destination;
    Vector2 m_moveDirection;
    Summoner m_summoner = null!;
    public List<Vector2> m_cacheSpawnPosition = [];
    Node? m_body;
    Collider? m_collider;
    SoundHandle m_audioGroundDig;

    /// <summary>The monsters and portals of its summons, not yet lost.</summary>
    public Summoner Summons => m_summoner;

    public bool isNextPhase => maxHP > 0 && m_nextPhaseRatio >= (float)m_currentHP / maxHP;

    protected override void Created()
    {
        base.Created();
        m_baseSpeed = m_moveSpeed;
        m_body = Node.Find("body");
        m_body?.Get<STObjectDealDamage>()?.UpdateDamage(m_damage, true);
        m_summoner = new Summoner(this);
        m_collider = Get<Collider>();
        m_areaRain?.Node.SetParent(Node.Parent, keepWorldPose: true);
    }

    public override void Init()
    {
        m_baseScale = new Vector2(Node.LocalScale.X, Node.LocalScale.Y);
        m_direction = m_baseScale.X > 0 ? -1 : 1;
        if (figure != null)
        {
            m_skeletonScale = figure.Node.LocalScale;
            m_baseTimeScale = figure.TimeScale;
            figure.Started += OnAnimStart;
            figure.Completed += OnAnimComplete;
            figure.EventRaised += OnAnimEvent;
            figure.Node.SetActive(false);
        }
        m_currentTimeScale = isNextPhase ? m_timeScaleAnimNextPhase : m_baseTimeScale;
        GameController.monsterDeadEvent += OnMonsterDead;
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        if (figure != null)
        {
            figure.Started -= OnAnimStart;
            figure.Completed -= OnAnimComplete;
            figure.EventRaised -= OnAnimEvent;
        }
        GameController.monsterDeadEvent -= OnMonsterDead;
        m_audioGroundDig.Stop();
    }

    public override void OnReady() { }

    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        if (!m_start)
            return;
        base.OnHit(attackerInfor);
        m_currentTimeScale = isNextPhase ? m_timeScaleAnimNextPhase : m_baseTimeScale;
        if (figure != null && figure.TimeScale != m_currentTimeScale)
            figure.TimeScale = m_currentTimeScale;
        Play3D(m_hitAudio, 10);
    }

    public override void Dead()
    {
        StopMove();
        base.Dead();
    }

    protected override void Fallen()
    {
        m_audioGroundDig.Stop();
        m_summoner.RemoveAll();
    }

    // A dying summon is no longer counted; an emptied list starts nothing.
    void OnMonsterDead(Node monster)
    {
        if (Alive)
            m_summoner.Forget(monster);
    }

    void Play3D(AudioClip? clip, float range) => Play3D(clip, range, Node.Position2);

    static void Play3D(AudioClip? clip, float range, Vector2 at)
    {
        if (clip != null)
            SoundManager.PlaySound3D(clip, range, false, at);
    }

    static void Vibrate() => GameController.VibrateCustom(new Vector3(0.3f, 0.3f, 0), 0.5f);

    /// <summary>Turns it to face the player.</summary>
    void FacePlayer()
    {
        if (player != null)
            UpdateDirection(Node.Position.X > player.Position.X ? 1 : -1);
    }

    public void UpdateDirection(int direction)
    {
        m_direction = direction;
        Node.LocalScale = new Vector3(m_baseScale.X * direction, m_baseScale.Y, 1);
    }

    /// <summary>
    /// Underground it neither hurts by touch nor can be struck. Bursting up under the hero, it burns him and can be
    /// struck at once, but its solid box lets him through until he is out of it: a box that pushed him out of its
    /// middle would press him down into the floor or pin him against a wall.
    /// </summary>
    public void ColliderBody(bool active)
    {
        m_body?.SetActive(active);
        if (m_collider != null)
            m_collider.Enabled = active;
        SolidBoxOn(active);
    }
}
