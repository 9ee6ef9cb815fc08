using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tweening;

/// <summary>
/// Moves a node through points from where it stands, at an even speed along the whole path. Reaching a point fires
/// the waypoint callback with that point's index in the caller's list (in either direction of travel).
/// </summary>
internal sealed partial class PathTween : TweenCore
{
    internal const int CurveSamples = 10;

    internal readonly List<Vector3> Points = [];
    internal PathShape Shape;
    internal bool Local;
    internal float Speed;
    internal float LookAhead = -1;
    internal Action<int>? WaypointCall;

    /// <summary>Distance along the path at each sample; a segment has <see cref="Samples"/> of them.</summary>
    readonly List<float> _distances = [];
    float _lastDistance;

    Node Node => (Node)Target!;

    int Samples => Shape == PathShape.Straight ? 1 : CurveSamples;

    float Length => _distances.Count == 0 ? 0 : _distances[^1];

    internal override bool ActsOnTarget => true;

    protected override void OnBegin()
    {
        Points.Insert(0, Local ? Node.LocalPosition : Node.Position);
        Measure();
        // A sequence has laid its line out already (see TimeForSequence); alone, the speed sets the time now.
        if (Speed > 0 && Parent == null)
            Duration = Length / Speed;
        _lastDistance = -1;
    }

    /// <summary>A path by speed joining a sequence takes its time from where the node is when it is placed.</summary>
    internal void TimeForSequence()
    {
        if (Speed <= 0 || Begun || TargetGone)
            return;
        Points.Insert(0, Local ? Node.LocalPosition : Node.Position);
        Measure();
        Duration = Length / Speed;
        Points.RemoveAt(0);
        _distances.Clear();
    }

    protected override void OnPassRestart() => _lastDistance = -1;

    protected override void Apply(float eased, float raw, int passes)
    {
        var length = Length;
        var distance = Math.Clamp(eased, 0, 1) * length;
        var p = At(distance) + (Points[^1] - Points[0]) * passes;
        if (Local)
            Node.LocalPosition = p;
        else
            Node.Position = p;
        if (LookAhead >= 0)
            Face(distance, length, p - (Points[^1] - Points[0]) * passes);
        var before = _lastDistance;
        _lastDistance = distance;
        FireWaypoints(before, distance);
    }

    void Face(float distance, float length, Vector3 here)
    {
        var step = Math.Max(LookAhead, 0.001f) * length;
        var dir = At(Math.Min(distance + step, length)) - here;
        if (dir.LengthSquared() < 1e-10f)
            dir = here - At(Math.Max(distance - step, 0));
        if (dir.LengthSquared() < 1e-10f)
            return;
        var angle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        if (Local)
            Node.LocalAngle = angle;
        else
            Node.Angle = angle;
    }

    void FireWaypoints(float before, float now)
    {
        if (WaypointCall == null || now == before)
            return;
        var token = Token;
        if (now > before)
        {
            for (var i = 1; i < Points.Count; i++)
            {
                var d = _distances[i * Samples];
                if (before < d && d <= now)
                {
                    Fire(WaypointCall, i - 1);
                    if (token != Token)
                        return;
                }
            }
        }
        else
        {
            for (var i = Points.Count - 1; i >= 1; i--)
            {
                var d = _distances[i * Samples];
                if (now <= d && d < before)
                {
                    Fire(WaypointCall, i - 1);
                    if (token != Token)
                        return;
                }
            }
        }
    }

    protected override void OnRelease()
    {
        Points.Clear();
        _distances.Clear();
        Shape = PathShape.Straight;
        Local = false;
        Speed = 0;
        LookAhead = -1;
        WaypointCall = null;
        _lastDistance = 0;
    }
}
