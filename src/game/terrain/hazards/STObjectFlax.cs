using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A row of spikes in two halves. Touching a half costs a share of the toucher's maximum hp; each half's push area
/// throws whoever stands in it off the spikes.
/// </summary>
public sealed class STObjectFlax : Component
{
    [Field]
    public int m_playerDamage = 20;

    [Field]
    public int m_monsterDamage = 10;

    [Field]
    public float m_width = 5;

    [Field]
    public int m_forceMagnitude = 10000;

    [Field]
    public BoxCollider? m_left;

    [Field]
    public BoxCollider? m_right;

    [Field]
    public SpriteRenderer? m_item;

    [Field]
    public bool m_instantKill;

    public bool InstantKill => m_instantKill;

    public int GetDamage(bool toPlayer) => toPlayer ? m_playerDamage : m_monsterDamage;

    // The strip's size and push are laid out when the level is built.
    protected override void Created()
    {
        SpikeStrip.ResizeWidth(m_width, m_left, m_right, m_item);
        SpikeStrip.UpdateForce(m_forceMagnitude, m_left, m_right);
    }

    public void ResizeWidth() => SpikeStrip.ResizeWidth(m_width, m_left, m_right, m_item);

    public void UpdateForce() => SpikeStrip.UpdateForce(m_forceMagnitude, m_left, m_right);
}

/// <summary>The layout both spike strips share.</summary>
static class SpikeStrip
{
    public static void ResizeWidth(float width, BoxCollider? left, BoxCollider? right, SpriteRenderer? item)
    {
        if (left == null || right == null)
            return;
        var height = left.Size.Y;
        var y = left.Node.LocalPosition.Y;
        left.Size = right.Size = new Vector2(width / 2, height);
        left.Node.LocalPosition = new Vector3(-width / 4, y, 0);
        right.Node.LocalPosition = new Vector3(width / 4, y, 0);
        item?.Size = item.Size with { X = width };
    }

    public static void UpdateForce(float magnitude, BoxCollider? left, BoxCollider? right)
    {
        left?.Node.Get<AreaForce>()?.Magnitude = magnitude;
        right?.Node.Get<AreaForce>()?.Magnitude = magnitude;
    }
}
