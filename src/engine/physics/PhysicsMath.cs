using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ombrix.Engine.Physics;

/// <summary>Between our vectors and the solver's, and degrees and radians.</summary>
internal static class PhysicsMath
{
    public const float Deg = 180f / MathF.PI;
    public const float Rad = MathF.PI / 180f;

    public static AVec A(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 N(this AVec v) => new(v.X, v.Y);

    /// <summary>The plane part of a node's world matrix.</summary>
    public static Matrix3x2 Planar(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>Translation and rotation only, as a body carries its shapes.</summary>
    public static Matrix3x2 Rigid(Vector2 position, float radians) =>
        Matrix3x2.CreateRotation(radians) * Matrix3x2.CreateTranslation(position);

    public static bool Near(in Matrix3x2 a, in Matrix3x2 b, float eps = 1e-5f) =>
        MathF.Abs(a.M11 - b.M11) < eps
        && MathF.Abs(a.M12 - b.M12) < eps
        && MathF.Abs(a.M21 - b.M21) < eps
        && MathF.Abs(a.M22 - b.M22) < eps
        && MathF.Abs(a.M31 - b.M31) < eps
        && MathF.Abs(a.M32 - b.M32) < eps;

    /// <summary>Angle of a node in radians as a body sees it.</summary>
    public static float AngleOf(Scene.Node node) => node.Angle * Rad;
}
