using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    int _carryMark;

    /// <summary>Dynamic bodies with a solid collider inside a trigger of <paramref name="node"/> after the last step.
    /// A body's own triggers (a monster's sight range, a pick-up's reach) do not count: a zone reaching one would
    /// push the body from afar.</summary>
    internal void BodiesInside(Node node, List<Body> into)
    {
        foreach (var pair in _triggers.Values)
        {
            Collider? other =
                pair.A.Node == node && pair.A.IsTrigger ? pair.B
                : pair.B.Node == node && pair.B.IsTrigger ? pair.A
                : null;
            if (
                other is { IsTrigger: false, Owner: { Kind: BodyKind.Dynamic, InWorld: true } b }
                && other.Node != node
                && !into.Contains(b)
            )
                into.Add(b);
        }
    }

    /// <summary>Adds <paramref name="velocity"/> to the carry of dynamic bodies resting on top of
    /// <paramref name="node"/>'s solid colliders.</summary>
    internal void CarryOnTop(Node node, Vector2 up, Vector2 velocity)
    {
        var mark = ++_carryMark;
        foreach (var pair in _solid.Values)
        {
            Collider other;
            Vector2 normal;
            if (pair.A.Node == node)
            {
                other = pair.B;
                normal = pair.Normal;
            }
            else if (pair.B.Node == node)
            {
                other = pair.A;
                normal = -pair.Normal;
            }
            else
                continue;
            if (
                other.Owner is { Kind: BodyKind.Dynamic, InWorld: true } b
                && b.CarryMark != mark
                && Vector2.Dot(normal, up) > 0.5f
            )
            {
                b.CarryMark = mark;
                b.Carry += velocity;
                b.Solver!.Awake = true;
            }
        }
    }
}
