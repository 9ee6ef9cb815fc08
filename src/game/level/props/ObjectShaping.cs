using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Props;

public enum ShapingType
{
    Circle = 0,
    Polygon = 1,
}

/// <summary>Lays its children out round a circle or evenly along a path, as the level is built.</summary>
public sealed class ObjectShaping : Component
{
    [Field]
    public ShapingType shapeType;

    [Field]
    public float radius = 3;

    /// <summary>The path's points in the object's own space.</summary>
    [Field]
    public Vector3[] localNodes = [Vector3.Zero];

    public float pathLength;

    protected override void Created()
    {
        if (shapeType == ShapingType.Circle)
            UpdateCirlePosition();
        else
            UpdatePolygonPosition();
    }

    public void UpdateCirlePosition()
    {
        var n = Node.ChildCount;
        for (var i = 0; i < n; i++)
        {
            var theta = i * 2 * MathF.PI / n;
            Node.GetChild(i).LocalPosition = new Vector3(radius * MathF.Cos(theta), radius * MathF.Sin(theta), 0);
        }
    }

    public void UpdatePathLength()
    {
        pathLength = 0;
        for (var i = 1; i < localNodes.Length; i++)
            pathLength += Vector3.Distance(World(i - 1), World(i));
    }

    public void UpdatePolygonPosition()
    {
        if (localNodes.Length == 0)
            return;
        UpdatePathLength();
        var n = Node.ChildCount;
        for (var k = 0; k < n; k++)
            Node.GetChild(k).Position = AlongPath((k + 0.5f) * pathLength / n);
    }

    // The point at a distance along the path: on the segment where the running length first reaches it.
    Vector3 AlongPath(float distance)
    {
        var run = 0f;
        for (var i = 1; i < localNodes.Length; i++)
        {
            var (a, b) = (World(i - 1), World(i));
            var length = Vector3.Distance(a, b);
            if (run + length >= distance && length > 0)
                return Vector3.Lerp(a, b, (distance - run) / length);
            run += length;
        }
        return World(localNodes.Length - 1);
    }

    Vector3 World(int i) => Node.TransformPoint(localNodes[i]);
}
