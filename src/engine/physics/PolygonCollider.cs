using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

/// <summary>An outline of any number of corners, convex or not; it is split into convex pieces when built.</summary>
public sealed class PolygonCollider : Collider
{
    [Field]
    Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The corners in the node's space, either winding. Set a new array to change them.</summary>
    public Vector2[] Points
    {
        get => _points;
        set
        {
            _points = value ?? [];
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        Span<Vector2> p = _points.Length <= 128 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        for (var i = 0; i < p.Length; i++)
            p[i] = _points[i] + Offset;
        Shapes.AddPolygon(p, toBody, into);
    }
}
