using System.Numerics;
using Ombrix.Engine.Physics;

namespace Ombrix.Game.Monsters.Parts;

/// <summary>
/// The rays a body on legs feels its way with, from its own box: ground under either lower corner, a wall just
/// ahead, and no ground under its leading edge. Ground is read from the box as it stands now; the wall and the
/// drop reach from its size when it was measured, as a walker does not grow. Every ray starts inside the box, which
/// it does not see. Monsters and the parts they are built from probe through it.
/// </summary>
public sealed class BodyProbes(BoxCollider box)
{
    public const float GroundReach = 0.1f;
    public const float WallReach = 0.2f;
    public const float DropReach = 0.2f;

    /// <summary>How far the walkers that keep their distance look down, so that they turn only at a real drop.</summary>
    public const float LongDropReach = 1f;

    Vector2 m_extents = box.Bounds.Size * 0.5f;

    /// <summary>Layers the ground and drop rays hit.</summary>
    public int GroundLayer { get; set; } = Layers.All;

    /// <summary>Layers the wall ray hits.</summary>
    public int WallLayer { get; set; } = Layers.All;

    /// <summary>The wall ray runs along the bottom of the box instead of through its middle.</summary>
    public bool WallFromFeet { get; init; }

    /// <summary>How far below the box's middle the wall ray runs, for a tall body that means to feel low walls.</summary>
    public float WallBelowCentre { get; init; }

    /// <summary>How far below the box's bottom the ground rays reach.</summary>
    public float GroundDepth { get; init; } = GroundReach;

    /// <summary>How far beyond the box's side the wall ray reaches.</summary>
    public float WallDepth { get; init; } = WallReach;

    public BoxCollider Box => box;

    /// <summary>Half the box's size when it was last measured.</summary>
    public Vector2 Extents => m_extents;

    /// <summary>Takes the box's size as it is now.</summary>
    public void Measure() => m_extents = box.Bounds.Size * 0.5f;

    /// <summary>Ground under either lower corner, within <see cref="GroundDepth"/> of the box's bottom.</summary>
    public bool OnGround()
    {
        var b = box.Bounds;
        var c = b.Center;
        var e = b.Size * 0.5f;
        var reach = e.Y + GroundDepth;
        return Hits(new Vector2(c.X - e.X, c.Y), -Vector2.UnitY, reach, GroundLayer)
            || Hits(new Vector2(c.X + e.X, c.Y), -Vector2.UnitY, reach, GroundLayer);
    }

    /// <summary>A wall within <see cref="WallDepth"/> (and <paramref name="further"/>) of the side the body faces (1
    /// right, -1 left).</summary>
    public bool WallAhead(int direction, float further = 0)
    {
        var b = box.Bounds;
        var from = WallFromFeet ? new Vector2(b.Center.X, b.Min.Y) : b.Center - new Vector2(0, WallBelowCentre);
        return Hits(from, new Vector2(direction > 0 ? 1 : -1, 0), m_extents.X + WallDepth + further, WallLayer);
    }

    /// <summary>No ground within <paramref name="reach"/> under the edge on the side the body faces, or under a point
    /// <paramref name="ahead"/> further on.</summary>
    public bool DropAhead(int direction, float reach = DropReach, float ahead = 0)
    {
        var c = box.Bounds.Center;
        var from = new Vector2(c.X + (m_extents.X + ahead) * (direction > 0 ? 1 : -1), c.Y);
        return !Hits(from, -Vector2.UnitY, m_extents.Y + reach, GroundLayer);
    }

    static bool Hits(Vector2 from, Vector2 direction, float reach, int mask) =>
        Physics.Raycast(from, direction, reach, mask, skipStartInside: true).Collider != null;
}
