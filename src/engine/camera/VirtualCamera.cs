using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Camera;

/// <summary>
/// A candidate view. The live one is the active camera of highest priority; among equals, the one activated last.
/// It frames its follow target plus an offset, eases after it by its damping, and keeps its view inside its border
/// while confining is on. Without a target it frames its node's position. Its pose is its own: the node is the
/// anchor it is placed by, never moved by it.
/// </summary>
public sealed class VirtualCamera : Component
{
    [Field]
    int m_priority = 10;

    [Field]
    float m_halfHeight = 7;

    [Field]
    Node? m_follow;

    [Field]
    Vector2 m_followOffset;

    /// <summary>Seconds in which the camera closes about two thirds of the gap to its target, per axis; 0 is rigid.</summary>
    [Field]
    Vector2 m_damping;

    [Field]
    CameraBorder? m_border;

    [Field]
    bool m_confine = true;

    Vector2 _position;
    bool _placed;

    public int Priority
    {
        get => m_priority;
        set => m_priority = value;
    }

    /// <summary>Half the view's height in world units (the lens size).</summary>
    public float HalfHeight
    {
        get => m_halfHeight;
        set => m_halfHeight = value;
    }

    public Node? Follow
    {
        get => m_follow;
        set => m_follow = value;
    }

    public Vector2 FollowOffset
    {
        get => m_followOffset;
        set => m_followOffset = value;
    }

    public Vector2 Damping
    {
        get => m_damping;
        set => m_damping = value;
    }

    /// <summary>The area the view stays inside; none leaves it free.</summary>
    public CameraBorder? Border
    {
        get => m_border;
        set => m_border = value;
    }

    /// <summary>Switches confining off and on without losing the border.</summary>
    public bool Confine
    {
        get => m_confine;
        set => m_confine = value;
    }

    /// <summary>The centre of this camera's view now.</summary>
    public Vector2 Position => _placed ? _position : Node.Position2;

    /// <summary>Whether it is the camera the view comes from (or blends to).</summary>
    public bool IsLive => CameraSystem.Current?.Live == this;

    /// <summary>Order of activation, for ties in priority.</summary>
    internal long ActivatedAt { get; private set; }

    protected internal override void Activated()
    {
        ActivatedAt = CameraSystem.NextActivation();
        _placed = false;
        CameraSystem.Current?.Add(this);
    }

    protected internal override void Deactivated() => CameraSystem.Current?.Remove(this);

    /// <summary>Jumps straight to the target, as after a teleport.</summary>
    public void Snap() => _placed = false;

    internal CameraView Step(float dt, float aspect)
    {
        var target = m_follow.Alive() ? m_follow.Position2 + m_followOffset : Node.Position2;
        if (!_placed)
        {
            _position = target;
            _placed = true;
        }
        else
            _position = new Vector2(
                Ease(_position.X, target.X, m_damping.X, dt),
                Ease(_position.Y, target.Y, m_damping.Y, dt)
            );
        if (m_confine && m_border.Alive() && m_border.IsActiveAndEnabled)
            _position = m_border.Confine(_position, new Vector2(m_halfHeight * aspect, m_halfHeight));
        return new CameraView(_position, m_halfHeight, aspect);
    }

    static float Ease(float from, float to, float damping, float dt) =>
        damping <= 0 ? to : from + (to - from) * (1 - MathF.Exp(-dt / damping));
}
