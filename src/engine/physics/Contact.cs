using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

/// <summary>
/// A touch between two solid colliders, as one side sees it: <see cref="Collider"/> is the other side,
/// <see cref="OwnCollider"/> this side. Handed to contact hooks after the step; a copy, safe to keep.
/// </summary>
public sealed class Contact
{
    public required Collider Collider { get; init; }
    public required Collider OwnCollider { get; init; }

    Vector2[]? _points;

    /// <summary>Points of contact in world space.</summary>
    public IReadOnlyList<Vector2> Points =>
        _points ??= PointCount switch
        {
            0 => [],
            1 => [Point],
            _ => [Point, SecondPoint],
        };

    /// <summary>The first point of contact.</summary>
    public Vector2 Point { get; init; }

    internal Vector2 SecondPoint { get; init; }

    /// <summary>One or two; none only for a contact that has just ended.</summary>
    public int PointCount { get; init; }

    /// <summary>Points from the other collider toward this one.</summary>
    public Vector2 Normal { get; init; }

    /// <summary>The other side's velocity minus this side's, at the first point.</summary>
    public Vector2 RelativeVelocity { get; init; }

    public Node Node => Collider.Node;
    public Body? Body => Collider.Body;
}
