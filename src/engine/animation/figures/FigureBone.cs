using System.Numerics;

namespace Ombrix.Engine.Animation.Figures;

/// <summary>
/// A bone of a live figure. Reading gives the pose of this frame; the overrides write over what the animations
/// give and hold through every pose until cleared (an arm that aims, a head that looks).
/// </summary>
public sealed class FigureBone
{
    readonly Figure _figure;

    internal FigureBone(Figure figure, BoneData data)
    {
        _figure = figure;
        Data = data;
    }

    public BoneData Data { get; }
    public string Name => Data.Name;

    /// <summary>A turn in degrees that replaces the animated one.</summary>
    public float? Rotation
    {
        get;
        set
        {
            field = value;
            _figure.MarkDirty();
        }
    }

    /// <summary>A position in the parent bone's space that replaces the animated one.</summary>
    public Vector2? Position
    {
        get;
        set
        {
            field = value;
            _figure.MarkDirty();
        }
    }

    public Vector2? Scale
    {
        get;
        set
        {
            field = value;
            _figure.MarkDirty();
        }
    }

    /// <summary>
    /// Places the bone's origin on a point of the world, through its parents and the figure's node, mirrored or
    /// scaled as they are: a sight set on a target. The position holds as an override until cleared.
    /// </summary>
    public void PlaceAt(Vector2 world)
    {
        var p = Data.Parent;
        var parent = (p < 0 ? Matrix3x2.Identity : Posed.World[p]) * Figure.ToPlane(_figure.Node.WorldMatrix);
        if (Matrix3x2.Invert(parent, out var inverse))
            Position = Vector2.Transform(world, inverse);
    }

    public void ClearOverrides()
    {
        Rotation = null;
        Position = null;
        Scale = null;
    }

    /// <summary>The local turn after animation and override, in degrees.</summary>
    public float LocalRotation => Posed.Rot[Data.Index];

    public Vector2 LocalPosition => new(Posed.X[Data.Index], Posed.Y[Data.Index]);

    public Vector2 LocalScale => new(Posed.Sx[Data.Index], Posed.Sy[Data.Index]);

    /// <summary>The bone's matrix in world space, through the figure's node.</summary>
    public Matrix3x2 WorldMatrix => Posed.World[Data.Index] * Figure.ToPlane(_figure.Node.WorldMatrix);

    public Vector2 WorldPosition => WorldMatrix.Translation;

    /// <summary>The world direction of the bone's x axis, in degrees, as seen on screen.</summary>
    public float WorldAngle
    {
        get
        {
            var m = WorldMatrix;
            var a = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
            return m.M11 * m.M22 - m.M12 * m.M21 < 0 ? a + 180f : a;
        }
    }

    FigurePose Posed
    {
        get
        {
            _figure.EnsurePosed();
            return _figure.Pose;
        }
    }

    internal void ApplyOverride(FigurePose pose)
    {
        var i = Data.Index;
        if (Rotation is { } r)
        {
            pose.Rot[i] = r;
            pose.ReleaseWorldTurn(i);
        }
        if (Position is { } p)
        {
            pose.X[i] = p.X;
            pose.Y[i] = p.Y;
        }
        if (Scale is { } s)
        {
            pose.Sx[i] = s.X;
            pose.Sy[i] = s.Y;
        }
    }
}
