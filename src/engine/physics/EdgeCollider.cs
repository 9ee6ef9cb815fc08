using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

/// <summary>
/// A line through <see cref="Points"/>, open or closed. Its segments are linked, so a body slides across the joints
/// without catching on them: long ground is best one edge collider along its whole outline.
/// </summary>
public sealed class EdgeCollider : Collider
{
    [Field]
    Vector2[] _points = [new(-0.5f, 0), new(0.5f, 0)];

    [Field]
    bool _loop;

    public Vector2[] Points
    {
        get => _points;
        set
        {
            _points = value ?? [];
            ShapeChanged();
        }
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        Span<Vector2> p = _points.Length <= 256 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        for (var i = 0; i < p.Length; i++)
            p[i] = _points[i] + Offset;
        Shapes.AddChain(p, _loop && p.Length > 2, toBody, into);
    }
}
