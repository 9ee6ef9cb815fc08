using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Tests.Level;

/// <summary>Level objects on real nodes with real trigger areas, and a record of every key fired on the hub.</summary>
public abstract class LevelTest : GameTest
{
    /// <summary>Every firing heard, as "key:state".</summary>
    protected readonly List<string> Fired = [];

    protected LevelTest() => GameController.triggerEvent += (key, state, _) => Fired.Add($"{key}:{state}");

    /// <summary>A stand-in for the hero: a kinematic body tagged "Player" with one box, origin at its centre, live for a frame.</summary>
    protected Node Player(Vector2 at, string tag = "Player", Vector2? offset = null)
    {
        var node = new Node("player") { Tag = tag, LocalPosition2 = at };
        node.Add<Body>().Kind = BodyKind.Kinematic;
        var box = node.Add<BoxCollider>();
        box.Size = new Vector2(0.8f, 0.8f);
        if (offset is { } o)
            box.Offset = o;
        Host.Stage.Add(node);
        Host.Frame();
        return node;
    }

    /// <summary>A live object with a trigger area of <paramref name="size"/> and the component <typeparamref name="T"/>.</summary>
    protected T Zone<T>(Vector2 at, Vector2 size, Action<T>? setup = null)
        where T : Component, new()
    {
        var node = new Node(typeof(T).Name) { LocalPosition2 = at };
        var area = node.Add<BoxCollider>();
        area.Size = size;
        area.IsTrigger = true;
        var c = node.Add<T>();
        setup?.Invoke(c);
        Host.Stage.Add(node);
        return c;
    }

    /// <summary>Moves a body and lets physics see it.</summary>
    protected void MoveTo(Node body, Vector2 at)
    {
        body.LocalPosition2 = at;
        Host.Frames(2);
    }
}
