using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Camera;

/// <summary>
/// A convex area (a rectangle or polygon in the node's space) that a virtual camera's whole view stays inside.
/// Where the area is narrower than the view, the view centres on it along that axis.
/// </summary>
public sealed class CameraBorder : Component
{
    /// <summary>Corners in order, either winding; empty means the rectangle of <see cref="Size"/>.</summary>
    [Field]
    Vector2[] m_points = [];

    [Field]
    Vector2 m_size = new(20, 14);

    [Field]
    Vector2 m_offset;

    Vector2[] _world = [];
    int _worldVersion = -1;

    public Vector2[] Points
    {
        get => m_points;
        set
        {
            m_points = value;
            _worldVersion = -1;
        }
    }

    public Vector2 Size
    {
        get => m_size;
        set
        {
            m_size = value;
            _worldVersion = -1;
        }
    }

    public Vector2 Offset
    {
        get => m_offset;
        set
        {
            m_offset = value;
            _worldVersion = -1;
        }
    }

    /// <summary>The area's corners in world space.</summary>
    public ReadOnlySpan<Vector2> WorldPoints
    {
        get
        {
            if (_worldVersion != Node.PoseVersion)
                Refresh();
            return _world;
        }
    }

    public bool Contains(Vector2 point) => Confiner.Inside(WorldPoints, point);

    /// <summary>The nearest centre to <paramref name="center"/> at which a view of those half extents fits inside.</summary>
    public Vector2 Confine(Vector2 center, Vector2 halfExtents) => Confiner.Confine(WorldPoints, center, halfExtents);

    void Refresh()
    {
        var local =
            m_points.Length >= 3
                ? m_points
                :
                [
                    m_offset - m_size / 2,
                    m_offset + new Vector2(m_size.X, -m_size.Y) / 2,
                    m_offset + m_size / 2,
                    m_offset + new Vector2(-m_size.X, m_size.Y) / 2,
                ];
        if (_world.Length != local.Length)
            _world = new Vector2[local.Length];
        for (var i = 0; i < local.Length; i++)
            _world[i] = Node.TransformPoint(local[i]);
        _worldVersion = Node.PoseVersion;
    }
}
