using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>A burning bar that turns about its pivot for good; its touch takes a point of the level's health.</summary>
public sealed class ObjectFireStick : Component
{
    [Field]
    public bool m_clockwise;

    /// <summary>Seconds a full turn takes.</summary>
    [Field]
    public float m_duration = 5;

    [Field]
    public SpriteRenderer? m_stick;

    [Field]
    public BoxCollider? m_collider;

    Tween m_tweener;

    protected override void FirstFrame()
    {
        if (m_tweener.IsActive)
            return;
        m_tweener = Node.RotateTo(m_clockwise ? -360 : 360, m_duration, RotateMode.Relative)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    /// <summary>A touch of the bar, passed on by the relay on its collider.</summary>
    public void OnTrigger(Collider other)
    {
        if (other.Node.Tag == HazardDamage.PlayerTag)
            HazardDamage.HurtLevel(1);
    }

    /// <summary>Lays the bar out <paramref name="lenght"/> long from the pivot, its contact box along it.</summary>
    public void UpdateSize(float lenght)
    {
        if (m_stick == null)
            return;
        m_stick.Size = m_stick.Size with { X = lenght };
        if (m_collider == null)
            return;
        m_collider.Size = m_stick.Size;
        m_collider.Offset = new Vector2(lenght / 2, 0);
    }

    protected override void Destroyed() => m_tweener.Kill();
}
