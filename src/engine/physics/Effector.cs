using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

/// <summary>
/// Acts on the bodies that meet the colliders of its own node, each step after the game's fixed hooks and before
/// the solver, so that it adds to velocities the game has just set.
/// </summary>
public abstract class Effector : Component
{
    /// <summary>Scratch for <see cref="Inside"/>, kept to spare the garbage collector.</summary>
    readonly List<Body> _inside = [];

    protected internal override void Activated() => PhysicsWorld.Current?.AddEffector(this);

    protected internal override void Deactivated() => PhysicsWorld.Current?.RemoveEffector(this);

    internal virtual void Apply(PhysicsWorld world, float dt) { }

    /// <summary>Each dynamic body inside this node's triggers, once however many of its colliders are inside.</summary>
    internal List<Body> Inside(PhysicsWorld world)
    {
        _inside.Clear();
        world.BodiesInside(Node, _inside);
        return _inside;
    }
}
