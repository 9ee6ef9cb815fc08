using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Level;

namespace Ombrix.Game.Terrain.Platforms.Rides;

/// <summary>
/// A cart on a straight rail. While the hero is in its ride area his own left and right also drive it along the
/// rail at <see cref="m_speed"/>, between where it started and a stop 2.3 units short of the rail's far end; let go,
/// or out of the area, and it stops where it is. He keeps his controls and walks with it at its own pace: the cart
/// does not carry him.
/// </summary>
public sealed class ObjectCar : Component
{
    /// <summary>How far short of the rail's far end the cart stops.</summary>
    internal const float FarStopInset = 2.3f;

    [Field]
    public float m_speed = 10;

    /// <summary>The cart's body; it travels along its parent's x axis.</summary>
    [Field]
    public Body? m_truckle;

    /// <summary>The rail; its width is the rail's length.</summary>
    [Field]
    public SpriteRenderer? m_line;

    /// <summary>The rail's ends in the cart object's own coordinates.</summary>
    [Field]
    public Vector2 m_startPoint;

    [Field]
    public Vector2 m_endPoint = new(10, 0);

    [Field]
    public Node? m_startPointObj;

    [Field]
    public Node? m_endPointObj;

    /// <summary>Heard as the cart sets off from a standstill.</summary>
    [Field]
    public AudioClip? m_audioRoll;

    public Vector3 m_startPos;
    public bool m_start;
    public int m_direction;
    public bool m_lockMove;
    bool m_registered;

    float RailLength => m_line?.Size.X ?? 0;

    /// <summary>The far stop, as the body's local x.</summary>
    public float FarStop => m_startPos.X + RailLength - FarStopInset;

    // The rail is laid out as the level is built.
    protected override void Created() => UpdateLine();

    protected override void FirstFrame()
    {
        m_startPos = m_truckle?.Node.LocalPosition ?? Vector3.Zero;
        m_start = false;
    }

    // A cart that goes with the hero inside would otherwise keep hearing his controls.
    protected override void Destroyed() => UnRegMove();

    public void OnPlayerTriggerEnter(Collider collider)
    {
        if (collider.Tag == LevelTags.Player)
            RegMove();
    }

    public void OnPlayerTriggerExit(Collider collider)
    {
        if (collider.Tag != LevelTags.Player)
            return;
        m_start = false;
        m_direction = 0;
        UnRegMove();
    }

    /// <summary>Hears the hero's left, right and release, once however often he enters.</summary>
    public void RegMove()
    {
        UnRegMove();
        InputController.leftAction += OnMoveLeft;
        InputController.rightAction += OnMoveRight;
        InputController.releaseMove += OnStopMove;
        m_registered = true;
    }

    public void UnRegMove()
    {
        InputController.leftAction -= OnMoveLeft;
        InputController.rightAction -= OnMoveRight;
        InputController.releaseMove -= OnStopMove;
        m_registered = false;
    }

    /// <summary>Whether the cart hears the hero's controls.</summary>
    public bool Listening => m_registered;

    public void OnMoveLeft() => Drive(-1);

    public void OnMoveRight() => Drive(1);

    public void OnStopMove()
    {
        m_start = false;
        m_direction = 0;
    }

    void Drive(int direction)
    {
        if (!m_start && m_truckle != null && !AtStop(direction))
            LevelSound.PlayAt(m_audioRoll, m_truckle.Node.Position, 8);
        m_start = true;
        m_direction = direction;
    }

    protected override void FixedStep()
    {
        if (!m_start || m_truckle == null)
            return;
        CheckTarget();
        if (m_lockMove)
            return;
        var local = m_truckle.Node.LocalPosition + new Vector3(m_speed * Time.Delta * m_direction, 0, 0);
        // A step never carries it past a stop: a hero who steps out just then would leave it beyond.
        local.X = Math.Clamp(local.X, m_startPos.X, MathF.Max(m_startPos.X, FarStop));
        m_truckle.MovePosition(World(local));
    }

    /// <summary>Whether the cart stands on the stop it would be driven into.</summary>
    bool AtStop(int direction)
    {
        var x = m_truckle!.Node.LocalPosition.X;
        return direction <= 0 ? x <= m_startPos.X : x >= FarStop;
    }

    /// <summary>Holds the cart on the stop it drives into.</summary>
    public void CheckTarget()
    {
        m_lockMove = false;
        if (m_truckle == null)
            return;
        if (AtStop(m_direction))
            Hold(m_direction <= 0 ? m_startPos : m_startPos with { X = FarStop });
    }

    void Hold(Vector3 local)
    {
        m_truckle!.MovePosition(World(local));
        m_lockMove = true;
    }

    Vector2 World(Vector3 local)
    {
        var parent = m_truckle!.Node.Parent;
        var world = parent != null ? parent.TransformPoint(local) : local;
        return new Vector2(world.X, world.Y);
    }

    /// <summary>Puts the end pieces at the two points and stretches and turns the rail between them.</summary>
    public void UpdateLine()
    {
        m_startPointObj?.LocalPosition = new Vector3(m_startPoint, 0);
        m_endPointObj?.LocalPosition = new Vector3(m_endPoint, 0);
        if (m_line == null)
            return;
        var delta = m_endPoint - m_startPoint;
        var length = delta.Length();
        m_line.Node.LocalPosition = new Vector3(m_startPoint, 0);
        m_line.Size = m_line.Size with { X = length };
        m_line.Node.LocalAngle = length <= 1e-5f ? 0 : MathF.Atan2(delta.Y, delta.X) * 180 / MathF.PI;
    }

    /// <summary>Takes the rail's ends from two world points.</summary>
    public void UpdatePos(Vector2 startPos, Vector2 endPos)
    {
        m_startPoint = Node.InverseTransformPoint(startPos);
        m_endPoint = Node.InverseTransformPoint(endPos);
        UpdateLine();
    }

    /// <summary>Takes the rail's ends from where its end pieces stand.</summary>
    public void InitPoint()
    {
        if (m_startPointObj != null)
            m_startPoint = new Vector2(m_startPointObj.LocalPosition.X, m_startPointObj.LocalPosition.Y);
        if (m_endPointObj != null)
            m_endPoint = new Vector2(m_endPointObj.LocalPosition.X, m_endPointObj.LocalPosition.Y);
    }

    public Vector2 GetStartPoint() => m_startPointObj?.Position2 ?? Node.TransformPoint(m_startPoint);

    public Vector2 GetEndPoint() => m_endPointObj?.Position2 ?? Node.TransformPoint(m_endPoint);
}
