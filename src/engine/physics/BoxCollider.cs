using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> around the offset, in the node's space.</summary>
public sealed class BoxCollider : Collider
{
    [Field]
    Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into) =>
        Shapes.AddBox(Offset, _size, toBody, into);
}
