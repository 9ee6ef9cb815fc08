using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Level;

namespace Ombrix.Game.Terrain.Platforms.Push;

/// <summary>
/// A fan under a sleeping cloud. When the hero comes near, the cloud wakes and a column of wind grows from the fan
/// to <see cref="m_height"/> in <see cref="m_timeMove"/> seconds, lifting what is inside to its top and carrying
/// the cloud up on it. It wakes once and stays up.
/// </summary>
public sealed class ObjectCloudFan : Component
{
    /// <summary>The wind column's full height over the fan.</summary>
    [Field]
    public float m_height = 8;

    [Field]
    public float m_timeMove = 2;

    /// <summary>The column's trigger: it reaches from the fan up to the column's height.</summary>
    [Field]
    public BoxCollider? boxColidder;

    /// <summary>Lifts the bodies inside the column up to its top.</summary>
    [Field]
    public Buoyancy? m_effector;

    /// <summary>The wind's picture, scrolled upward while the fan blows.</summary>
    [Field]
    public SpriteRenderer? m_wind;

    [Field]
    public Figure? cloud;

    public Vector2 m_uvOffset;

    [Field]
    public Vector2 m_uvAnimationRate = new(0, 2);

    public bool m_active;

    protected override void FirstFrame() => FigurePlay.Try(cloud, 0, "sleep", true);

    protected override void TriggerEntered(Collider other)
    {
        if (m_active || other.Tag != LevelTags.Player || boxColidder == null)
            return;
        m_active = true;
        FigurePlay.Try(cloud, 0, "wake_up", true);
        var start = boxColidder.Size.Y;
        var cloudStart = cloud?.Node.LocalPosition ?? Vector3.Zero;
        var height = start;
        Tweens.To(() => height, h => Grow(h, start, cloudStart), m_height, m_timeMove, this).SetEase(Ease.Linear);
    }

    void Grow(float h, float start, Vector3 cloudStart)
    {
        if (m_effector != null)
            m_effector.SurfaceLevel = h;
        if (boxColidder != null)
        {
            boxColidder.Size = new(boxColidder.Size.X, h);
            boxColidder.Offset = new(boxColidder.Offset.X, h / 2);
        }
        if (cloud != null)
            cloud.Node.LocalPosition = cloudStart + new Vector3(0, h - start, 0);
        if (m_wind != null)
            m_wind.Size = new(m_wind.Size.X, h / 2 - 0.5f);
    }

    protected override void Frame()
    {
        if (!m_active || m_wind == null)
            return;
        if (MathF.Abs(m_uvOffset.Y) >= 1)
            m_uvOffset.Y = 0;
        m_uvOffset -= m_uvAnimationRate * Time.FrameDelta;
        m_wind.TextureOffset = m_uvOffset;
    }
}
