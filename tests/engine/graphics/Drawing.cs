/*
 * Builds the sprites, nodes and cameras that the drawing and camera tests share, and gives them
 * the current draw list. A test adds its things to the host's stage, runs a frame, and then reads
 * List.
 */
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Graphics;

/// <summary>Small fixtures for drawing tests: sprites on made-up pages and renderers on live nodes.</summary>
static class Drawing
{
    /// <summary>
    /// Shared instances, so that sprites made in separate calls carry the same page Id and can
    /// share a batch.
    /// </summary>
    public static readonly SpritePage PageA = new("a.png", 256, 256);
    public static readonly SpritePage PageB = new("b.png", 256, 256);

    /// <summary>A 64x32 pixel sprite at 32 pixels a unit: 2 x 1 world units, centred.</summary>
    public static Sprite Sprite(SpritePage? page = null, SliceBorder border = default, Vector2? pivot = null) =>
        new("test/sprite", page ?? PageA, 0, 0, 64, 32, 32) { Border = border, Pivot = pivot ?? new Vector2(0.5f) };

    public static T Add<T>(HeadlessHost host, Vector2 at, Action<T>? setup = null, string name = "thing")
        where T : Component, new()
    {
        var node = new Node(name) { LocalPosition = new Vector3(at, 0) };
        var c = node.Add<T>();
        // Setup runs before the node joins the stage, so the component goes live with its values
        // in place.
        setup?.Invoke(c);
        host.Stage.Add(node);
        return c;
    }

    public static VirtualCamera LiveCamera(
        HeadlessHost host,
        Vector2 at,
        float halfHeight = 7,
        int priority = 10,
        string name = "camera"
    )
    {
        var cam = Add<VirtualCamera>(
            host,
            at,
            c =>
            {
                c.HalfHeight = halfHeight;
                c.Priority = priority;
            },
            name
        );
        return cam;
    }

    /// <summary>
    /// Looked up on each read, so it follows whichever draw system is current. It needs one to
    /// exist.
    /// </summary>
    public static DrawList List => DrawSystem.Current!.List;
}
