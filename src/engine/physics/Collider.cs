using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

/// <summary>A shape that blocks or, as a trigger, senses. It joins the nearest body on its node or above.</summary>
public abstract class Collider : Component
{
    [Field]
    public bool IsTrigger;

    [Field]
    public Vector2 Offset;
}
