using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tweening;

public static partial class NodeTweens
{
    /// <summary>
    /// Knocks the local position by <paramref name="punch"/> and springs back, <paramref name="vibrato"/> swings in
    /// all; <paramref name="elasticity"/> (0 to 1) is how far each swing goes past the rest point.
    /// </summary>
    public static Tween PunchPosition(
        this Node node,
        Vector3 punch,
        float duration,
        int vibrato = 10,
        float elasticity = 1
    ) => Wobble(node, NodeChannel.LocalPosition, false, punch, duration, vibrato, elasticity);

    public static Tween PunchScale(
        this Node node,
        Vector3 punch,
        float duration,
        int vibrato = 10,
        float elasticity = 1
    ) => Wobble(node, NodeChannel.LocalScale, false, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local Euler angles, in degrees.</summary>
    public static Tween PunchRotation(
        this Node node,
        Vector3 punch,
        float duration,
        int vibrato = 10,
        float elasticity = 1
    ) => Wobble(node, NodeChannel.LocalEuler, false, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position up to <paramref name="strength"/> on each axis, calming down to rest;
    /// <paramref name="vibrato"/> is moves per second.</summary>
    public static Tween ShakePosition(this Node node, Vector3 strength, float duration, int vibrato = 10) =>
        Wobble(node, NodeChannel.LocalPosition, true, strength, duration, vibrato, 1);

    public static Tween ShakeRotation(this Node node, Vector3 strength, float duration, int vibrato = 10) =>
        Wobble(node, NodeChannel.LocalEuler, true, strength, duration, vibrato, 1);

    public static Tween ShakeScale(this Node node, Vector3 strength, float duration, int vibrato = 10) =>
        Wobble(node, NodeChannel.LocalScale, true, strength, duration, vibrato, 1);

    /// <summary>
    /// Moves through <paramref name="points"/> (world, or local with <paramref name="local"/>) from where the node
    /// is when it begins, at an even speed, in <paramref name="duration"/> seconds.
    /// </summary>
    public static Tween FollowPath(
        this Node node,
        ReadOnlySpan<Vector3> points,
        float duration,
        PathShape shape = PathShape.Straight,
        bool local = false
    ) => Path(node, points, Tweens.Seconds(duration), 0, shape, local);

    /// <summary>
    /// Like <see cref="FollowPath"/> at <paramref name="speed"/> units a second, timed when it begins; placed in a
    /// sequence, it is timed from where the node is when placed.
    /// </summary>
    public static Tween FollowPathAtSpeed(
        this Node node,
        ReadOnlySpan<Vector3> points,
        float speed,
        PathShape shape = PathShape.Straight,
        bool local = false
    ) => Path(node, points, 0, float.IsFinite(speed) && speed > 0 ? speed : 1, shape, local);

    static Tween Path(Node node, ReadOnlySpan<Vector3> points, float duration, float speed, PathShape shape, bool local)
    {
        if (points.Length == 0)
            throw new ArgumentException("A path needs at least one point.", nameof(points));
        var p = Tweens.System.Take<PathTween>();
        p.Target = node;
        foreach (var point in points)
            p.Points.Add(point);
        p.Duration = duration;
        p.Speed = speed;
        p.Shape = shape;
        p.Local = local;
        return new Tween(p);
    }

    static Tween Wobble(
        Node node,
        NodeChannel channel,
        bool shake,
        Vector3 amount,
        float duration,
        int vibrato,
        float elasticity
    )
    {
        var w = Tweens.System.Take<WobbleTween>();
        w.Target = node;
        w.Channel = channel;
        w.Shake = shake;
        w.Amount = amount;
        w.Vibrato = Math.Max(1, vibrato);
        w.Elasticity = elasticity;
        w.Duration = Tweens.Seconds(duration);
        return new Tween(w);
    }
}
