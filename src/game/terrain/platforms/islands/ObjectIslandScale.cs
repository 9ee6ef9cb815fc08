using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Level;

namespace Ombrix.Game.Terrain.Platforms.Islands;

/// <summary>
/// Two hanging floors joined by a rope over two pulleys. The floor that carries more sinks and the other rises by
/// as much, until the rising one reaches its top limit; when both carry the same, both drift back to where they
/// hung. The ropes and pulleys follow the floors.
/// </summary>
public sealed class ObjectIslandScale : Component
{
    /// <summary>A floor whose local y is this or more has risen as far as it goes.</summary>
    internal const float TopLimit = -0.5f;

    internal const float RopeWidth = 0.109375f;
    internal const float FloorHeight = 0.546875f;
    internal const float ArriveDistance = 0.01f;

    [Field]
    public float m_leftSize = 3;

    [Field]
    public float m_rightSize = 3;

    [Field]
    public float m_moveSpeed = 5;

    [Field]
    public float m_revertSpeed = 2;

    [Field]
    public ObjectIslandScaleFloor? m_leftFloor;

    [Field]
    public ObjectIslandScaleFloor? m_rightFloor;

    [Field]
    public SpriteRenderer? m_leftRope;

    [Field]
    public SpriteRenderer? m_rightRope;

    [Field]
    public SpriteRenderer? m_centerRope;

    [Field]
    public Node? m_leftCircle;

    [Field]
    public Node? m_rightCircle;

    [Field]
    public BoxCollider? m_leftCollider;

    [Field]
    public BoxCollider? m_rightCollider;

    /// <summary>Heard as the scale starts to tip.</summary>
    [Field]
    public AudioClip? m_audioCreak;

    public Body? m_leftRigidbody;
    public Body? m_rightRigidbody;
    public Vector3 m_leftStartPos;
    public Vector3 m_rightStartPos;

    /// <summary>Left count minus right count, refreshed every physics step.</summary>
    public float m_weightRate;

    // The floors are sized as the level is built.
    protected override void Created()
    {
        m_leftRigidbody = m_leftFloor?.Get<Body>();
        m_rightRigidbody = m_rightFloor?.Get<Body>();
        UpdateLeftSize();
        UpdateRightSize();
    }

    protected override void FirstFrame()
    {
        m_leftStartPos = m_leftFloor?.Node.Position ?? Vector3.Zero;
        m_rightStartPos = m_rightFloor?.Node.Position ?? Vector3.Zero;
        m_weightRate = 0;
        UpdateRopePosition();
        UpdateRopeLenght();
        UpdatePulleyPosition();
    }

    protected override void FixedStep()
    {
        if (m_leftFloor == null || m_rightFloor == null)
            return;
        var (left, right) = (m_leftFloor.childCount, m_rightFloor.childCount);
        var was = m_weightRate;
        m_weightRate = left - right;
        if (m_weightRate != 0 && MathF.Sign(m_weightRate) != MathF.Sign(was))
            LevelSound.PlayAt(m_audioCreak, Node.Position, 10);
        if (left == right)
        {
            Revert();
            return;
        }
        if (left > right)
        {
            if (!RightMax())
                LeftMoveDown();
        }
        else if (!LeftMax())
            RightMoveDown();
        UpdateRopeLenght();
    }

    public bool RightMax() => m_rightFloor != null && m_rightFloor.Node.LocalPosition.Y >= TopLimit;

    public bool LeftMax() => m_leftFloor != null && m_leftFloor.Node.LocalPosition.Y >= TopLimit;

    public void LeftMoveDown()
    {
        Shift(m_leftRigidbody, -1);
        Shift(m_rightRigidbody, 1);
        RotatePulley(true, m_moveSpeed);
    }

    public void RightMoveDown()
    {
        Shift(m_rightRigidbody, -1);
        Shift(m_leftRigidbody, 1);
        RotatePulley(false, m_moveSpeed);
    }

    void Shift(Body? body, float up)
    {
        body?.MovePosition(body.Position + new Vector2(0, up * m_moveSpeed * Time.Delta * 0.1f));
    }

    /// <summary>Both floors drift back towards where they hung; only the left one turns the pulleys.</summary>
    public void Revert()
    {
        var left = Drift(m_leftRigidbody, m_leftStartPos);
        Drift(m_rightRigidbody, m_rightStartPos);
        if (left != 0)
            RotatePulley(left < 0, m_revertSpeed);
    }

    /// <summary>Moves a floor one step back towards <paramref name="start"/>; gives the way it moved, 0 for none.</summary>
    float Drift(Body? body, Vector3 start)
    {
        if (body == null || Vector3.Distance(body.Node.Position, start) < ArriveDistance)
            return 0;
        var way = body.Node.Position.Y < start.Y ? 1f : -1f;
        body.MovePosition(body.Position + new Vector2(0, way * m_revertSpeed * Time.Delta * 0.1f));
        UpdateRopeLenght();
        return way;
    }

    public void RotatePulley(bool isLeft, float rotateSpeed)
    {
        var turn = (isLeft ? rotateSpeed : -rotateSpeed) * 10 * Time.Delta;
        m_leftCircle?.LocalAngle += turn;
        m_rightCircle?.LocalAngle += turn;
    }

    public void UpdateRopePosition()
    {
        if (m_leftFloor != null)
            m_leftRope?.Node.LocalPosition = new Vector3(m_leftFloor.Node.LocalPosition.X, 0, 0);
        if (m_rightFloor != null)
            m_rightRope?.Node.LocalPosition = new Vector3(m_rightFloor.Node.LocalPosition.X, 0, 0);
        if (m_leftRope != null)
            m_centerRope?.Node.LocalPosition = new Vector3(m_leftRope.Node.LocalPosition.X, 0, 0);
    }

    public void UpdateRopeLenght()
    {
        if (m_leftFloor == null || m_rightFloor == null)
            return;
        m_leftRope?.Size = new Vector2(RopeWidth, MathF.Abs(m_leftFloor.Node.LocalPosition.Y));
        m_rightRope?.Size = new Vector2(RopeWidth, MathF.Abs(m_rightFloor.Node.LocalPosition.Y));
        m_centerRope?.Size = new Vector2(
            RopeWidth,
            MathF.Abs(m_leftFloor.Node.Position.X - m_rightFloor.Node.Position.X)
        );
    }

    public void UpdatePulleyPosition()
    {
        if (m_leftFloor != null)
            m_leftCircle?.LocalPosition = new Vector3(m_leftFloor.Node.LocalPosition.X + 0.15f, -0.15f, 0);
        if (m_rightFloor != null)
            m_rightCircle?.LocalPosition = new Vector3(m_rightFloor.Node.LocalPosition.X - 0.15f, -0.15f, 0);
    }

    /// <summary>Sizes the left floor, its collider and its end caps to <see cref="m_leftSize"/>.</summary>
    public void UpdateLeftSize() => Size(m_leftFloor, m_leftCollider, m_leftSize);

    public void UpdateRightSize() => Size(m_rightFloor, m_rightCollider, m_rightSize);

    static void Size(ObjectIslandScaleFloor? floor, BoxCollider? collider, float size)
    {
        if (floor == null)
            return;
        floor.Get<SpriteRenderer>()?.Size = new Vector2(size, FloorHeight);
        collider?.Size = collider.Size with { X = size + 2 };
        floor.Node.Find("left")?.LocalPosition = new Vector3(-size / 2, 0, 0);
        floor.Node.Find("right")?.LocalPosition = new Vector3(size / 2, 0, 0);
    }
}
