/*
 * Makes the nodes that lab scenes are assembled from. Camera and Root put theirs straight on the
 * host's stage, while Sprite hangs its node under a parent the caller supplies, usually one from
 * Root.
 */
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Scene;

namespace Ombrix.Lab.Scenes;

/// <summary>Small helpers for assembling a scene in code: a camera and sprites on nodes.</summary>
static class SceneKit
{
    /// <summary>
    /// The default half-height of 7 shows 14 units from top to bottom.
    /// </summary>
    public static VirtualCamera Camera(HeadlessHost host, Vector2 center, float halfHeight = 7)
    {
        var node = new Node("camera") { LocalPosition = new Vector3(center, 0) };
        var camera = node.Add<VirtualCamera>();
        camera.HalfHeight = halfHeight;
        host.Stage.Add(node);
        return camera;
    }

    public static SpriteRenderer Sprite(
        Node parent,
        Sprite sprite,
        Vector2 at,
        string layer = "Default",
        int order = 0,
        SpriteDrawMode mode = SpriteDrawMode.Plain,
        Vector2? size = null,
        Vector2? scale = null,
        bool flipX = false,
        BlendMode blend = BlendMode.Normal,
        Color? color = null
    )
    {
        var node = new Node(sprite.Key) { LocalPosition = new Vector3(at, 0) };
        if (scale is { } s)
            node.LocalScale = new Vector3(s, 1);
        var r = node.Add<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = layer;
        r.Order = order;
        r.DrawMode = mode;
        // Null stands for the sprite's own size here, and for white below, since neither can be a
        // constant default.
        r.Size = size ?? sprite.Size;
        r.FlipX = flipX;
        r.Blend = blend;
        r.Color = color ?? Color.White;
        // With keepWorldPose off, the given place is an offset from the parent, and the parent's
        // scale applies too.
        node.SetParent(parent, keepWorldPose: false);
        return r;
    }

    public static Node Root(HeadlessHost host, string name)
    {
        var node = new Node(name);
        host.Stage.Add(node);
        return node;
    }
}
