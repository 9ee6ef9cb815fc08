using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>The older spore bomb: lobbed from a muzzle in one high arc, it bursts on what it first meets and takes a
/// point of the level's health from the hero it bursts on.</summary>
public sealed class ObjectBulletMushroom : Component
{
    /// <summary>Seconds the burst bomb stays.</summary>
    const float BurstTime = 2;

    [Field]
    public Node? m_bulletIcon;

    [Field]
    public Node? m_fxExplode;

    [Field]
    public float m_minXRange = 6;

    [Field]
    public float m_maxRange = 10;

    [Field]
    public float m_flyTime = 1.5f;

    [Field]
    public AudioClip? m_audioExplode;

    bool m_start;
    SoundHandle m_soundExplode;

    public bool Thrown => m_start;

    public void Init(Node shotPoint, Node parent)
    {
        m_start = true;
        Node.Position = shotPoint.Position;
        var d = shotPoint.LocalPosition.Y > 1 ? m_maxRange : m_minXRange;
        var side = shotPoint.Position.X > parent.Position.X ? 1 : -1;
        var groundY = (shotPoint.Parent?.Position.Y ?? shotPoint.Position.Y) - 2;
        var landing = new Vector3(shotPoint.Position.X + side * d, groundY, 0);
        Node.JumpTo(landing, 5, 1, m_flyTime).SetEase(Ease.Linear);
    }

    protected override void TriggerEntered(Collider other)
    {
        if (!m_start || HazardDamage.IsHeroReach(other))
            return;
        m_start = false;
        if (other.Tag == HazardDamage.PlayerTag)
            HazardDamage.HurtLevel(1);
        Tweens.Kill(Node);
        m_bulletIcon?.SetActive(false);
        m_fxExplode?.SetActive(true);
        m_soundExplode.Stop();
        if (m_audioExplode != null)
            m_soundExplode = SoundManager.PlaySound(m_audioExplode, false, false);
        Destroy(Node, BurstTime);
    }

    protected override void Destroyed() => m_soundExplode.Stop();
}
