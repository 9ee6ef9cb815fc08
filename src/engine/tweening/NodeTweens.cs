using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tweening;

/// <summary>
/// Tweens of a node's pose. Each belongs to its node: <see cref="Tweens.Kill"/> with the node ends them, and they
/// end silently when the node is destroyed (an inactive node keeps them running).
/// </summary>
public static partial class NodeTweens
{
    public static Tween MoveTo(this Node node, Vector3 world, float duration) =>
        Tweens.Node(node, NodeChannel.Position, new Vector4(world, 0), duration);

    /// <summary>Moves in the plane and leaves z alone.</summary>
    public static Tween MoveTo(this Node node, Vector2 world, float duration) =>
        Tweens.Node(node, NodeChannel.Position2, new Vector4(world, 0, 0), duration);

    public static Tween MoveY(this Node node, float y, float duration) =>
        Tweens.Node(node, NodeChannel.PositionY, new Vector4(y, 0, 0, 0), duration);

    public static Tween LocalMoveTo(this Node node, Vector3 local, float duration) =>
        Tweens.Node(node, NodeChannel.LocalPosition, new Vector4(local, 0), duration);

    public static Tween LocalMoveTo(this Node node, Vector2 local, float duration) =>
        Tweens.Node(node, NodeChannel.LocalPosition2, new Vector4(local, 0, 0), duration);

    public static Tween LocalMoveX(this Node node, float x, float duration) =>
        Tweens.Node(node, NodeChannel.LocalX, new Vector4(x, 0, 0, 0), duration);

    public static Tween LocalMoveY(this Node node, float y, float duration) =>
        Tweens.Node(node, NodeChannel.LocalY, new Vector4(y, 0, 0, 0), duration);

    public static Tween ScaleTo(this Node node, Vector3 scale, float duration) =>
        Tweens.Node(node, NodeChannel.LocalScale, new Vector4(scale, 0), duration);

    /// <summary>Scales x and y to <paramref name="scale"/> and keeps z.</summary>
    public static Tween ScaleTo(this Node node, float scale, float duration) =>
        Tweens.Node(node, NodeChannel.LocalScale, new Vector4(scale, scale, node.LocalScale.Z, 0), duration);

    /// <summary>Turns the node's angle on screen (world, about z).</summary>
    public static Tween RotateTo(
        this Node node,
        float degrees,
        float duration,
        RotateMode mode = RotateMode.Shortest
    ) => Tweens.Node(node, NodeChannel.Angle, new Vector4(degrees, 0, 0, 0), duration, mode);

    /// <summary>Turns the node's local Euler angles (x, y and z, in degrees).</summary>
    public static Tween LocalRotateTo(
        this Node node,
        Vector3 euler,
        float duration,
        RotateMode mode = RotateMode.Shortest
    ) => Tweens.Node(node, NodeChannel.LocalEuler, new Vector4(euler, 0), duration, mode);

    /// <summary>Jumps to a world point in <paramref name="jumps"/> hops <paramref name="height"/> high.</summary>
    public static Tween JumpTo(this Node node, Vector3 world, float height, int jumps, float duration) =>
        Jump(node, world, height, jumps, duration, local: false);

    public static Tween LocalJumpTo(this Node node, Vector3 local, float height, int jumps, float duration) =>
        Jump(node, local, height, jumps, duration, local: true);

    static Tween Jump(Node node, Vector3 end, float height, int jumps, float duration, bool local)
    {
        var j = Tweens.System.Take<JumpTween>();
        j.Target = node;
        j.End = end;
        j.Power = height;
        j.Jumps = Math.Max(1, jumps);
        j.Local = local;
        j.Duration = Tweens.Seconds(duration);
        return new Tween(j);
    }
}
