using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Loot;

/// <summary>The save point's heal orb: rises, then follows its target until the player takes it.</summary>
public sealed class ObjectHeal : Component
{
    public int m_healValue;
    public Vector3 m_starPos;
    public Node? m_target;

    /// <summary>Starts the orb: <paramref name="value"/> points of the three-point health, following <paramref name="target"/>.</summary>
    public void Init(int value, Vector3 startPos, Node? target)
    {
        m_healValue = value;
        m_starPos = startPos;
        Node.MoveY(Node.Position.Y + 2, 2)
            .OnComplete(() =>
            {
                if (Get<BoxCollider>() is { } box)
                    box.Enabled = true;
                m_target = target;
            });
    }

    protected override void Frame()
    {
        if (m_target is { IsDestroyed: false } target)
            Node.Position += (target.Position - Node.Position) * 0.1f;
    }

    protected override void TriggerEntered(Collider other)
    {
        if (other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        GameController.UpdateHealth(m_healValue);
        Destroy(Node);
    }

    protected override void Destroyed() => Tweens.Kill(Node);
}
