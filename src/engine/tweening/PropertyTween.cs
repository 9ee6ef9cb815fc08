using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tweening;

/// <summary>The kinds of value a getter and setter pair can carry.</summary>
internal enum ValueKind
{
    Float,
    Vector2,
    Vector3,
    Color,
}

/// <summary>The node properties tweened without any delegate: reads and writes go straight to the node.</summary>
internal enum NodeChannel
{
    None,
    Position,
    Position2,
    PositionY,
    LocalPosition,
    LocalPosition2,
    LocalX,
    LocalY,
    LocalScale,
    LocalEuler,
    Angle,
}

/// <summary>
/// A value moving from a start to an end: a node property, or any float, vector or colour reached through a getter
/// and setter. Values travel as four floats whatever their kind.
/// </summary>
internal sealed class PropertyTween : TweenCore
{
    internal NodeChannel Channel;
    internal ValueKind Kind;
    internal Delegate? Getter,
        Setter;

    /// <summary>The caller's value: the end, or the start of a "from" tween, or an offset when relative.</summary>
    internal Vector4 Given;
    internal bool IsFrom,
        IsRelative;
    internal RotateMode? Rotation;
    Vector4 _start,
        _change,
        _end;

    internal override bool ActsOnTarget => Channel != NodeChannel.None;

    protected override void OnBegin()
    {
        var current = Read();
        var given = IsRelative ? current + Given : Given;
        var (from, to) = IsFrom ? (given, current) : (current, given);
        _start = from;
        _change = to - from;
        _end = to;
        if (Rotation == RotateMode.Shortest)
            _change = new Vector4(Turn(_change.X), Turn(_change.Y), Turn(_change.Z), 0);
    }

    /// <summary>The short way round from one angle to another, in (-180, 180].</summary>
    static float Turn(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d <= -180f)
            d += 360f;
        return d;
    }

    // A short turn ends on the very angle asked for, not on the same angle a turn away.
    protected override void Apply(float eased, float raw, int passes) =>
        Write(eased == 1 && passes == 0 ? _end : _start + _change * (eased + passes));

    Node Node => (Node)Target!;

    Vector4 Read() =>
        Channel switch
        {
            NodeChannel.Position => new Vector4(Node.Position, 0),
            NodeChannel.Position2 => new Vector4(Node.Position2, 0, 0),
            NodeChannel.PositionY => new Vector4(Node.Position.Y, 0, 0, 0),
            NodeChannel.LocalPosition => new Vector4(Node.LocalPosition, 0),
            NodeChannel.LocalPosition2 => new Vector4(Node.LocalPosition2, 0, 0),
            NodeChannel.LocalX => new Vector4(Node.LocalPosition.X, 0, 0, 0),
            NodeChannel.LocalY => new Vector4(Node.LocalPosition.Y, 0, 0, 0),
            NodeChannel.LocalScale => new Vector4(Node.LocalScale, 0),
            NodeChannel.LocalEuler => new Vector4(Node.LocalEuler, 0),
            NodeChannel.Angle => new Vector4(Node.Angle, 0, 0, 0),
            _ => Kind switch
            {
                ValueKind.Float => new Vector4(((Func<float>)Getter!)(), 0, 0, 0),
                ValueKind.Vector2 => new Vector4(((Func<Vector2>)Getter!)(), 0, 0),
                ValueKind.Vector3 => new Vector4(((Func<Vector3>)Getter!)(), 0),
                _ => FromColor(((Func<Color>)Getter!)()),
            },
        };

    void Write(Vector4 v)
    {
        switch (Channel)
        {
            case NodeChannel.Position:
                Node.Position = V3(v);
                break;
            case NodeChannel.Position2:
                Node.Position2 = V2(v);
                break;
            case NodeChannel.PositionY:
                Node.Position = Node.Position with { Y = v.X };
                break;
            case NodeChannel.LocalPosition:
                Node.LocalPosition = V3(v);
                break;
            case NodeChannel.LocalPosition2:
                Node.LocalPosition2 = V2(v);
                break;
            case NodeChannel.LocalX:
                Node.LocalPosition = Node.LocalPosition with { X = v.X };
                break;
            case NodeChannel.LocalY:
                Node.LocalPosition = Node.LocalPosition with { Y = v.X };
                break;
            case NodeChannel.LocalScale:
                Node.LocalScale = V3(v);
                break;
            case NodeChannel.LocalEuler:
                Node.LocalEuler = V3(v);
                break;
            case NodeChannel.Angle:
                Node.Angle = v.X;
                break;
            default:
                WriteValue(v);
                break;
        }
    }

    void WriteValue(Vector4 v)
    {
        switch (Kind)
        {
            case ValueKind.Float:
                ((Action<float>)Setter!)(v.X);
                break;
            case ValueKind.Vector2:
                ((Action<Vector2>)Setter!)(V2(v));
                break;
            case ValueKind.Vector3:
                ((Action<Vector3>)Setter!)(V3(v));
                break;
            default:
                ((Action<Color>)Setter!)(new Color(v.X, v.Y, v.Z, v.W));
                break;
        }
    }

    internal static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);

    static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    static Vector2 V2(Vector4 v) => new(v.X, v.Y);

    protected override void OnRelease()
    {
        Channel = NodeChannel.None;
        Getter = Setter = null;
        Given = _start = _change = _end = default;
        IsFrom = IsRelative = false;
        Rotation = null;
    }
}
