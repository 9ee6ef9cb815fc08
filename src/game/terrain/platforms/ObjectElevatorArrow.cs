using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level.Switches;
using Ombrix.Game.Terrain.Platforms.Drivers;

namespace Ombrix.Game.Terrain.Platforms;

/// <summary>
/// A lift that drives itself: its own pressure plate, laid on its deck, sends it along its route while someone
/// stands there and back, slowly, once they leave. It lights up while it goes, and its arrow shows where it goes
/// next.
/// </summary>
public sealed class ObjectElevatorArrow : KeyedDriver<STMovingPlatform>
{
    [Field]
    public string m_key = "";

    [Field]
    public ObjectSwitchPress? m_press;

    /// <summary>The platform's time scale on the way back.</summary>
    [Field]
    public float m_slowSpeedRatio = 0.2f;

    [Field]
    public SpriteRenderer? m_platformRenderer;

    [Field]
    public SpriteRenderer? m_circleRenderer;

    [Field]
    public SpriteRenderer? m_arrowRenderer;

    /// <summary>The deck's picture: entry 0 while off, entry 1 while on.</summary>
    [Field]
    public Sprite?[] m_platformSprites = [];

    /// <summary>The lamp's picture: entry 0 while off, entry 1 while on.</summary>
    [Field]
    public Sprite?[] m_circleSprites = [];

    [Field]
    public float m_sizeX = 5.515625f;

    [Field]
    public BoxCollider? m_pressCollider;

    public bool m_checkStop;

    Node? m_arrow;
    BoxCollider? m_boxCollider;

    public STMovingPlatform? MovingPlatform => m_movingPlatform;

    protected override string Key => m_key;

    // It drives itself from its own plate, which a revive leaves as it is.
    protected override bool HearsRevive => false;

    protected override void Created()
    {
        m_press?.SetKey(m_key);
        m_state = false;
        ShowSprites(0);
        m_arrow = m_arrowRenderer?.Node;
        m_boxCollider = Get<BoxCollider>();
        base.Created();
    }

    protected override void FirstFrame() => UpdateArrow(true);

    protected override void Forward() => MoveForward();

    protected override void Backward() => MoveBackward();

    public void MoveForward()
    {
        m_checkStop = false;
        m_movingPlatform?.MoveForward();
        m_movingPlatform?.UpdateVelocity(1);
        ShowSprites(1);
        UpdateArrow(true);
    }

    public void MoveBackward()
    {
        m_checkStop = true;
        m_movingPlatform?.MoveBackward();
        m_movingPlatform?.UpdateVelocity(m_slowSpeedRatio);
        ShowSprites(0);
        UpdateArrow(false);
    }

    protected override void Frame()
    {
        if (!m_checkStop || m_movingPlatform is { Started: true })
            return;
        UpdateArrow(true);
        m_checkStop = false;
    }

    /// <summary>Turns the arrow along the route: node 0 to node 1 going forward, back the other way.</summary>
    public void UpdateArrow(bool isForward)
    {
        if (m_arrow == null || m_movingPlatform is not { worldNodes.Count: >= 2 } platform)
            return;
        var nodes = platform.worldNodes;
        var direction = isForward ? nodes[1] - nodes[0] : nodes[0] - nodes[1];
        var length = direction.Length();
        direction = length <= 1e-5f ? Vector2.Zero : direction / length;
        // The signed angle from (-1, 0) to the direction, counter-clockwise positive; a zero direction gives 0.
        var from = new Vector2(-1, 0);
        var angle = MathF.Atan2(from.X * direction.Y - from.Y * direction.X, Vector2.Dot(from, direction));
        m_arrow.LocalEuler = new Vector3(0, 0, angle * 180 / MathF.PI + 180);
    }

    /// <summary>Sizes the deck, its collider and its plate to <see cref="m_sizeX"/>; heights stay.</summary>
    public void UpdateBox()
    {
        m_boxCollider ??= Get<BoxCollider>();
        if (m_boxCollider != null)
            m_boxCollider.Size = m_boxCollider.Size with { X = m_sizeX - 0.5f };
        if (m_platformRenderer != null)
            m_platformRenderer.Size = m_platformRenderer.Size with { X = m_sizeX };
        if (m_pressCollider != null)
            m_pressCollider.Size = m_pressCollider.Size with { X = m_sizeX - 0.5f };
    }

    void ShowSprites(int index)
    {
        if (m_platformRenderer != null && index < m_platformSprites.Length)
            m_platformRenderer.Sprite = m_platformSprites[index];
        if (m_circleRenderer != null && index < m_circleSprites.Length)
            m_circleRenderer.Sprite = m_circleSprites[index];
    }
}
