using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level.Switches;

namespace Ombrix.Game.Terrain.Platforms.Drivers;

/// <summary>
/// A lift with its own pressure plate: while the plate is held the lift runs forward at full speed, lit, its arrow
/// showing the way; let go, it creeps back at <see cref="m_slowSpeedRatio"/> of its speed, unlit, its arrow turned,
/// and the arrow turns forward again once it is home. A revive leaves it as it is.
/// </summary>
public sealed class ObjectElevatorArrow : KeyedDriver
{
    [Field]
    public string m_key = "";

    [Field]
    public ObjectSwitchPress? m_press;

    [Field]
    public float m_slowSpeedRatio = 0.2f;

    [Field]
    public SpriteRenderer? m_platformRenderer;

    [Field]
    public SpriteRenderer? m_circleRenderer;

    [Field]
    public SpriteRenderer? m_arrowRenderer;

    /// <summary>The platform's sprite: entry 0 while off, entry 1 while on.</summary>
    [Field]
    public Sprite?[] m_platformSprites = [null, null];

    [Field]
    public Sprite?[] m_circleSprites = [null, null];

    /// <summary>The lift's width, set as the level is built.</summary>
    [Field]
    public float m_sizeX = 5.515625f;

    [Field]
    public BoxCollider? m_pressCollider;

    public STMovingPlatform? m_movingPlatform;
    public Node? m_arrow;
    public bool m_checkStop;
    public BoxCollider? m_boxCollider;

    protected override string Key => m_key;

    protected override bool HearsRevive => false;

    protected override void Created()
    {
        m_press?.SetKey(m_key);
        m_state = false;
        Show(0);
        m_arrow = m_arrowRenderer?.Node;
        m_movingPlatform = Get<STMovingPlatform>();
        m_boxCollider = Get<BoxCollider>();
        UpdateBox();
        base.Created();
    }

    protected override void Destroyed()
    {
        KillTweens();
        base.Destroyed();
    }

    protected override void FirstFrame() => UpdateArrow(true);

    protected override void Forward() => MoveForward();

    protected override void Backward() => MoveBackward();

    public void MoveForward()
    {
        m_checkStop = false;
        m_movingPlatform?.MoveForward();
        m_movingPlatform?.UpdateVelocity(1);
        Show(1);
        UpdateArrow(true);
    }

    public void MoveBackward()
    {
        m_checkStop = true;
        m_movingPlatform?.MoveBackward();
        m_movingPlatform?.UpdateVelocity(m_slowSpeedRatio);
        Show(0);
        UpdateArrow(false);
    }

    protected override void Frame()
    {
        if (m_checkStop && m_movingPlatform is { Started: false })
        {
            UpdateArrow(true);
            m_checkStop = false;
        }
    }

    /// <summary>Points the arrow along the lift's way forward or back.</summary>
    public void UpdateArrow(bool isForward)
    {
        if (m_arrow == null || m_movingPlatform is not { worldNodes.Count: >= 2 } platform)
            return;
        var way = platform.worldNodes[1] - platform.worldNodes[0];
        var direction = isForward ? way : -way;
        var length = direction.Length();
        direction = length > 1e-5f ? direction / length : Vector2.Zero;
        // The signed angle from straight left to the way, turned half round: the arrow is drawn pointing right.
        var fromLeft = direction == Vector2.Zero ? 0 : MathF.Atan2(-direction.Y, -direction.X) * 180 / MathF.PI;
        m_arrow.LocalAngle = fromLeft + 180;
    }

    /// <summary>Sizes the lift, its sprite and its plate to <see cref="m_sizeX"/>.</summary>
    public void UpdateBox()
    {
        m_boxCollider ??= Get<BoxCollider>();
        if (m_boxCollider != null)
            m_boxCollider.Size = new(m_sizeX - 0.5f, m_boxCollider.Size.Y);
        if (m_platformRenderer != null)
            m_platformRenderer.Size = new(m_sizeX, m_platformRenderer.Size.Y);
        if (m_pressCollider != null)
            m_pressCollider.Size = new(m_sizeX - 0.5f, m_pressCollider.Size.Y);
    }

    void Show(int lit)
    {
        if (m_platformRenderer != null && lit < m_platformSprites.Length && m_platformSprites[lit] != null)
            m_platformRenderer.Sprite = m_platformSprites[lit];
        if (m_circleRenderer != null && lit < m_circleSprites.Length && m_circleSprites[lit] != null)
            m_circleRenderer.Sprite = m_circleSprites[lit];
    }
}
