using System.Collections;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// A bomb creature that sits where it was put and cannot be hurt: the first blow of any kind arms it, it ticks for a
/// few seconds, then it ends itself, and once its dying has played a blast goes off where it sat, hurting the player
/// and the monsters nearby. Until then it hurts only by touch, and the player walks through it.
/// </summary>
public sealed class STMonsterGroundBoom : Monster
{
    const string ANIM_DANGER = "danger";

    /// <summary>Seconds from arming to the blast.</summary>
    [Field]
    public float m_explosionTime = 5;

    /// <summary>What the blast deals the player, before the monsters' damage bonus.</summary>
    [Field]
    public int m_bombDamage = 40;

    /// <summary>Percent of a monster's maximum hit points the blast deals it.</summary>
    [Field]
    public int m_bombDamageForMonster = 90;

    [Field]
    public Node? m_body;

    [Field]
    public AudioClip? m_audioTickTock;

    [Field]
    public AudioClip? m_audioTickTockFast;

    [Field]
    public AudioClip? m_audioExplode;

    /// <summary>The blast, an inactive child until it goes off.</summary>
    [Field]
    public Node? bomb;

    SoundHandle m_soundTickTock;
    SoundHandle m_soundTickTockFast;
    SoundHandle m_soundExplode;
    DamageDealerInfo m_damageDealerInfor = new();
    bool m_hitted;

    /// <summary>A blow has set it ticking.</summary>
    public bool Armed => m_hitted;

    // It sits ready from the start.
    protected internal override bool WaitsForStart => false;

    protected override void Created()
    {
        base.Created();
        m_damageDealerInfor = new DamageDealerInfo { damage = maxHP, attacker = Node };
    }

    protected override void FirstFrame()
    {
        base.FirstFrame();
        StartRoutine(LetPlayerThrough());
    }

    // The player passes through its body, his feet as well as his body; its touch still hurts him.
    IEnumerator LetPlayerThrough()
    {
        while (player == null)
            yield return null;
        foreach (var c in player.GetAllInChildren<Collider>(includeInactive: true))
            if (!c.IsTrigger)
                Physics.IgnoreCollision(c, m_collider);
    }

    public override void StartBehaviour()
    {
        base.StartBehaviour();
        m_body?.SetActive(true);
    }

    public override void PauseBehaviour()
    {
        base.PauseBehaviour();
        m_body?.SetActive(false);
    }

    /// <summary>Nothing but its own end lowers its hit points; the first blow arms it.</summary>
    public override void OnHit(DamageDealerInfo info)
    {
        if (isDead)
            return;
        var blow = new DamageDealerInfo
        {
            damage = info.attacker == Node ? info.damage : 0,
            critical = info.critical,
            attacker = info.attacker,
        };
        base.OnHit(blow);
        if (m_hitted)
            return;
        m_hitted = true;
        StartRoutine(Arm());
    }

    IEnumerator Arm()
    {
        if (!m_soundTickTock.IsCurrent)
            m_soundTickTock = SoundManager.PlaySound(m_audioTickTock, true, false);
        Loop(ANIM_DANGER);
        yield return Wait.Seconds(m_explosionTime);
        // The faster ticking starts and ends in the same step: it is not heard.
        if (!m_soundTickTockFast.IsCurrent)
            m_soundTickTockFast = SoundManager.PlaySound(m_audioTickTockFast, true, false);
        m_soundTickTockFast.Stop();
        m_soundTickTock.Stop();
        m_soundExplode = SoundManager.PlaySound(m_audioExplode, false, false);
        OnHit(m_damageDealerInfor);
    }

    public override void OnDeadFinish()
    {
        if (bomb != null && !bomb.IsDestroyed)
        {
            bomb.SetActive(true);
            bomb.SetParent(Node.Parent, keepWorldPose: true);
            bomb.Get<STObjectBomb>()?.Init(m_bombDamage, m_bombDamageForMonster, 1);
        }
        // Its own sound ends at the blast; a source that has gone on to another sound is left alone.
        m_soundExplode.Stop();
        base.OnDeadFinish();
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        m_soundTickTock.Stop();
        m_soundTickTockFast.Stop();
        m_soundExplode.Stop();
    }

    public override void OnResumeAfterHit() { }
}
