using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>Builders for platform scenes: a kinematic slab and a stand-in hero that rests on it.</summary>
public abstract class PlatformScene : GameTest
{
    /// <summary>A kinematic slab 4 wide whose top is at its origin + 0.25, with <typeparamref name="T"/> set up by
    /// <paramref name="setup"/> before it goes live.</summary>
    protected Node Slab<T>(Vector2 at, Action<T> setup)
        where T : Component, new()
    {
        var node = Slab(at);
        setup(node.Add<T>());
        Host.Stage.Add(node);
        return node;
    }

    protected static Node Slab(Vector2 at)
    {
        var node = new Node("platform") { LocalPosition2 = at };
        node.Add<Body>().Kind = BodyKind.Kinematic;
        node.Add<BoxCollider>().Size = new Vector2(4, 0.5f);
        return node;
    }

    /// <summary>A dynamic stand-in for the hero, feet at <paramref name="feet"/>, round-bottomed like his capsule.</summary>
    protected Body Rider(Vector2 feet, string tag = "Player", Node? parent = null)
    {
        var node = new Node(tag == "Player" ? "hero" : "crate") { Tag = tag, LocalPosition2 = feet };
        var body = node.Add<Body>();
        body.GravityScale = 5;
        body.Constraints = BodyConstraints.FreezeRotation;
        var capsule = node.Add<CapsuleCollider>();
        capsule.Size = new Vector2(0.8f, 1.6f);
        capsule.Offset = new Vector2(0, 0.8f);
        capsule.Friction = 0;
        if (parent != null)
            node.SetParent(parent, keepWorldPose: false);
        else
            Host.Stage.Add(node);
        return body;
    }
}
