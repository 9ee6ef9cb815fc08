using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A spike hanging from a ceiling. It watches a column down to the ground and drops a while after the hero steps
/// into it; the falling part breaks on its first contact. Shared by both generations.
/// </summary>
public abstract class FallingSpike : Component
{
    /// <summary>How far the drop and break sounds carry.</summary>
    internal const float SoundReach = 10;

    [Field]
    public float m_timeDelay;

    [Field]
    public Body? m_bodyRigid;

    [Field]
    public BoxCollider? m_bodyBox;

    [Field]
    public int m_layerGround = Layers.All;

    [Field]
    public AudioClip? m_audio;

    bool m_fall;

    public bool IsFall() => m_fall;

    protected override void FirstFrame()
    {
        m_fall = false;
        if (m_bodyBox == null)
            return;
        var down = -new Vector2(Node.Up.X, Node.Up.Y);
        var hit = Physics.Raycast(Node.Position2, down, float.PositiveInfinity, m_layerGround, hitTriggers: false);
        if (!hit)
            return;
        var distance = Vector2.Distance(Node.Position2, hit.Point);
        m_bodyBox.Size = m_bodyBox.Size with { Y = distance };
        m_bodyBox.Offset = new Vector2(0, -distance / 2);
    }

    protected override void TriggerEntered(Collider other)
    {
        if (m_fall || other.Tag != HazardDamage.PlayerTag)
            return;
        m_bodyBox?.Enabled = false;
        m_fall = true;
        StartRoutine(Drop());
    }

    IEnumerator Drop()
    {
        yield return Wait.Seconds(m_timeDelay);
        if (m_bodyRigid == null)
            yield break;
        if (m_audio != null)
            SoundManager.PlaySound3D(m_audio, SoundReach, false, m_bodyRigid.Node.Position2);
        m_bodyRigid.Kind = BodyKind.Dynamic;
    }
}

/// <summary>The newer falling spike: its part hurts by a share of maximum hp.</summary>
public sealed class STObjectFlaxFall : FallingSpike
{
    [Field]
    public int m_playerDamage = 20;

    [Field]
    public int m_monsterDamage = 10;

    public int GetDamage(bool toPlayer) => toPlayer ? m_playerDamage : m_monsterDamage;
}

/// <summary>The older falling spike: its part costs one point of the level's health.</summary>
public sealed class ObjectFlaxFall : FallingSpike
{
    [Field]
    public int m_healthReduce = 20;

    public int GetDamage() => m_healthReduce;
}

/// <summary>The falling part of a spike: hurts what it lands on and breaks.</summary>
public abstract class FallingSpikePart : Component
{
    [Field]
    public TemplateAsset? m_effectDead;

    [Field]
    public AudioClip? m_audio;

    protected bool m_stop;

    protected abstract FallingSpike? Spike { get; }

    /// <summary>The break: sound, the break effect under the spike's parent, and the whole spike removed.</summary>
    public void Explode()
    {
        if (m_audio != null)
            SoundManager.PlaySound3D(m_audio, FallingSpike.SoundReach, false, Node.Position2);
        var root = Spike?.Node ?? Node;
        if (m_effectDead != null)
            m_effectDead.Instantiate(root.Parent, Node.Position);
        Destroy(root);
    }
}

public sealed class STObjectFlaxFallChild : FallingSpikePart
{
    [Field]
    public STObjectFlaxFall? m_flax;

    DamageDealerInfo? m_damageDealerInfor;

    protected override FallingSpike? Spike => m_flax;

    protected override void FirstFrame() =>
        m_damageDealerInfor = HazardDamage.Record(Node, m_flax?.m_playerDamage ?? 0);

    protected override void TriggerEntered(Collider other)
    {
        if (m_stop || m_flax == null || !m_flax.IsFall() || m_damageDealerInfor == null)
            return;
        // Anything else it meets on the way down neither hurts nor breaks it.
        if (other.Tag == HazardDamage.PlayerTag)
        {
            m_stop = true;
            HazardDamage.HitPlayer(m_damageDealerInfor, m_flax.m_playerDamage);
            Explode();
        }
        else if (other.Tag is "ground" or "one-way" or "elevator")
        {
            m_stop = true;
            Explode();
        }
        else if (HazardDamage.HitMonster(m_damageDealerInfor, other, m_flax.m_monsterDamage))
        {
            m_stop = true;
            Explode();
        }
    }
}

public sealed class ObjectFlaxFallChild : FallingSpikePart
{
    [Field]
    public ObjectFlaxFall? m_flax;

    protected override FallingSpike? Spike => m_flax;

    protected override void TriggerEntered(Collider other)
    {
        if (m_stop || m_flax == null || !m_flax.IsFall())
            return;
        m_stop = true;
        if (other.Tag == HazardDamage.PlayerTag)
            HazardDamage.HurtLevel(1);
        Explode();
    }
}
