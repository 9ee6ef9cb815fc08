using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

/// <summary>A rounded box of <see cref="Size"/>: round at the ends of its longer axis unless told which way.</summary>
public sealed class CapsuleCollider : Collider
{
    [Field]
    Vector2 _size = new(0.5f, 1f);

    [Field]
    bool _horizontal;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>Round at the left and right ends rather than the top and bottom.</summary>
    public bool Horizontal
    {
        get => _horizontal;
        set
        {
            _horizontal = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        var along = _horizontal ? Vector2.UnitX : Vector2.UnitY;
        var length = _horizontal ? _size.X : _size.Y;
        var width = _horizontal ? _size.Y : _size.X;
        var r = width * 0.5f;
        var middle = MathF.Max(0, length - width);
        var uniform =
            MathF.Abs(
                toBody.M11 * toBody.M11 + toBody.M12 * toBody.M12 - (toBody.M21 * toBody.M21 + toBody.M22 * toBody.M22)
            ) < 1e-4f;
        if (!uniform)
        {
            // Circles cannot stretch; an unevenly scaled capsule becomes its box.
            Shapes.AddBox(Offset, _size, toBody, into);
            return;
        }
        if (middle > 0)
            Shapes.AddBox(Offset, _horizontal ? new Vector2(middle, width) : new Vector2(width, middle), toBody, into);
        Shapes.AddCircle(Offset + along * middle * 0.5f, r, toBody, into);
        if (middle > 0)
            Shapes.AddCircle(Offset - along * middle * 0.5f, r, toBody, into);
    }
}
