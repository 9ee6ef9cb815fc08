using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

/// <summary>A circle around the offset; an uneven scale takes the larger axis.</summary>
public sealed class CircleCollider : Collider
{
    [Field]
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into) =>
        Shapes.AddCircle(Offset, _radius, toBody, into);
}
