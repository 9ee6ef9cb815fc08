using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Animation.Figures;

/// <summary>A box in a bone's space, read in world space as the bone moves (a blade's hit box).</summary>
public sealed class FigureBoneBox : Component
{
    [Field]
    public Figure? Figure;

    [Field]
    public string Bone = "";

    /// <summary>The box's centre in the bone's space.</summary>
    [Field]
    public Vector2 Center;

    [Field]
    public Vector2 Size = Vector2.One;

    /// <summary>The smallest world rectangle around the box in this frame's pose; empty without a bone.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (Figure?.Data == null || Figure.Bone(Bone) is not { } bone)
                return (Vector2.Zero, Vector2.Zero);
            var m = bone.WorldMatrix;
            var h = Size / 2;
            Vector2 min = new(float.MaxValue),
                max = new(float.MinValue);
            for (var i = 0; i < 4; i++)
            {
                var corner = Vector2.Transform(Center + new Vector2(i % 2 == 0 ? -h.X : h.X, i < 2 ? -h.Y : h.Y), m);
                min = Vector2.Min(min, corner);
                max = Vector2.Max(max, corner);
            }
            return (min, max);
        }
    }
}
