using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// A walker that bursts when it dies: its dying swells it to several times its size, and meanwhile its body hurts
/// the player with the blast's damage; at full size the blast strikes the monsters around it for a share of their
/// hit points. Alive, it walks its ground, turning at walls and drops.
/// </summary>
public sealed class STMonsterSporespike : Monster
{
    const string ANIM_WALK = "walk";
    const string EVENT_EXPLODE = "explode";
    const string EVENT_END = "end";

    [Field]
    public float m_moveSpeed = 5;

    /// <summary>What its body deals the player while it swells, before scaling.</summary>
    [Field]
    public int m_explodeDamage = 30;

    /// <summary>How many times its size it swells to, and the radius of the blast against monsters.</summary>
    [Field]
    public float m_explodeRadius = 3;

    /// <summary>Seconds of the swelling.</summary>
    [Field]
    public float m_explodeTime = 0.5f;

    /// <summary>Percent of a monster's maximum hit points the blast deals it.</summary>
    [Field]
    public int m_explodeDamageForMonster;

    /// <summary>Layers searched for monsters when the blast goes off.</summary>
    [Field]
    public int m_monsterLayer = Layers.All;

    /// <summary>The blast's centre against monsters, switched on as it goes off.</summary>
    [Field]
    public CircleCollider? m_boxHitter;

    /// <summary>Switched on while it swells, so that its touch reaches as far as it has grown.</summary>
    [Field]
    public CircleCollider? m_explodeCollider;

    [Field]
    public AudioClip? m_audioExplode;

    [Field]
    public AudioClip? m_audioWalk;

    float m_currentExplodeRadius = 1;
    readonly List<Collider> m_overlaps = [];

    /// <summary>How far it has swollen: 1 until it dies, its explode radius at the end.</summary>
    public float CurrentExplodeRadius => m_currentExplodeRadius;

    // The wall ray runs 0.4 below the middle of its box, under the spines.
    protected override float WallRayBelowCentre => 0.4f;

    protected override void Created()
    {
        base.Created();
        m_currentExplodeRadius = 1;
        if (m_boxHitter != null)
            m_boxHitter.Enabled = false;
        if (m_explodeCollider != null)
            m_explodeCollider.Enabled = false;
        ListenToFigure();
    }

    protected override void FirstFrame()
    {
        base.FirstFrame();
        if (MathF.Abs(m_moveSpeed) > 1e-6f && Body.Simulated)
            PlaySoundLoop(m_audioWalk);
    }

    public override void StartBehaviour()
    {
        base.StartBehaviour();
        // Placed by hand it is not yet walking when it first runs: its steps are heard once it starts.
        if (startBehaviour && MathF.Abs(m_moveSpeed) > 1e-6f)
            PlaySoundLoop(m_audioWalk);
    }

    public override void PauseBehaviour()
    {
        Body.Simulated = false;
        startBehaviour = false;
        Loop(ANIM_WALK);
    }

    protected override void FixedStep()
    {
        MoveSoundLoop();
        if (!Acting || !OnGround())
            return;
        if (WallAhead() || DropAhead())
            TurnAround();
        Body.VelocityX = m_moveSpeed * m_direction;
        // A hit reaction ends in its walk.
        if (Body.VelocityX != 0 && Playing != ANIM_WALK)
            Loop(ANIM_WALK);
    }

    public override void Dead()
    {
        base.Dead();
        Body.Velocity = Vector2.Zero;
        // Its body hurts on through its swelling.
        m_bodyDamageDealer?.Node.SetActive(true);
    }

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (entry.Name != deadAnimation)
            return;
        if (e.Name == EVENT_EXPLODE)
            Explode();
        else if (e.Name == EVENT_END && m_explodeCollider != null)
            m_explodeCollider.Enabled = false;
    }

    void Explode()
    {
        if (m_audioExplode != null)
            SoundManager.PlaySound(m_audioExplode, false, false);
        m_bodyDamageDealer?.UpdateDamage(m_explodeDamage, false);
        if (m_explodeCollider != null)
            m_explodeCollider.Enabled = true;
        var s0 = Node.LocalScale;
        var from = m_currentExplodeRadius;
        var swell = Node.ScaleTo(s0 / from * m_explodeRadius, m_explodeTime);
        swell.OnUpdate(() => m_currentExplodeRadius = Node.LocalScale.Y / s0.Y * from);
        swell.OnComplete(() =>
        {
            m_currentExplodeRadius = m_explodeRadius;
            if (m_boxHitter != null)
                m_boxHitter.Enabled = true;
            DealDamageMonster();
        });
    }

    /// <summary>Every monster collider within the blast's radius is struck for its share; a monster is struck once
    /// for each of its colliders inside.</summary>
    void DealDamageMonster()
    {
        var centre = (m_boxHitter?.Node ?? Node).Position2;
        Physics.OverlapCircleAll(centre, m_explodeRadius, m_overlaps, m_monsterLayer);
        foreach (var c in m_overlaps)
        {
            if (c.Node == Node || MonsterOf(c.Node) is not { } monster)
                continue;
            c.Node.SendMessage(
                "OnHit",
                new DamageDealerInfo
                {
                    attacker = Node,
                    damage = (int)(monster.maxHP * m_explodeDamageForMonster / 100f),
                }
            );
        }
        m_overlaps.Clear();
    }

    static STObjectMonster? MonsterOf(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.Get<STObjectMonster>() is { } monster)
                return monster;
        return null;
    }

    // Its walk resumes in its step, after any hit reaction.
    public override void OnResumeAfterHit() { }
}
