using System.Numerics;
using Ombrix.Engine.Physics;

namespace Ombrix.Game.Monsters.Base;

/// <summary>Launch velocities of lobbed shots under the world's gravity.</summary>
public static class Trajectory
{
    /// <summary>
    /// The velocity that carries a body from <paramref name="start"/> to <paramref name="end"/> with the top of its arc
    /// <paramref name="height"/> above the end; when that top lies below the start, the body falls from the start.
    /// The body must fall under the world's gravity unscaled (gravity scale 1).
    /// </summary>
    public static Vector2 VelocityByHeight(Vector2 start, Vector2 end, float height)
    {
        var g = Physics.Gravity.Y;
        if (g >= 0)
            return end - start;
        var apex = end.Y + height - start.Y;
        var rise = apex > 0 ? MathF.Sqrt(-2 * apex / g) : 0;
        var fall =
            apex > 0 ? MathF.Sqrt(MathF.Max(0, -2 * height / g)) : MathF.Sqrt(MathF.Max(0, -2 * (start.Y - end.Y) / g));
        var t = rise + fall;
        if (t <= 0)
            return Vector2.Zero;
        var v = (end - start) / t;
        v.Y -= g * t / 2;
        return v;
    }
}
